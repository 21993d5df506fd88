using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>Draws cached lines on screen (top-left pixel coordinates, as Raylib draws).</summary>
internal static class ScreenText
{
    /// <summary>Draws a line so its text box (not its padding) starts at x, y, scaled to the wanted size.</summary>
    public static void Draw(TextTexture t, float x, float y, Color tint, float scale = 1f, float rotation = 0f)
    {
        var src = new Rectangle(0, 0, t.Width, t.Height);
        var dst = new Rectangle(x - t.Pad * scale, y - t.Pad * scale, t.Width * scale, t.Height * scale);
        Raylib.DrawTexturePro(t.Texture, src, dst, Vector2.Zero, rotation, tint);
    }
}
