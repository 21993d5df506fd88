using Frostline.Engine.Diagnostics;

namespace Frostline.Bench.Game;

/// <summary>
/// Steady play of a day with the world's allocation probe on: bytes and time of every behaviour call,
/// system, timer, routine step, message, tween callback and pool operation, in the frame's own order.
/// </summary>
public sealed class AllocProbeScenario : IBenchScenario
{
    public string Name => "alloc-probe";
    public string Description => "per-call bytes and time of steady play (args: day [frames] [time|types|bytes] [warm|after=DAY])";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : (quick ? 60 : 600);
        bool byTime = args.Length > 2 && args[2] == "time";
        bool types = args.Length > 2 && args[2] == "types";
        using var sampler = types ? new AllocationTypeSampler() : null;
        // "warm": the day is played once in a throw-away world first, as game-frame's steady figure does;
        // "after=N": day N is played first instead (game-frame's first window of day 10 comes after day 1's).
        int warmDay = Array.IndexOf(args, "warm") >= 0 ? day : -1;
        foreach (var a in args) if (a.StartsWith("after=", StringComparison.Ordinal) && int.TryParse(a[6..], out var n)) warmDay = n;
        if (warmDay > 0)
        {
            var (w0, s0) = GameBench.Start(warmDay);
            using (w0) s0.Run(GameBench.FrameDelta, (int)(1200f / GameBench.FrameDelta));
        }
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            GameBench.RunIntoBusyPlay(world, session, minEnemies: day == 1 ? 2 : 6);
            for (int i = 0; i < 60; i++) session.Step(GameBench.FrameDelta);
            var probe = new AllocationProbe();
            world.allocationProbe = probe;
            sampler?.Begin();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long botBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                world.Step(GameBench.FrameDelta);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                session.bot!.Think();
                botBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            long all = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"the bot (outside the world step): {botBytes / (double)frames:F1} B/frame");
            world.allocationProbe = null;
            sampler?.End();
            int enemies = Frostline.Game.Core.zk_LevelManager.instanceExists ? Frostline.Game.Core.zk_LevelManager.instance!.numberOfEnemies : 0;
            Console.WriteLine($"day {day}, {frames} frames, {enemies} enemies at the end: {all / (double)frames:F0} B/frame in all (probe's own excluded from the lines), counted {probe.totalBytes / (double)frames:F0} B/frame");
            foreach (var line in probe.Report(frames, top: 40, byTime: byTime)) Console.WriteLine("  " + line);
            if (sampler != null)
            {
                Console.WriteLine("allocation samples by type (about one per 100 KB):");
                foreach (var line in sampler.Report()) Console.WriteLine("  " + line);
            }
        }
        return 0;
    }
}
