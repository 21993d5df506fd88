using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Autoplay;
using Frostline.Game.Core;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Autoplay;

namespace Frostline.Game.Tests.Core;

/// <summary>
/// Steady play allocates nothing: a day played by the bot in a fresh world, after the same day was played once in
/// this process, makes no managed object in its busy frames. Run alone, after the parallel tests, so another test's
/// collection cannot charge this thread.
/// </summary>
[Collection(SoakCollection.Name)]
public class SteadyPlayAllocationTests
{
    private const float FrameDelta = 1f / 30f;

    private static (World world, AutoplaySession session) Start(int day)
    {
        var backend = new MemorySaveBackend();
        var store = new SaveStore(backend);
        store.Save("zk_qlm?tag=day", day);
        store.Save("zk_qlm?tag=viewedTutorial", true);
        store.Save("zk_qlm?tag=viewedBoostTutorial", true);
        store.Save("zk_qlm?tag=hasSeenShopTutorial", true);
        var options = new GameOptions { seed = 7, storeBackend = backend, headless = true };
        var world = GameBootstrap.CreateWorld(options);
        GameBootstrap.LoadScene(world, options);
        return (world, new AutoplaySession(world, new AutoplayOptions { days = 1 }, null));
    }

    private static bool InPlay()
    {
        var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
        return level != null && !level.isGameOver
            && (level.levelState == LevelState.SpawningEnemies || level.levelState == LevelState.AllEnemiesSpawned);
    }

    /// <summary>Bytes over up to 600 frames of the day's busy play, and the frames measured.</summary>
    private static (long bytes, int frames) BusyWindow(int day, bool playOut)
    {
        var (world, session) = Start(day);
        using (world)
        {
            float since = -1f;
            for (int i = 0; i < 12000; i++)
            {
                session.Step(FrameDelta);
                if (!InPlay()) continue;
                if (since < 0f) since = world.Time.time;
                if (world.Time.time - since > 8f && zk_LevelManager.instance!.numberOfEnemies >= (day == 1 ? 2 : 6)) break;
            }
            for (int i = 0; i < 120 && InPlay(); i++) session.Step(FrameDelta);
            int n = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (; n < 600 && InPlay(); n++) session.Step(FrameDelta);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (playOut) session.Run(FrameDelta, (int)(1200f / FrameDelta));
            return (bytes, n);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    public void A_busy_window_of_a_day_already_seen_once_allocates_nothing(int day)
    {
        BusyWindow(day, playOut: true);
        var (bytes, frames) = BusyWindow(day, playOut: false);
        Assert.True(frames >= 300, $"only {frames} frames of busy play");
        Assert.Equal(0L, bytes);
    }
}
