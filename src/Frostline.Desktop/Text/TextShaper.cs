using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Frostline.Desktop.Text;

/// <summary>Splits a line into runs by typeface and shapes each run with HarfBuzz.</summary>
internal sealed class TextShaper : IDisposable
{
    private readonly FontCatalog _fonts;
    private readonly Dictionary<SKTypeface, SKShaper> _shapers = new(ReferenceEqualityComparer.Instance);

    public TextShaper(FontCatalog fonts) => _fonts = fonts;

    public FontCatalog Fonts => _fonts;

    public static SKFont MakeFont(SKTypeface face, float size) => new(face, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
    };

    public ShapedText Shape(string text, float size, bool bold, string? lang = null)
    {
        int langIndex = _fonts.LanguageIndex(lang);
        var runs = new List<ShapedRun>();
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
                pen = ShapeRun(text, runStart, i - runStart, runFace, size, pen, runs, lang, ref ascent, ref descent);
                runStart = i;
            }
            runFace = face;
            i += rune.Utf16SequenceLength;
        }
        if (runFace != null && i > runStart)
            pen = ShapeRun(text, runStart, i - runStart, runFace, size, pen, runs, lang, ref ascent, ref descent);
        if (runs.Count == 0)
        {
            using var font = MakeFont(bold ? _fonts.PrimaryBold : _fonts.Primary, size);
            font.GetFontMetrics(out var m);
            ascent = -m.Ascent;
            descent = m.Descent;
        }
        return new ShapedText { Runs = runs, Width = pen, Ascent = ascent, Descent = descent, Size = size };
    }

    private float ShapeRun(string text, int start, int length, SKTypeface face, float size, float pen,
        List<ShapedRun> runs, string? lang, ref float ascent, ref float descent)
    {
        if (!_shapers.TryGetValue(face, out var shaper))
        {
            shaper = new SKShaper(face);
            _shapers[face] = shaper;
        }
        using var font = MakeFont(face, size);
        font.GetFontMetrics(out var m);
        ascent = MathF.Max(ascent, -m.Ascent);
        descent = MathF.Max(descent, m.Descent);

        using var buffer = new HarfBuzzSharp.Buffer();
        // The whole line as context lets the shaper join across run edges correctly.
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        if (!string.IsNullOrEmpty(lang)) buffer.Language = new Language(lang);
        var result = shaper.Shape(buffer, pen, 0f, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (int g = 0; g < glyphs.Length; g++) glyphs[g] = (ushort)result.Codepoints[g];
        runs.Add(new ShapedRun { Typeface = face, Glyphs = glyphs, Positions = result.Points, TextStart = start, TextLength = length });
        return pen + result.Width;
    }

    public void Dispose()
    {
        foreach (var s in _shapers.Values) s.Dispose();
        _shapers.Clear();
    }
}
