namespace Frostline.Desktop.Render;

/// <summary>How much the renderer spends per pixel: all of it on a GPU, a lighter look on a CPU rasteriser.</summary>
internal enum RenderTier
{
    /// <summary>MSAA 4x, a sun shadow map, lighting per pixel, mipmapped HUD texture.</summary>
    Full,
    /// <summary>No MSAA, no shadow map, lighting per vertex, plain bilinear HUD texture.</summary>
    Light,
}
