using System.Runtime.CompilerServices;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Frostline.Desktop.Text;

/// <summary>
/// Splits a line into runs by typeface and shapes each run with HarfBuzz. Shaping into a <see cref="GlyphLine"/>
/// reuses one buffer, one HarfBuzz font per typeface and one Skia font per typeface and size, so a line that
/// changes every frame (a counting number) shapes without allocating.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    // HarfBuzz works in units of 1/512 of the font size, as Skia's own shaper does, so glyphs land where they did.
    private const int HbScale = 512;

    private sealed class HbFont : IDisposable
    {
        public readonly Blob Blob;
        public readonly Face Face;
        public readonly HarfBuzzSharp.Font Font;

        public HbFont(SKTypeface typeface)
        {
            Blob = typeface.OpenStream(out int index).ToHarfBuzzBlob();
            Face = new Face(Blob, index) { Index = index, UnitsPerEm = typeface.UnitsPerEm };
            Font = new HarfBuzzSharp.Font(Face);
            Font.SetScale(HbScale, HbScale);
            Font.SetFunctionsOpenType();
        }

        public void Dispose()
        {
            Font.Dispose();
            Face.Dispose();
            Blob.Dispose();
        }
    }

    private readonly struct FontKey(SKTypeface face, float size) : IEquatable<FontKey>
    {
        public readonly SKTypeface Face = face;
        public readonly float Size = size;
        public bool Equals(FontKey o) => ReferenceEquals(Face, o.Face) && Size == o.Size;
        public override bool Equals(object? obj) => obj is FontKey o && Equals(o);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Face) * 31 + Size.GetHashCode();
    }

    private readonly FontCatalog _fonts;
    private readonly Dictionary<SKTypeface, HbFont> _hb = new(ReferenceEqualityComparer.Instance);
    // Faces times baked sizes; sized up front so a new size in play does not grow it.
    private readonly Dictionary<FontKey, SKFont> _sized = new(256);
    private readonly Dictionary<string, Language> _languages = new(StringComparer.Ordinal);
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private readonly GlyphLine _scratch = new();

    public TextShaper(FontCatalog fonts) => _fonts = fonts;

    public FontCatalog Fonts => _fonts;

    public static SKFont MakeFont(SKTypeface face, float size) => new(face, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
    };

    /// <summary>The shared font of a face at a size, made as <see cref="MakeFont"/> makes one; owned by the shaper.</summary>
    public SKFont FontAt(SKTypeface face, float size)
    {
        var key = new FontKey(face, size);
        if (!_sized.TryGetValue(key, out var font))
        {
            font = MakeFont(face, size);
            _sized[key] = font;
        }
        return font;
    }

    /// <summary>A shaped line of its own, for callers that keep it.</summary>
    public ShapedText Shape(string text, float size, bool bold, string? lang = null)
    {
        ShapeInto(text, size, bold, lang, _scratch);
        return _scratch.ToShapedText();
    }

    /// <summary>The advance width of a line, without keeping its glyphs.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold, string? lang = null)
    {
        ShapeInto(text, size, bold, lang, _scratch);
        return _scratch.Width;
    }

    public void ShapeInto(ReadOnlySpan<char> text, float size, bool bold, string? lang, GlyphLine line)
    {
        int langIndex = _fonts.LanguageIndex(lang);
        line.Clear(size);
        float pen = 0f;
        float ascent = 0f, descent = 0f;

        int runStart = 0;
        SKTypeface? runFace = null;
        int i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var face = _fonts.FaceFor(rune.Value, runFace, langIndex, bold);
            if (runFace != null && !ReferenceEquals(face, runFace))
            {
                pen = ShapeRun(text, runStart, i - runStart, runFace, size, pen, line, lang, ref ascent, ref descent);
                runStart = i;
            }
            runFace = face;
            i += rune.Utf16SequenceLength;
        }
        if (runFace != null && i > runStart)
            pen = ShapeRun(text, runStart, i - runStart, runFace, size, pen, line, lang, ref ascent, ref descent);
        if (line.RunCount == 0)
        {
            FontAt(bold ? _fonts.PrimaryBold : _fonts.Primary, size).GetFontMetrics(out var m);
            ascent = -m.Ascent;
            descent = m.Descent;
        }
        line.Width = pen;
        line.Ascent = ascent;
        line.Descent = descent;
    }

    private float ShapeRun(ReadOnlySpan<char> text, int start, int length, SKTypeface face, float size, float pen,
        GlyphLine line, string? lang, ref float ascent, ref float descent)
    {
        if (!_hb.TryGetValue(face, out var hb))
        {
            hb = new HbFont(face);
            _hb[face] = hb;
        }
        var font = FontAt(face, size);
        font.GetFontMetrics(out var m);
        ascent = MathF.Max(ascent, -m.Ascent);
        descent = MathF.Max(descent, m.Descent);

        var buffer = _buffer;
        buffer.Reset();
        // The whole line as context lets the shaper join across run edges correctly.
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        if (!string.IsNullOrEmpty(lang)) buffer.Language = LanguageFor(lang);
        hb.Font.Shape(buffer);

        var info = buffer.GetGlyphInfoSpan();
        var pos = buffer.GetGlyphPositionSpan();
        float sizeY = font.Size / HbScale;
        float sizeX = sizeY * font.ScaleX;
        int at = line.Reserve(info.Length);
        float x = pen, y = 0f;
        for (int g = 0; g < info.Length; g++)
        {
            line.Glyphs[at + g] = (ushort)info[g].Codepoint;
            line.Positions[at + g] = new SKPoint(x + pos[g].XOffset * sizeX, y - pos[g].YOffset * sizeY);
            x += pos[g].XAdvance * sizeX;
            y += pos[g].YAdvance * sizeY;
        }
        line.AddRun(face, at, info.Length, start, length);
        // The run's width is its end minus its start, and the pen moves by that width; in floats this is not
        // always x itself, and lines are measured and laid out by these widths.
        float width = x - pen;
        return pen + width;
    }

    private Language LanguageFor(string lang)
    {
        if (!_languages.TryGetValue(lang, out var language))
        {
            language = new Language(lang);
            _languages[lang] = language;
        }
        return language;
    }

    public void Dispose()
    {
        foreach (var hb in _hb.Values) hb.Dispose();
        _hb.Clear();
        foreach (var f in _sized.Values) f.Dispose();
        _sized.Clear();
        _buffer.Dispose();
    }
}
