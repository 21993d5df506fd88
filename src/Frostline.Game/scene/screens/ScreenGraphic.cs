using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Scene.Screens;

/// <summary>
/// A laid-out element of a screen: a rectangle anchored to the window (so it follows the window's size),
/// a colour, and optionally a text or a 0..1 fill. The screens' scene data is made of these.
/// </summary>
public class ScreenGraphic : Component, IColorGraphic, ITextGraphic, IValueGraphic
{
    /// <summary>Anchor in the window, 0..1 from the bottom left.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);
    /// <summary>Offset from the anchor and size, in pixels of a 1920 by 1080 window; scaled with its height.</summary>
    public Vector2 offset, size = new(100, 40);
    public Color color { get; set; } = Color.white;
    public string text { get; set; } = "";
    public float value { get; set; } = 1f;
    public float fontSize = 40f;
    public string sprite = "";
    public int depth;

    /// <summary>The rectangle in window pixels (origin bottom left) for a window of w by h.</summary>
    public (float x, float y, float w, float h) Rect(int w, int h)
    {
        float k = h / 1080f;
        var s = size * k * transform.localScale.X;
        float cx = anchor.X * w + offset.X * k, cy = anchor.Y * h + offset.Y * k;
        return (cx - s.X / 2, cy - s.Y / 2, s.X, s.Y);
    }
}
