using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>A shaped line: its runs, advance width and the tallest ascent and descent of the faces used.</summary>
internal sealed class ShapedText
{
    public required List<ShapedRun> Runs { get; init; }
    public required float Width { get; init; }
    public required float Ascent { get; init; }
    public required float Descent { get; init; }
    public required float Size { get; init; }

    /// <summary>How many glyphs came out as the font's missing-glyph box (glyph 0).</summary>
    public int MissingGlyphs
    {
        get
        {
            int n = 0;
            foreach (var r in Runs) foreach (var g in r.Glyphs) if (g == 0) n++;
            return n;
        }
    }
}
