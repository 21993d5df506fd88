using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Engine;
using Frostline.Game.Enemies;

namespace Frostline.Bench.Enemies;

/// <summary>
/// The state-pattern characters of a busy day (20 unless given) played by the bot: how many there are and what
/// one Update costs, by the state it runs, sampled at moments half a second apart (extra calls on a still world).
/// </summary>
public sealed class EnemiesDay20Scenario : IBenchScenario
{
    public string Name => "enemies-day20";
    public string Description => "per-character Update cost of the state-pattern enemies on a busy day (arg: day, default 20)";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            GameBench.RunIntoBusyPlay(world, session, 6);
            var ticks = new Dictionary<string, long>();
            var calls = new Dictionary<string, int>();
            long bytes = 0, catchUp = 0;
            // The first moments only warm the code up (compilation would swamp the figures).
            int warmup = quick ? 1 : 8, samples = quick ? 3 : 40, seen = 0;
            for (int s = -warmup; s < samples; s++)
            {
                for (int f = 0; f < 15; f++) session.Step(GameBench.FrameDelta);
                // The frame's first physics query brings physics up to date with everything moved since its step
                // (walking bodies, posed hit zones); that catch-up is physics' work, timed on its own here.
                long ts = Stopwatch.GetTimestamp();
                world.Physics.SyncTransforms();
                if (s >= 0) catchUp += Stopwatch.GetTimestamp() - ts;
                foreach (var c in world.FindObjectsOfType<zk_StatePatternCharacter>())
                {
                    if (!c.isActiveAndEnabled) continue;
                    if (s < 0) { for (int r = 0; r < 3; r++) c.Update(); continue; }
                    seen++;
                    for (int r = 0; r < 3; r++)
                    {
                        string state = c.currentState?.GetType().Name ?? "none";
                        long a = GC.GetAllocatedBytesForCurrentThread();
                        long t = Stopwatch.GetTimestamp();
                        c.Update();
                        long dt = Stopwatch.GetTimestamp() - t;
                        bytes += GC.GetAllocatedBytesForCurrentThread() - a;
                        ticks[state] = ticks.GetValueOrDefault(state) + dt;
                        calls[state] = calls.GetValueOrDefault(state) + 1;
                    }
                }
            }
            long all = 0;
            int n = 0;
            foreach (var (k, v) in ticks) { all += v; n += calls[k]; }
            double us(long t) => t * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"enemies-day{day}: {seen / (double)samples:F1} characters on average, {us(all) / Math.Max(1, n):F2} us per Update, {bytes / (double)Math.Max(1, n):F1} B per Update");
            Console.WriteLine($"  physics catch-up paid by the frame's first query: {us(catchUp) / samples:F1} us per frame");
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 100; i++) world.Physics.SyncTransforms();
            long t1 = Stopwatch.GetTimestamp();
            Console.WriteLine($"  physics: {world.Physics.bodyCount} bodies, {world.Physics.colliderCount} colliders; a sync with nothing moved {us(t1 - t0) / 100:F2} us");
            foreach (var (k, v) in ticks.OrderByDescending(p => p.Value))
                Console.WriteLine($"  {k}: {calls[k] / 3.0 / samples:F1} per moment, {us(v) / calls[k]:F2} us per Update");
        }
        return 0;
    }
}
