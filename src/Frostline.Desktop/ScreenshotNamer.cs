/*
 * Moves each file matching screenshot???.png to a timestamped name in the same folder; the new
 * name no longer matches the pattern, so later calls pass it by.
 */
using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>Gives Raylib's numbered F12 captures a dated name so a new run never overwrites an old one.</summary>
internal sealed class ScreenshotNamer
{
    private readonly string _dir;

    public ScreenshotNamer(string dir) => _dir = dir;

    public void CollectRaylibCapture(GameLog log)
    {
        try
        {
            foreach (var file in Directory.GetFiles(_dir, "screenshot???.png"))
            {
                string name = $"frostline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
                string target = Path.Combine(_dir, name);
                // An existing target throws here, which ends the loop with a warning; captures not
                // yet moved keep their names for the next call.
                File.Move(file, target, overwrite: false);
                log.Info($"Screenshot saved: {target}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Screenshot: could not file the capture: {e.Message}");
        }
    }
}
