namespace Frostline.Bench.Render;

/// <summary>The window benches need a display; without one they say how to get one.</summary>
internal static class NeedsDisplay
{
    /// <summary>True (with the exit code to return) when there is no display to open a window on.</summary>
    public static bool Missing(string bench, bool quick, out int exitCode)
    {
        exitCode = 0;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return false;
        Console.Error.WriteLine($"{bench}: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
        exitCode = quick ? 0 : 2;
        return true;
    }
}
