/*
 * Picks one data path per platform, with a non-empty override winning over them all.
 */
namespace Frostline.Desktop;

/// <summary>The user's data folder for saves, logs and screenshots, or the one given on the command line.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDir)
    {
        // A relative override is taken against the current directory, so resolve it before
        // DesktopApp.Run changes that directory.
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Frostline");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Frostline");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an empty one: "data" still gives .local/share
        // under home.
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "frostline");
    }
}
