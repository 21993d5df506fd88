/*
 * Picks one of three windowless runs from the launch options and returns a process-style code: 1
 * when no data folder is resolved or a replay cannot be read, otherwise 0. A replay file wins over
 * autoplay, and autoplay over the plain run. The plain run builds and steps its own world here,
 * while the other two hand AutoplayRun a callback that attaches logging and input to the world it
 * is given.
 */
using Frostline.Engine;
using Frostline.Game.Autoplay;
using Frostline.Game.Scene;

namespace Frostline.Desktop;

/// <summary>Runs the game without a window at the fixed frame delta, for servers, CI and the bot.</summary>
internal static class HeadlessRunner
{
    public const float FrameDelta = 1f / 30f;

    public static int Run(LaunchOptions options)
    {
        string? dataDir = GameLaunch.ResolveDataFolder(options);
        if (dataDir == null) return 1;
        if (options.ReplayFile != null) return Replay(options.ReplayFile, dataDir);
        var gameOptions = GameLaunch.MakeOptions(options, dataDir, headless: true, 1280, 720);
        if (options.Autoplay) return Autoplay(options, gameOptions, dataDir);
        using var world = GameBootstrap.CreateWorld(gameOptions);
        DesktopLog.Attach(world, dataDir);
        GameLaunch.ConfigureInput(world);
        // Must come before LoadScene, so the options are already registered while the scene loads.
        world.Services.Register(options);
        GameBootstrap.LoadScene(world, gameOptions);
        // Without a frame count, 30 * 60 = 1800 steps of 1/30 s give 60 s of game time.
        int frames = options.Frames ?? 30 * 60;
        for (int i = 0; i < frames && !GameLaunch.QuitRequested(world); i++) world.Step(FrameDelta);
        Console.WriteLine($"headless: {world.Time.frameCount} frames, {world.Time.time:F1} s of game time, {world.Log.warningCount} warnings, {world.Log.errorCount} errors");
        return 0;
    }

    private static int Autoplay(LaunchOptions options, GameOptions gameOptions, string dataDir)
    {
        var bot = new AutoplayOptions { days = options.Days ?? 1 };
        AutoplayRun.Play(gameOptions, bot, Console.Out, options.RecordFile,
            world => { DesktopLog.Attach(world, dataDir, LogLevel.Warning); GameLaunch.ConfigureInput(world); });
        return 0;
    }

    private static int Replay(string file, string dataDir)
    {
        // Only the load is guarded; an exception during playback itself reaches the caller.
        ReplayFile recording;
        try
        {
            recording = ReplayFile.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"frostline: cannot read the replay {file}: {e.Message}");
            return 1;
        }
        AutoplayRun.Replay(recording, Console.Out, world => { DesktopLog.Attach(world, dataDir, LogLevel.Warning); GameLaunch.ConfigureInput(world); });
        return 0;
    }
}
