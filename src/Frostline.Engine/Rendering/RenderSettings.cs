namespace Frostline.Engine.Rendering;

/// <summary>
/// The world's look beyond its objects: ambient light, fog, sky and the sun. The sky is the gradient below,
/// unless <see cref="skybox"/> names a sky material, whose "_TopColor", "_HorizonColor" and "_BottomColor" win.
/// </summary>
public sealed class RenderSettings
{
    public const string SkyTopProperty = "_TopColor";
    public const string SkyHorizonProperty = "_HorizonColor";
    public const string SkyBottomProperty = "_BottomColor";

    public Color ambientLight = new(0.55f, 0.6f, 0.7f);
    public float ambientIntensity = 1f;

    public bool fog = true;
    public Color fogColor = new(0.78f, 0.84f, 0.9f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;
    public float fogStartDistance = 30f;
    public float fogEndDistance = 140f;

    public Color skyTopColor = new(0.33f, 0.52f, 0.8f);
    public Color skyHorizonColor = new(0.78f, 0.86f, 0.95f);
    public Color skyBottomColor = new(0.9f, 0.93f, 0.97f);
    public Material? skybox;

    /// <summary>The directional light the sky and fog follow; the brightest directional light when unset.</summary>
    public Light? sun;

    public Color SkyTop => skybox != null && skybox.HasProperty(SkyTopProperty) ? skybox.GetColor(SkyTopProperty) : skyTopColor;
    public Color SkyHorizon => skybox != null && skybox.HasProperty(SkyHorizonProperty) ? skybox.GetColor(SkyHorizonProperty) : skyHorizonColor;
    public Color SkyBottom => skybox != null && skybox.HasProperty(SkyBottomProperty) ? skybox.GetColor(SkyBottomProperty) : skyBottomColor;

    /// <summary>How much fog covers a point at this distance from the camera, 0..1.</summary>
    public float FogFactor(float distance)
    {
        if (!fog) return 0f;
        switch (fogMode)
        {
            case FogMode.Linear:
                float span = fogEndDistance - fogStartDistance;
                return span <= 0f ? (distance >= fogEndDistance ? 1f : 0f) : Mathf.Clamp01((distance - fogStartDistance) / span);
            case FogMode.Exponential:
                return 1f - MathF.Exp(-fogDensity * distance);
            default:
                float d = fogDensity * distance;
                return 1f - MathF.Exp(-d * d);
        }
    }
}
