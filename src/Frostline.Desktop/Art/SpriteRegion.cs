using Raylib_cs;

namespace Frostline.Desktop.Art;

/// <summary>A sprite's place in the atlas, with nine-slice borders (pixels) for sprites that stretch.</summary>
internal readonly record struct SpriteRegion(Rectangle Source, float BorderLeft, float BorderRight, float BorderTop, float BorderBottom)
{
    public bool Sliced => BorderLeft > 0 || BorderRight > 0 || BorderTop > 0 || BorderBottom > 0;
}
