using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Autoplay;
using Frostline.Game.Core;
using Frostline.Game.Scene;

namespace Frostline.Bench.Game;

/// <summary>Worlds of the real game, played by the bot from a save that starts on a chosen day.</summary>
internal static class GameBench
{
    public const float FrameDelta = 1f / 30f;

    /// <summary>A save for a returning player on the given day, tutorials seen, so the day plays straight away.</summary>
    public static MemorySaveBackend SaveOnDay(int day)
    {
        var backend = new MemorySaveBackend();
        var store = new SaveStore(backend);
        store.Save("zk_qlm?tag=day", day);
        store.Save("zk_qlm?tag=viewedTutorial", true);
        store.Save("zk_qlm?tag=viewedBoostTutorial", true);
        store.Save("zk_qlm?tag=hasSeenShopTutorial", true);
        return backend;
    }

    public static (World world, AutoplaySession session) Start(int day, ulong seed = 7, int days = 1)
    {
        var options = new GameOptions { seed = seed, storeBackend = SaveOnDay(day), headless = true };
        var world = GameBootstrap.CreateWorld(options);
        GameBootstrap.LoadScene(world, options);
        var session = new AutoplaySession(world, new AutoplayOptions { days = days }, null);
        return (world, session);
    }

    /// <summary>Steps until the day's spawning has run for a while and enemies are on the lane.</summary>
    public static bool RunIntoBusyPlay(World world, AutoplaySession session, int minEnemies, float limitSeconds = 400f)
    {
        int frames = (int)(limitSeconds / FrameDelta);
        float spawningSince = -1f;
        for (int i = 0; i < frames; i++)
        {
            session.Step(FrameDelta);
            var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
            if (level == null || level.isGameOver) continue;
            if (level.levelState == LevelState.Intro) continue;
            if (spawningSince < 0f) spawningSince = world.Time.time;
            if (world.Time.time - spawningSince > 8f && level.numberOfEnemies >= minEnemies) return true;
        }
        return false;
    }
}
