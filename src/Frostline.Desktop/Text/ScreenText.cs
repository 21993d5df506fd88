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
            Hud.SpriteDraw.Quad(t.Texture, t.Fill, dst, new Color((byte)255, (byte)255, (byte)255, fill.A));
            return;
        }
        if (t.HasOutline)
        {
            outline.A = (byte)(outline.A * fill.A / 255);
            Hud.SpriteDraw.Quad(t.Texture, t.Outline, dst, outline);
        }
        Hud.SpriteDraw.Quad(t.Texture, t.Fill, dst, fill);
    }
}
