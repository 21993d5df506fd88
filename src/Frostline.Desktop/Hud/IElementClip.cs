using Frostline.Engine.UI;

namespace Frostline.Desktop.Hud;

/// <summary>Which elements a HUD pass draws, and within which rectangles.</summary>
internal interface IElementClip
{
    /// <summary>Rectangles (x, y, width, height from the top left) the ranges below index into.</summary>
    int[] Rects { get; }

    /// <summary>
    /// Whether the element at index i of the draw list is drawn in this pass; count 0 draws it whole, else only
    /// within rects [start, start + count).
    /// </summary>
    bool Draws(int index, UIElement e, out int start, out int count);
}
