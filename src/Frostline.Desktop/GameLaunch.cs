using Frostline.Engine;
using Frostline.Game.Scene;

namespace Frostline.Desktop;

/// <summary>Turns the command line into the game's options and answers what the loop asks of the game.</summary>
internal static class GameLaunch
{
    public static GameOptions MakeOptions(LaunchOptions o, string dataDir, bool headless, int width, int height) => new()
    {
        seed = o.Seed ?? (ulong)Environment.TickCount64,
        dataDir = dataDir,
        language = o.Lang,
        headless = headless,
        screenWidth = width,
        screenHeight = height,
    };

    public static bool QuitRequested(World world) => Frostline.Game.Core.QuitService.Of(world).quitRequested;

    /// <summary>The frame rate the game asks for, unless the command line overrides it.</summary>
    public static int TargetFrameRate(World world, LaunchOptions o) => o.Fps ?? 30;
}
