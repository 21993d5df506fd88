namespace Frostline.Desktop;

/// <summary>What the command line asked for. The game reads it as a world service.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Days to play; null lets the game decide (one day for autoplay, endless otherwise).</summary>
    public int? Days { get; init; }
    public ulong? Seed { get; init; }
    public string? DataDir { get; init; }
    /// <summary>A language code such as "fr" or "zh-Hant"; null follows the system.</summary>
    public string? Lang { get; init; }
    public int? Fps { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Frames { get; init; }
    public bool Help { get; init; }
    /// <summary>Write the run (seed, starting save, every frame's input) to this file.</summary>
    public string? RecordFile { get; init; }
    /// <summary>Play a recorded run back instead of playing.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>Draw the built-in test scene instead of the game.</summary>
    public bool TestScene { get; init; }
}
