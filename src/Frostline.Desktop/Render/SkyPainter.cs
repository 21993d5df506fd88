using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>A vertical sky gradient behind the scene: zenith to horizon to ground haze.</summary>
internal static class SkyPainter
{
    public static void Draw(in FrameLighting l, int width, int height, float horizon01)
    {
        int hy = (int)(height * Math.Clamp(horizon01, 0.05f, 0.95f));
        Raylib.DrawRectangleGradientV(0, 0, width, hy, ToColor(l.SkyTop), ToColor(l.SkyHorizon));
        Raylib.DrawRectangleGradientV(0, hy, width, height - hy, ToColor(l.SkyHorizon), ToColor(l.SkyBottom));
    }

    public static Color ToColor(Vector3 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)255);
}
