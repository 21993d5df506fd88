namespace Frostline.Engine.Stores;

/// <summary>Where the game keeps its files: the user's data folder of the platform, or a folder given instead.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use, created if missing: the override when given (the --data-dir option, tests), else
    /// $XDG_DATA_HOME/frostline or ~/.local/share/frostline on Linux, %APPDATA%\Frostline on Windows,
    /// ~/Library/Application Support/Frostline on macOS.
    /// </summary>
    public static string Resolve(string? overrideFolder = null)
    {
        var folder = string.IsNullOrWhiteSpace(overrideFolder) ? Default() : Path.GetFullPath(overrideFolder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The platform's folder, not created.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Frostline");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Frostline");
        return ForUnix(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The Linux rule: a relative or empty XDG_DATA_HOME is ignored, as the base-directory rules say.</summary>
    public static string ForUnix(string? xdgDataHome, string home)
        => !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "frostline")
            : Path.Combine(home, ".local", "share", "frostline");
}
