using System.Globalization;
using System.Text;
using Frostline.Desktop.Text;
using Frostline.Engine.UI;

namespace Frostline.Desktop.Hud;

/// <summary>
/// Splits each label into lines (its own line breaks, and word wrap at its width when asked) once per change
/// of text, size or width; the lines' textures come from the text cache each frame. Lines are kept as ranges of
/// a copy of the label's characters, so a label whose text changes every frame costs no strings.
/// </summary>
internal sealed class LabelLayout
{
    private sealed class Entry
    {
        public int Version = -1, Size, Outline, Width;
        public TextStyle Style;
        public bool Wrap;
        // Room for a sentence, so most labels' first text fits the buffer made up front.
        public char[] Chars = new char[64];
        public readonly List<(int Start, int Length)> Lines = new(4);
        public int LastFrame;
        public uint FillColour, OutlineColour;
        public int SameColours;

        public ReadOnlySpan<char> Line(int i) => Chars.AsSpan(Lines[i].Start, Lines[i].Length);
    }

    /// <summary>Frames a label's colours must hold before its lines are baked in them.</summary>
    public const int SteadyFrames = 3;

    private readonly TextCache _text;
    // Sized for every label of a busy screen, so a screen's first showing does not grow it.
    private readonly Dictionary<UILabel, Entry> _entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<UILabel> _stale = new(256);
    private readonly Stack<Entry> _spare = new(512);
    private int _frame;

    // The label prepared last, whose lines Line(i) hands out.
    private Entry? _current;
    private int _px, _outline;
    private TextStyle _style;
    private bool _coloured;
    private Raylib_cs.Color _fill, _outlineColor;

    // Entries made up front: labels made in play (a body's first gold label) then cost nothing to lay out.
    private const int SpareEntries = 64;

    public LabelLayout(TextCache text)
    {
        _text = text;
        for (int i = 0; i < SpareEntries; i++) _spare.Push(new Entry());
    }

