using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Core;
using Frostline.Game.Scene;

namespace Frostline.Desktop;

/// <summary>Turns the command line into the game's options and answers what the loop asks of the game.</summary>
internal static class GameLaunch
{
    public const int DefaultFrameRate = 30;

    public static GameOptions MakeOptions(LaunchOptions o, string dataDir, bool headless, int width, int height) => new()
    {
        seed = o.Seed ?? (ulong)Environment.TickCount64,
        dataDir = dataDir,
        backendForFolder = folder => new FileSaveBackend(folder),
        language = o.Lang,
        headless = headless,
        autoplay = o.Autoplay,
        days = o.Days,
        screenWidth = width,
        screenHeight = height,
    };

    /// <summary>The data folder, created; null (after saying why on stderr) when it cannot be used.</summary>
    public static string? ResolveDataFolder(LaunchOptions o)
    {
        try
        {
            return DataFolder.Resolve(o.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"frostline: cannot use the data folder {o.DataDir ?? DataFolder.Default()}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The desktop's wheel is the pinch (zoom). The engine also offers it as the "Mouse ScrollWheel" axis, which
    /// the camera reads as a second zoom; with both a notch zoomed twice, so the axis reads nothing here.
    /// Every world the executable makes goes through this, so a recording replays with the same input.
    /// </summary>
    public static void ConfigureInput(World world) => world.Input.wheelAxisPerNotch = 0f;

    public static bool QuitRequested(World world) => QuitService.Of(world).quitRequested;

    /// <summary>The frame rate the game asks for, unless the command line overrides it.</summary>
    public static int TargetFrameRate(World world, LaunchOptions o)
    {
        if (o.Fps is int fps) return fps;
        int wanted = world.Services.TryGet<Frostline.Game.Combat.TargetFrameRate>()?.value ?? DefaultFrameRate;
        return wanted > 0 ? wanted : DefaultFrameRate;
    }
}
