using System.Globalization;
using System.Text;
using Frostline.Desktop.Text;
using Frostline.Engine.UI;

namespace Frostline.Desktop.Hud;

/// <summary>
/// Splits each label into lines (its own line breaks, and word wrap at its width when asked) once per change
/// of text, size or width; the lines' textures come from the text cache each frame.
/// </summary>
internal sealed class LabelLayout
{
    private sealed class Entry
    {
        public int Version = -1, Size, Outline, Width;
        public TextStyle Style;
        public bool Wrap;
        public readonly List<string> Lines = new();
        public int LastFrame;
        public uint FillColour, OutlineColour;
        public int SameColours;
    }

    /// <summary>Frames a label's colours must hold before its lines are baked in them.</summary>
    public const int SteadyFrames = 3;

    private readonly TextCache _text;
    private readonly Dictionary<UILabel, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextTexture> _out = new();
    private readonly List<UILabel> _stale = new();
    private int _frame;

    public LabelLayout(TextCache text) => _text = text;

    public List<TextTexture> Lines(UILabel l, int px, TextStyle style, int outline, float width)
        => Lines(l, px, style, outline, width, default, default, false);

    /// <summary>
    /// As Lines; an outlined, fully opaque label whose colours have held for a few frames gets its lines baked in
    /// those colours as one layer each (see <see cref="TextCache.GetColoured"/>). A label whose colour is animated
    /// keeps the white layers tinted per frame, so it never bakes a line per frame.
    /// </summary>
    public List<TextTexture> Lines(UILabel l, int px, TextStyle style, int outline, float width, Raylib_cs.Color fill, Raylib_cs.Color outlineColor, bool opaque)
    {
        var e = EntryFor(l, px, style, outline, width);
        bool coloured = false;
        if ((style & TextStyle.Outline) != 0)
        {
            uint f = (uint)(fill.R << 16 | fill.G << 8 | fill.B), o = (uint)(outlineColor.R << 24 | outlineColor.G << 16 | outlineColor.B << 8 | outlineColor.A);
            if (f == e.FillColour && o == e.OutlineColour) { if (e.SameColours < SteadyFrames) e.SameColours++; }
            else { e.FillColour = f; e.OutlineColour = o; e.SameColours = 0; }
            coloured = opaque && e.SameColours >= SteadyFrames;
        }
        _out.Clear();
        foreach (var line in e.Lines)
            _out.Add(coloured ? _text.GetColoured(line, px, style, null, outline, fill, outlineColor) : _text.Get(line, px, style, null, outline));
        return _out;
    }

    private Entry EntryFor(UILabel l, int px, TextStyle style, int outline, float width)
    {
        if (!_entries.TryGetValue(l, out var e))
        {
            e = new Entry();
            _entries[l] = e;
        }
        int w = (int)width;
        if (e.Version != l.textVersion || e.Size != px || e.Style != style || e.Outline != outline || e.Wrap != l.wrap || (l.wrap && e.Width != w))
        {
            e.Version = l.textVersion; e.Size = px; e.Style = style; e.Outline = outline; e.Wrap = l.wrap; e.Width = w;
            e.Lines.Clear();
            Split(l.text, l.wrap ? width : float.PositiveInfinity, px, style, e.Lines);
        }
        e.LastFrame = _frame;
        return e;
    }

    private void Split(string text, float width, int px, TextStyle style, List<string> lines)
    {
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(width) || Measure(para, px, style) <= width)
            {
                lines.Add(para);
                continue;
            }
            var line = new StringBuilder();
            foreach (var token in Tokens(para))
            {
                string candidate = line.Length == 0 ? token.TrimStart() : line + token;
                if (line.Length > 0 && Measure(candidate.TrimEnd(), px, style) > width)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                    line.Append(token.TrimStart());
                }
                else
                {
                    line.Clear();
                    line.Append(candidate);
                }
            }
            if (line.Length > 0) lines.Add(line.ToString().TrimEnd());
        }
    }

    private float Measure(string s, int px, TextStyle style) => _text.Shaper.Shape(s, px, (style & TextStyle.Bold) != 0, _text.DefaultLanguage.Length == 0 ? null : _text.DefaultLanguage).Width;

    // Words with their leading spaces; each ideograph or kana is a word of its own, since those lines break anywhere.
    private static IEnumerable<string> Tokens(string s)
    {
        var sb = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            bool space = Rune.IsWhiteSpace(rune);
            bool cjk = IsCjk(rune.Value);
            if ((cjk || space) && sb.Length > 0 && !OnlySpaces(sb))
            {
                yield return sb.ToString();
                sb.Clear();
            }
            sb.Append(rune.ToString());
            if (cjk && !IsClosingPunctuation(rune.Value))
            {
                yield return sb.ToString();
                sb.Clear();
            }
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    private static bool OnlySpaces(StringBuilder sb)
    {
        for (int i = 0; i < sb.Length; i++) if (!char.IsWhiteSpace(sb[i])) return false;
        return true;
    }

    private static bool IsCjk(int cp) =>
        (cp >= 0x3000 && cp <= 0x30FF) || (cp >= 0x3400 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF);

    private static bool IsClosingPunctuation(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.ClosePunctuation;

    /// <summary>Forgets labels not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if ((_frame & 255) != 0) return;
        _stale.Clear();
        foreach (var (l, e) in _entries) if (_frame - e.LastFrame > 240 || l.destroyed) _stale.Add(l);
        foreach (var l in _stale) _entries.Remove(l);
    }
}
