using Frostline.Engine.Diagnostics;

namespace Frostline.Bench.Game;

/// <summary>
/// Bytes per frame over a whole day in windows, with the biggest callers of each window: shows what is paid
/// once (first lives, first deliveries) and what is paid again and again. With "warm" the day is first played
/// once in a throw-away world, so what is left in the second world is per world, not per process.
/// </summary>
public sealed class AllocTimelineScenario : IBenchScenario
{
    public string Name => "alloc-timeline";
    public string Description => "bytes per frame over a day in windows, top callers each (args: day [window] [warm] [top])";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int window = args.Length > 1 && int.TryParse(args[1], out var w) ? w : 300;
        bool warm = Array.IndexOf(args, "warm") >= 0;
        int top = args.Length > 3 && int.TryParse(args[3], out var t) ? t : 4;
        if (warm)
        {
            var (w0, s0) = GameBench.Start(day);
            using (w0) s0.Run(GameBench.FrameDelta, (int)(1200f / GameBench.FrameDelta));
        }
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            int limit = (int)(1200f / GameBench.FrameDelta);
            int frame = 0;
            while (!session.finished && frame < limit)
            {
                var probe = new AllocationProbe();
                world.allocationProbe = probe;
                long before = GC.GetAllocatedBytesForCurrentThread();
                int n = 0;
                for (; n < window && !session.finished; n++, frame++) session.Step(GameBench.FrameDelta);
                long all = GC.GetAllocatedBytesForCurrentThread() - before;
                world.allocationProbe = null;
                int enemies = Frostline.Game.Core.zk_LevelManager.instanceExists ? Frostline.Game.Core.zk_LevelManager.instance!.numberOfEnemies : 0;
                Console.WriteLine($"frames {frame - n}-{frame} (t {world.Time.time:F0} s, {enemies} enemies): {all / (double)Math.Max(1, n):F1} B/frame");
                if (all <= 0) continue;
                var list = new List<AllocationProbe.Tally>(probe.tallies);
                list.Sort((a, b) => b.bytes.CompareTo(a.bytes));
                for (int i = 0; i < list.Count && i < top && list[i].bytes > 0; i++)
                    Console.WriteLine($"    {list[i].label}: {list[i].bytes} B in {list[i].calls} calls");
            }
        }
        return 0;
    }
}
