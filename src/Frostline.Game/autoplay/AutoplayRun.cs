using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Game.Scene;

namespace Frostline.Game.Autoplay;

/// <summary>Whole runs of the bot without a window: play days (optionally recording them) or replay a recording.</summary>
public static class AutoplayRun
{
    public const float FrameDelta = 1f / 30f;

    /// <summary>Plays the days from the saved state the options point at; writes a replay file when asked.</summary>
    /// <param name="prepare">Called with the new world before its scene loads (log sinks).</param>
    public static IReadOnlyList<DayResult> Play(GameOptions game, AutoplayOptions bot, TextWriter output, string? recordPath = null,
        Action<World>? prepare = null)
    {
        using var world = GameBootstrap.CreateWorld(game);
        prepare?.Invoke(world);
        var record = recordPath == null ? null : ReplayFile.Begin(game.seed, bot.days, world.StoreBackend);
        GameBootstrap.LoadScene(world, game);
        var session = new AutoplaySession(world, bot, output);
        if (record != null) world.Input.recording = record.input;
        int maxFrames = (int)(bot.days * (bot.dayTimeLimit + 120f) / FrameDelta);
        session.Run(FrameDelta, maxFrames);
        world.Input.recording = null;
        record?.Save(recordPath!);
        return session.results;
    }

    /// <summary>Replays a recording in a fresh world in memory; the player's own files are never touched.</summary>
    public static IReadOnlyList<DayResult> Replay(ReplayFile file, TextWriter output, Action<World>? prepare = null)
    {
        var game = new GameOptions { seed = file.seed, storeBackend = file.MakeBackend(), headless = true };
        using var world = GameBootstrap.CreateWorld(game);
        prepare?.Invoke(world);
        GameBootstrap.LoadScene(world, game);
        var session = new AutoplaySession(world, file.input, file.days, output);
        session.Run(FrameDelta);
        return session.results;
    }
}
