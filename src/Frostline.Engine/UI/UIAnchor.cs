namespace Frostline.Engine.UI;

/// <summary>Where an element hangs in its parent: a corner, an edge centre, the centre, or stretched over all of it.</summary>
public enum UIAnchor
{
    BottomLeft,
    Bottom,
    BottomRight,
    Left,
    Center,
    Right,
    TopLeft,
    Top,
    TopRight,
    Stretch,
}
