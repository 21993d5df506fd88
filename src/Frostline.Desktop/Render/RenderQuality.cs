namespace Frostline.Desktop.Render;

/// <summary>
/// The drawing choices of one window: picked from the GL renderer (a software rasteriser such as Mesa's
/// llvmpipe gets the light tier, since every pixel it shades is CPU time), overridable with
/// FROSTLINE_QUALITY=full|light, and the older FROSTLINE_MSAA=0 / FROSTLINE_SHADOWS=0 switches on top.
/// </summary>
internal sealed record RenderQuality(RenderTier Tier, bool Msaa, bool Shadows, string Reason)
{
    public const string QualityVariable = "FROSTLINE_QUALITY";

    public bool VertexLighting => Tier == RenderTier.Light;
    /// <summary>Trilinear sampling and mipmaps for the HUD texture (rebuilt whenever text is baked).</summary>
    public bool HudMipmaps => Tier == RenderTier.Full;

    private static readonly string[] s_software =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe",
        "gdi generic", "microsoft basic render",
    };

    /// <summary>True when the GL renderer string names a CPU rasteriser.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var s in s_software)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The tier forced by the environment, or null to let the renderer decide.</summary>
    public static RenderTier? Forced(Func<string, string?> env)
    {
        var v = env(QualityVariable)?.Trim();
        if (string.IsNullOrEmpty(v)) return null;
        if (v.Equals("full", StringComparison.OrdinalIgnoreCase) || v.Equals("high", StringComparison.OrdinalIgnoreCase)) return RenderTier.Full;
        if (v.Equals("light", StringComparison.OrdinalIgnoreCase) || v.Equals("low", StringComparison.OrdinalIgnoreCase)) return RenderTier.Light;
        return null;
    }

    /// <summary>The choices for a renderer (null when it could not be read) under the given environment.</summary>
    public static RenderQuality Choose(string? renderer, Func<string, string?> env)
    {
        var forced = Forced(env);
        RenderTier tier;
        string reason;
        if (forced is RenderTier f)
        {
            tier = f;
            reason = $"{QualityVariable}={env(QualityVariable)!.Trim()}";
        }
        else if (IsSoftwareRenderer(renderer))
        {
            tier = RenderTier.Light;
            reason = $"'{renderer}' is a software rasteriser";
        }
        else
        {
            tier = RenderTier.Full;
            reason = renderer == null ? "the GL renderer could not be read" : $"'{renderer}'";
        }
        bool full = tier == RenderTier.Full;
        return new RenderQuality(tier, full && env("FROSTLINE_MSAA") != "0", full && env("FROSTLINE_SHADOWS") != "0", reason);
    }

    /// <summary>The one line the window logs about it.</summary>
    public string Describe()
    {
        string what = Tier == RenderTier.Full
            ? $"full quality (MSAA {(Msaa ? "4x" : "off")}, shadows {(Shadows ? "on" : "off")}, lighting per pixel)"
            : "the light tier (no MSAA, no shadow map, lighting per vertex)";
        string other = Tier == RenderTier.Full ? "light" : "full";
        return $"Renderer: {Reason}; drawing with {what}. Set {QualityVariable}={other} to change it.";
    }
}
