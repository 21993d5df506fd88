using Raylib_cs;

namespace Frostline.Desktop.Art;

/// <summary>
/// A sprite's place in the atlas, with nine-slice borders (pixels) for sprites that stretch, and the part of it that
/// has any colour (plus a texel all round, so bilinear edges stay whole): drawing only that part blends no empty pixels.
/// </summary>
internal readonly record struct SpriteRegion(Rectangle Source, float BorderLeft, float BorderRight, float BorderTop, float BorderBottom)
{
    public bool Sliced => BorderLeft > 0 || BorderRight > 0 || BorderTop > 0 || BorderBottom > 0;

    /// <summary>Within Source; all of it when not worked out.</summary>
    public Rectangle Visible { get => _visible.Width > 0 ? _visible : Source; init => _visible = value; }
    private readonly Rectangle _visible;
}
