using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>Where the executable's log goes: the engine's file sink in the data folder and its console sink.</summary>
internal static class DesktopLog
{
    /// <param name="consoleMinimum">Lines below this level go to the file only (the bot's runs keep the console for their report).</param>
    public static void Attach(World world, string dataDir, LogLevel consoleMinimum = LogLevel.Info)
    {
        world.LogToConsole(consoleMinimum);
        try
        {
            world.LogToFile(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"frostline: cannot write the log file in {dataDir}: {e.Message}");
        }
    }
}
