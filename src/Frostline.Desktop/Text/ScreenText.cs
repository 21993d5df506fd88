using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>Draws baked lines on screen (top-left pixel coordinates, as Raylib draws).</summary>
internal static class ScreenText
{
    private static readonly Color s_defaultOutline = new(24, 30, 48, 255);

    /// <summary>Draws a line so its text box (not its padding) starts at x, y, scaled by scale.</summary>
    public static void Draw(TextTexture t, float x, float y, Color fill, float scale = 1f) => Draw(t, x, y, fill, s_defaultOutline, scale);

    public static void Draw(TextTexture t, float x, float y, Color fill, Color outline, float scale = 1f)
    {
        if (t.Fill.Width <= 0) return;
        var dst = new Rectangle(x - t.Pad * scale, y - t.Pad * scale, t.Width * scale, t.Height * scale);
        if (t.Coloured)
        {
            Layer(t, t.Fill, t.FillInk, dst, scale, new Color((byte)255, (byte)255, (byte)255, fill.A));
            return;
        }
        if (t.HasOutline)
        {
            outline.A = (byte)(outline.A * fill.A / 255);
            Layer(t, t.Outline, t.OutlineInk, dst, scale, outline);
        }
        Layer(t, t.Fill, t.FillInk, dst, scale, fill);
    }

    /// <summary>
    /// The rectangle (from the top left) round what <see cref="Draw(TextTexture, float, float, Color, Color, float)"/>
    /// draws for the line; false when it draws nothing.
    /// </summary>
    public static bool Bounds(TextTexture t, float x, float y, float scale, out Rectangle bounds)
    {
        bounds = default;
        if (t.Fill.Width <= 0) return false;
        var dst = new Rectangle(x - t.Pad * scale, y - t.Pad * scale, t.Width * scale, t.Height * scale);
        if (!t.InkKnown) { bounds = dst; return true; }
        bool any = Add(t.Fill, t.FillInk, dst, scale, ref bounds, false);
        if (!t.Coloured && t.HasOutline) any = Add(t.Outline, t.OutlineInk, dst, scale, ref bounds, any);
        return any;
    }

    private static bool Add(Rectangle layer, Rectangle ink, Rectangle dst, float scale, ref Rectangle bounds, bool any)
    {
        if (ink.Width <= 0 || ink.Height <= 0) return any;
        var d = Part(layer, ink, dst, scale);
        if (!any) { bounds = d; return true; }
        float x0 = MathF.Min(bounds.X, d.X), y0 = MathF.Min(bounds.Y, d.Y);
        float x1 = MathF.Max(bounds.X + bounds.Width, d.X + d.Width), y1 = MathF.Max(bounds.Y + bounds.Height, d.Y + d.Height);
        bounds = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // Where the ink part of a layer lands when the whole layer fills dst.
    private static Rectangle Part(Rectangle layer, Rectangle ink, Rectangle dst, float scale)
        => new(dst.X + (ink.X - layer.X) * scale, dst.Y + (ink.Y - layer.Y) * scale, ink.Width * scale, ink.Height * scale);

    // A layer drawn as its ink part only where that is known: the clear rest would leave the screen as it is.
    private static void Layer(TextTexture t, Rectangle layer, Rectangle ink, Rectangle dst, float scale, Color tint)
    {
        if (!t.InkKnown || !TrimToInk) { Hud.SpriteDraw.Quad(t.Texture, layer, dst, tint); return; }
        if (ink.Width <= 0 || ink.Height <= 0) return;
        Hud.SpriteDraw.Quad(t.Texture, ink, Part(layer, ink, dst, scale), tint);
    }

    /// <summary>Draw only the inked part of each line (on by default; tests compare with the whole line).</summary>
    internal static bool TrimToInk { get; set; } = true;
}
