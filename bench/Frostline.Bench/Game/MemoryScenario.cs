/*
 * Lets the bot play one day in quick mode or ten otherwise, then settles the garbage collector and
 * prints the process's working set beside the managed heap, with the world still alive.
 */
using System.Diagnostics;
using Frostline.Engine.Stores;
using Frostline.Game.Autoplay;
using Frostline.Game.Scene;

namespace Frostline.Bench.Game;

/// <summary>Resident memory after the bot has played ten days from a fresh save.</summary>
public sealed class MemoryScenario : IBenchScenario
{
    public string Name => "memory";
    public string Description => "resident memory after 10 autoplay days from a fresh save";

    public int Run(string[] args, bool quick)
    {
        int days = quick ? 1 : 10;
        var options = new GameOptions { seed = 3, storeBackend = new MemorySaveBackend(), headless = true };
        using var world = GameBootstrap.CreateWorld(options);
        GameBootstrap.LoadScene(world, options);
        var session = new AutoplaySession(world, new AutoplayOptions { days = days }, Console.Out);
        // The cap is 1000 game seconds a day, about 300,000 frames for ten days; the report prints
        // the days actually finished.
        session.Run(GameBench.FrameDelta, (int)(days * 1000f / GameBench.FrameDelta));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects that the first one only queued for their finalizers.
        GC.Collect();
        using var me = Process.GetCurrentProcess();
        Console.WriteLine($"memory after {session.results.Count} days: resident {me.WorkingSet64 / (1024 * 1024.0):F0} MiB, managed heap {GC.GetTotalMemory(true) / (1024 * 1024.0):F1} MiB");
        return 0;
    }
}
