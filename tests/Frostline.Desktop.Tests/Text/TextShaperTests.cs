/*
 * Shapes text with a `TextShaper` over a `FontCatalog` and judges the result in three ways: by the
 * numbers in the shaped result, run by run against SkiaSharp's own `SKShaper`, and by searching
 * rendered pixels for the primary font's missing-glyph box. xUnit builds a new instance for each
 * test case, so catalog, shaper and log start fresh and are released in `Dispose`. The pixel tests
 * go through `MissingGlyphTemplate`, `TextRasterizer.Render` and `Contains`, which relies on
 * `InkBox` and `Ink`. Results depend on the fonts installed on the machine.
 */
using Frostline.Desktop.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Frostline.Desktop.Tests.Text;

public sealed class TextShaperTests : IDisposable
{
    /// <summary>
    /// Filled through the callback given to the catalog, so tests can assert on what was reported
    /// and how often.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly FontCatalog _fonts;
    private readonly TextShaper _shaper;

    public TextShaperTests()
    {
        _fonts = new FontCatalog(_log.Add);
        _shaper = new TextShaper(_fonts);
    }

    /// <summary>
    /// The shaper was built on the catalog, so it is released first.
    /// </summary>
    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    public static IEnumerable<object[]> Lines()
    {
        foreach (var (lang, text) in TestScene.LanguageLines) yield return new object[] { lang, text };
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_language_shapes_without_missing_glyphs(string lang, string text)
    {
        var shaped = _shaper.Shape(text, 28, bold: true, lang);
        Assert.Equal(0, shaped.MissingGlyphs);
        Assert.True(shaped.Width > 28, $"{lang} came out {shaped.Width} px wide");
        Assert.Empty(_log);
    }

    /// <summary>
    /// An empty language means the reference buffer keeps its guessed one. The added rows cover
    /// digits, punctuation and several scripts in one line.
    /// </summary>
    public static IEnumerable<object[]> LinesAndNumbers()
    {
        foreach (var (lang, text) in TestScene.LanguageLines) yield return new object[] { lang, text };
        yield return new object[] { "", "100045" };
        yield return new object[] { "", "+12,345 x3 1:05" };
        yield return new object[] { "hi", "क्षत्रिय 42 किताब" };
        yield return new object[] { "", "Day 1 — 第一天 — दिन" };
    }

    [Theory]
    [MemberData(nameof(LinesAndNumbers))]
    public void Reused_buffers_shape_each_run_as_skias_own_harfbuzz_shaper_does(string lang, string text)
    {
        // Shape another line first so leftovers in the reused buffers would show.
        var line = new GlyphLine();
        _shaper.ShapeInto("Ünrelated, longer line: 9876543210 保卫基地", 19, bold: false, "ja", line);
        _shaper.ShapeInto(text, 27, bold: true, lang, line);

        // Runs sit end to end, so each expected run is shaped from the summed widths of those
        // before it. The final sum must equal the line's width exactly, with no tolerance.
        float pen = 0f;
        Assert.True(line.RunCount > 0);
        for (int r = 0; r < line.RunCount; r++)
        {
            var run = line.Runs[r];
            using var shaper = new SKShaper(run.Typeface);
            using var font = TextShaper.MakeFont(run.Typeface, 27);
            using var buffer = new HarfBuzzSharp.Buffer();
            // The whole text goes in along with the run's range, so HarfBuzz sees the neighbouring
            // characters as context instead of an isolated piece.
            buffer.AddUtf16(text, run.TextStart, run.TextLength);
            buffer.GuessSegmentProperties();
            // The guess fills in direction, script and a default language; a row with a language
            // tag replaces only the last.
            if (lang.Length > 0) buffer.Language = new HarfBuzzSharp.Language(lang);
            var expected = shaper.Shape(buffer, pen, 0f, font);
            // After shaping, HarfBuzz's codepoint field holds glyph ids, which fit the 16 bits the
            // line stores.
            Assert.Equal(expected.Codepoints.Select(c => (ushort)c), line.Glyphs.AsSpan(run.GlyphStart, run.GlyphCount).ToArray());
            Assert.Equal(expected.Points, line.Positions.AsSpan(run.GlyphStart, run.GlyphCount).ToArray());
            pen += expected.Width;
        }
        Assert.Equal(pen, line.Width);
    }

    [Fact]
    public void Devanagari_is_shaped_into_conjuncts_and_reordered_vowel_signs()
    {
        // ka + virama + ssa is one conjunct glyph in a shaping font.
        var conjunct = _shaper.Shape("क्ष", 32, bold: false, "hi");
        Assert.Single(conjunct.Runs);
        Assert.Single(conjunct.Runs[0].Glyphs);

        // The i-sign follows ka in memory but is drawn first, to its left.
        var ki = _shaper.Shape("कि", 32, bold: false, "hi");
        var run = Assert.Single(ki.Runs);
        Assert.Equal(2, run.Glyphs.Length);
        using var font = TextShaper.MakeFont(run.Typeface, 32);
        // Glyphs come in drawing order, so finding ka's plain glyph at index 1 shows that the
        // vowel sign moved ahead of it.
        Assert.Equal(font.GetGlyph('क'), run.Glyphs[1]);
        Assert.True(run.Positions[0].X < run.Positions[1].X);
    }

    [Fact]
    public void Scripts_fall_back_to_fonts_that_have_them()
    {
        var shaped = _shaper.Shape("Day 1 — 第一天 — दिन", 24, bold: false);
        Assert.Equal(0, shaped.MissingGlyphs);
        // Latin, Chinese and Devanagari need at least one run each; more are allowed, since the
        // count also depends on how the fonts share dashes and spaces.
        Assert.True(shaped.Runs.Count >= 3);
        Assert.Contains(shaped.Runs, r => r.Typeface.FamilyName.Contains("CJK", StringComparison.Ordinal));
        Assert.Contains(shaped.Runs, r => r.Typeface.FamilyName.Contains("Devanagari", StringComparison.Ordinal));
    }

    [Fact]
    public void A_character_no_font_has_is_logged_once_and_drawn_as_a_box()
    {
        // U+0378 is an unassigned code point. It occurs twice in the text and the text is shaped
        // twice, so four encounters must leave one log entry.
        string text = "a\u0378b\u0378";
        var first = _shaper.Shape(text, 20, bold: false);
        _shaper.Shape(text, 20, bold: false);
        Assert.True(first.MissingGlyphs >= 1);
        Assert.Single(_log);
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void No_line_shows_the_missing_glyph_box(string lang, string text)
    {
        // Must be the size the line is shaped at, because `Contains` compares pixels without
        // scaling.
        var box = MissingGlyphTemplate(28);
        var raster = TextRasterizer.Render(_shaper.Shape(text, 28, bold: false, lang), TextStyle.Plain);
        Assert.False(Contains(raster, box), $"{lang}: a missing-glyph box is drawn");
    }

    /// <summary>
    /// Keeps the test above honest: a detector that found nothing at all would let every language
    /// pass.
    /// </summary>
    [Fact]
    public void The_box_detector_finds_a_box_when_one_is_drawn()
    {
        var box = MissingGlyphTemplate(28);
        var raster = TextRasterizer.Render(_shaper.Shape("Base \u0378 here", 28, bold: false), TextStyle.Plain);
        Assert.True(Contains(raster, box));
    }

    // The primary font's own glyph 0, drawn alone at the same size.
    private TextRasterizer.Raster MissingGlyphTemplate(float size)
    {
        using var font = TextShaper.MakeFont(_fonts.Primary, size);
        var widths = font.GetGlyphWidths(new ushort[] { 0 });
        // Built by hand to bypass shaping and font fallback; glyph 0 is the missing-glyph shape in
        // OpenType fonts.
        var run = new ShapedRun { Typeface = _fonts.Primary, Glyphs = new ushort[] { 0 }, Positions = new[] { new SKPoint(0, 0) }, TextStart = 0, TextLength = 1 };
        font.GetFontMetrics(out var m);
        // Skia gives the ascent as a negative offset above the baseline, hence the sign change.
        var shaped = new ShapedText { Runs = new() { run }, Width = widths[0], Ascent = -m.Ascent, Descent = m.Descent, Size = size };
        return TextRasterizer.Render(shaped, TextStyle.Plain);
    }

    private static bool Contains(TextRasterizer.Raster hay, TextRasterizer.Raster needle)
    {
        // Compare the ink of the template's tight box against every placement in the line.
        var (nx0, ny0, nx1, ny1) = InkBox(needle);
        // The box corners are inclusive, so columns 3 to 10 make a width of 8.
        int tw = nx1 - nx0 + 1, th = ny1 - ny0 + 1;
        // A template without ink gives an inverted box and so a size of zero or less; it stops
        // here instead of matching everywhere.
        if (tw <= 2 || th <= 2) return false;
        for (int oy = 0; oy + th <= hay.Height; oy++)
            for (int ox = 0; ox + tw <= hay.Width; ox++)
            {
                int same = 0, total = tw * th;
                for (int y = 0; y < th; y++)
                    for (int x = 0; x < tw; x++)
                    {
                        bool a = Ink(needle, nx0 + x, ny0 + y), b = Ink(hay, ox + x, oy + y);
                        if (a == b) same++;
                    }
                // Ink and gaps count alike, so a solid blob does not pass for a hollow box. A 10
                // by 20 box has 200 pixels and needs 192 equal, leaving 8 for antialiasing
                // differences.
                if (same >= total * 0.96) return true;
            }
        return false;
    }

    /// <summary>
    /// Reads the fourth byte of the pixel, its alpha; the threshold drops faint antialiased edges.
    /// </summary>
    private static bool Ink(TextRasterizer.Raster r, int x, int y) => r.Pixels[(y * r.Width + x) * 4 + 3] > 110;

    /// <summary>
    /// Returns inclusive corners. With no ink the start values remain, leaving the right and bottom
    /// edges at -1.
    /// </summary>
    private static (int, int, int, int) InkBox(TextRasterizer.Raster r)
    {
        int x0 = r.Width, y0 = r.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
                if (Ink(r, x, y)) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        return (x0, y0, x1, y1);
    }
}
