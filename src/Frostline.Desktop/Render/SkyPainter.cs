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

    /// <summary>
    /// The same gradient drawn after the opaque parts at the far end of the depth range, so only the pixels they
    /// left uncovered are filled (and without blending): on a CPU rasteriser the sky behind the lane is no longer
    /// shaded and then painted over. Without the lower band, what lies below the horizon is left to the clear.
    /// </summary>
    public static void DrawBehind(in FrameLighting l, int width, int height, float horizon01, bool lowerBand = true)
    {
        const float far = -0.99999f;  // the 2D projection maps z -1 to the far end of the depth range
        int hy = (int)(height * Math.Clamp(horizon01, 0.05f, 0.95f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Band(0, hy, width, ToColor(l.SkyTop), ToColor(l.SkyHorizon), far);
        if (lowerBand) Band(hy, height, width, ToColor(l.SkyHorizon), ToColor(l.SkyBottom), far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void Band(int y0, int y1, int width, Color top, Color bottom, float z)
    {
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(0, y0, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(0, y1, z);
        Rlgl.Vertex3f(width, y1, z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(width, y0, z);
    }

    public static Color ToColor(Vector3 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)255);
}