    /// <summary>
    /// Lays a label out and returns its number of lines; <see cref="Line"/> then gives each line's texture. An
    /// outlined, fully opaque label whose colours have held for a few frames gets its lines baked in those colours as
    /// one layer each (see <see cref="TextCache.GetColoured(string, int, TextStyle, string?, int, Raylib_cs.Color, Raylib_cs.Color)"/>).
    /// A label whose colour is animated keeps the white layers tinted per frame, so it never bakes a line per frame.
    /// </summary>
    public int Prepare(UILabel l, int px, TextStyle style, int outline, float width, Raylib_cs.Color fill = default, Raylib_cs.Color outlineColor = default, bool opaque = false)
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
        _current = e;
        _px = px; _style = style; _outline = outline; _coloured = coloured; _fill = fill; _outlineColor = outlineColor;
        return e.Lines.Count;
    }

    /// <summary>The texture of line i of the label prepared last; fetch each just before drawing it.</summary>
    public TextTexture Line(int i)
    {
        var line = _current!.Line(i);
        return _coloured ? _text.GetColoured(line, _px, _style, null, _outline, _fill, _outlineColor) : _text.Get(line, _px, _style, null, _outline);
    }

    /// <summary>The lines of a label as text, for tests and tools.</summary>
    public List<string> LineTexts(UILabel l, int px, TextStyle style, int outline, float width)
    {
        var e = EntryFor(l, px, style, outline, width);
        var lines = new List<string>(e.Lines.Count);
        for (int i = 0; i < e.Lines.Count; i++) lines.Add(e.Line(i).ToString());
        return lines;
    }

    private Entry EntryFor(UILabel l, int px, TextStyle style, int outline, float width)
    {
        if (!_entries.TryGetValue(l, out var e))
        {
            // Pooled labels come and go; their entries are reused rather than made for each showing.
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            e.Version = -1;
            e.SameColours = 0;
            e.FillColour = e.OutlineColour = 0;
            _entries[l] = e;
        }
        int w = (int)width;
        if (e.Version != l.textVersion || e.Size != px || e.Style != style || e.Outline != outline || e.Wrap != l.wrap || (l.wrap && e.Width != w))
        {
            e.Version = l.textVersion; e.Size = px; e.Style = style; e.Outline = outline; e.Wrap = l.wrap; e.Width = w;
            var text = l.textSpan;
            if (e.Chars.Length < text.Length) e.Chars = new char[Math.Max(text.Length, e.Chars.Length * 2)];
            text.CopyTo(e.Chars);
            e.Lines.Clear();
            Split(e.Chars.AsSpan(0, text.Length), l.wrap ? width : float.PositiveInfinity, px, style, e.Lines);
        }
        e.LastFrame = _frame;
        return e;
    }

    // Line ranges of text: its own breaks ("\r\n" or "\n"), then word wrap at width.
    private void Split(ReadOnlySpan<char> text, float width, int px, TextStyle style, List<(int, int)> lines)
    {
        int at = 0;
        while (true)
        {
            int nl = text[at..].IndexOf('\n');
            int end = nl < 0 ? text.Length : at + nl;
            int paraEnd = nl >= 0 && end > at && text[end - 1] == '\r' ? end - 1 : end;
            var para = text[at..paraEnd];
            if (float.IsPositiveInfinity(width) || Measure(para, px, style) <= width) lines.Add((at, para.Length));
            else Wrap(text, at, paraEnd, width, px, style, lines);
            if (nl < 0) break;
            at = end + 1;
        }
    }

    // Greedy wrap of text[start..end]: a line takes tokens while it fits, each line without its outer spaces.
    private void Wrap(ReadOnlySpan<char> text, int start, int end, float width, int px, TextStyle style, List<(int, int)> lines)
    {
        int lineStart = -1, lineEnd = -1;
        int token = start;
        while (token < end)
        {
            int tokenEnd = TokenEnd(text, token, end);
            if (lineStart < 0 || lineEnd == lineStart)
            {
                lineStart = SkipSpaces(text, token, tokenEnd);
                lineEnd = tokenEnd;
            }
            else if (Measure(TrimEnd(text[lineStart..tokenEnd]), px, style) > width)
            {
                AddTrimmed(text, lineStart, lineEnd, lines);
                lineStart = SkipSpaces(text, token, tokenEnd);
                lineEnd = tokenEnd;
            }
            else lineEnd = tokenEnd;
            token = tokenEnd;
        }
        if (lineStart >= 0 && lineEnd > lineStart) AddTrimmed(text, lineStart, lineEnd, lines);
    }

    private static void AddTrimmed(ReadOnlySpan<char> text, int start, int end, List<(int, int)> lines)
        => lines.Add((start, TrimEnd(text[start..end]).Length));

    private static ReadOnlySpan<char> TrimEnd(ReadOnlySpan<char> s) => s.TrimEnd();

    private static int SkipSpaces(ReadOnlySpan<char> text, int from, int to)
    {
        while (from < to && char.IsWhiteSpace(text[from])) from++;
        return from;
    }

    private float Measure(ReadOnlySpan<char> s, int px, TextStyle style)
        => _text.Shaper.Measure(s, px, (style & TextStyle.Bold) != 0, _text.DefaultLanguage.Length == 0 ? null : _text.DefaultLanguage);

    // Tokens are words with their leading spaces; each ideograph or kana is a word of its own, since those lines
    // break anywhere. Returns where the token starting at `from` ends.
    private static int TokenEnd(ReadOnlySpan<char> text, int from, int end)
    {
        int i = from;
        bool onlySpaces = true;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text[i..end], out var rune, out int used);
            bool space = Rune.IsWhiteSpace(rune);
            bool cjk = IsCjk(rune.Value);
            if ((cjk || space) && i > from && !onlySpaces) return i;
            i += used;
            if (!char.IsWhiteSpace(text[i - used])) onlySpaces = false;
            if (cjk && !IsClosingPunctuation(rune.Value)) return i;
        }
        return i;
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
        foreach (var l in _stale)
        {
            _spare.Push(_entries[l]);
            _entries.Remove(l);
        }
    }
}
