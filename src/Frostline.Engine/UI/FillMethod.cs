namespace Frostline.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (or the right when inverted).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top when inverted).</summary>
    Vertical,
    /// <summary>A pie from the top, clockwise (or anticlockwise when inverted).</summary>
    Radial360,
}
