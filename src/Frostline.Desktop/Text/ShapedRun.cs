using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>One stretch of text shaped with one typeface: glyph ids and their pen positions.</summary>
internal sealed class ShapedRun
{
    public required SKTypeface Typeface { get; init; }
    public required ushort[] Glyphs { get; init; }
    public required SKPoint[] Positions { get; init; }
    public required int TextStart { get; init; }
    public required int TextLength { get; init; }
}
