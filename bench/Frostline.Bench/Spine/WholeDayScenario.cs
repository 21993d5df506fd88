using System.Diagnostics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Scene;

namespace Frostline.Bench.Spine;

/// <summary>
/// A whole headless day from playLevel(0) on an empty save, every spawn killed by a damage record, for 120 s of
/// game time at 30 frames a second: wall time, the moment of the win, and the cost per frame.
/// </summary>
public sealed class WholeDayScenario : IBenchScenario
{
    public string Name => "spine-day";
    public string Description => "whole day 1 with scripted kills, 120 s game time: wall time and per-frame cost";

    public int Run(string[] args, bool quick)
    {
        int days = quick ? 1 : 5;
        var scratch = new List<GameObject>();
        double totalMs = 0, worstMs = 0;
        for (int d = 0; d < days; d++)
        {
            var (world, _) = GameBootstrap.Start(new GameOptions { seed = (ulong)(d + 1) });
            world.Step(1f / 30f);
            zk_GameManager.Instance!.playLevel(0);
            float winAt = -1f;
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < 120 * 30; f++)
            {
                world.Step(1f / 30f);
                ScriptedKills.KillAll(world, scratch);
                if (winAt < 0 && zk_LevelManager.instance!.levelState == LevelState.Win) winAt = world.Time.time;
            }
            sw.Stop();
            totalMs += sw.Elapsed.TotalMilliseconds;
            worstMs = Math.Max(worstMs, sw.Elapsed.TotalMilliseconds);
            Console.WriteLine($"day run {d + 1}: {sw.Elapsed.TotalMilliseconds:F1} ms wall for 120 s game time, won at {winAt:F1} s, {world.Log.errorCount} errors");
            world.Dispose();
        }
        Console.WriteLine($"spine-day: mean {totalMs / days:F1} ms, worst {worstMs:F1} ms per 120 s day (target < 2000 ms)");

        // Steady play: the idle scene after the day is won, and a day's frame with enemies out and no kills.
        var (w2, _) = GameBootstrap.Start(new GameOptions { seed = 9 });
        w2.Step(1f / 30f);
        zk_GameManager.Instance!.playLevel(0);
        while (zk_LevelManager.instance!.levelState != LevelState.Win) { w2.Step(1f / 30f); ScriptedKills.KillAll(w2, scratch); }
        var idle = FrameMeter.Measure(() => w2.Step(1f / 30f), warmup: 100, frames: quick ? 300 : 3000);
        Console.WriteLine($"spine-day frame after the win: {idle}");
        w2.Dispose();

        var (w3, _) = GameBootstrap.Start(new GameOptions { seed = 10 });
        w3.Step(1f / 30f);
        zk_GameManager.Instance!.playLevel(0);
        for (int f = 0; f < 30 * 30; f++) w3.Step(1f / 30f);
        var walking = FrameMeter.Measure(() => w3.Step(1f / 30f), warmup: 30, frames: quick ? 150 : 600);
        Console.WriteLine($"spine-day frame with {w3.FindWithTag("SpawnManager")!.GetComponent<Frostline.Game.Waves.zk_DeSpawnAll>()!.GetNumberOfLivingEnemies()} enemies out: {walking}");
        w3.Dispose();
        return worstMs < 2000 ? 0 : 1;
    }
}
