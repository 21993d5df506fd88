namespace Frostline.Engine;

/// <summary>The size of the screen in pixels; the window backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    /// <summary>Raised when the backend changes the size, so layouts can follow.</summary>
    public event Action? Resized;

    public void SetSize(int w, int h)
    {
        if (w == width && h == height) return;
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        Resized?.Invoke();
    }
}
