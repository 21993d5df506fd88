using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>The light and fog of one frame, in the renderer's space and linear 0..1 colours.</summary>
internal struct FrameLighting
{
    public Vector3 SunDirection;   // toward the sun
    public Vector3 SunColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 FogColor;
    public int FogMode;            // 0 off, 1 linear, 2 exponential, 3 squared exponential
    public float FogStart, FogEnd, FogDensity;
    public Vector3 SkyTop, SkyHorizon, SkyBottom;

    public static FrameLighting Default => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.35f, 0.8f, 0.45f)),
        SunColor = new Vector3(1.0f, 0.95f, 0.86f),
        SkyAmbient = new Vector3(0.52f, 0.6f, 0.72f),
        GroundAmbient = new Vector3(0.32f, 0.33f, 0.38f),
        FogColor = new Vector3(0.78f, 0.85f, 0.93f),
        FogMode = 1, FogStart = 30f, FogEnd = 110f, FogDensity = 0.01f,
        SkyTop = new Vector3(0.30f, 0.52f, 0.82f),
        SkyHorizon = new Vector3(0.80f, 0.88f, 0.96f),
        SkyBottom = new Vector3(0.86f, 0.90f, 0.95f),
    };
}
