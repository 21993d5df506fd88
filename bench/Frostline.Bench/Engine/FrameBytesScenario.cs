using Frostline.Bench.Enemies;

namespace Frostline.Bench.Engine;

/// <summary>
/// The frames of the enemy crowd that allocate at all, one line each: the frame's bytes (step and the bench's own
/// code around it) and the probe's callers that allocated in it. For bytes well under 1 B/frame, which a window's
/// average hides.
/// </summary>
public sealed class FrameBytesScenario : IBenchScenario
{
    public string Name => "frame-bytes";
    public string Description => "enemy crowd: every allocating frame after warm=N (default 3000) frames, with its callers";

    public int Run(string[] args, bool quick)
    {
        int warm = quick ? 90 : 3000, frames = quick ? 60 : 900;
        foreach (var a in args)
        {
            if (a.StartsWith("warm=") && int.TryParse(a[5..], out var w)) warm = w;
            if (a.StartsWith("frames=") && int.TryParse(a[7..], out var f)) frames = f;
        }
        bool probed = Array.IndexOf(args, "noprobe") < 0;
        var crowd = new EnemyCrowd();
        for (int i = 0; i < warm; i++) crowd.Frame();
        var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            probe.Clear();
            if (probed) crowd.world.allocationProbe = probe;
            long before = GC.GetAllocatedBytesForCurrentThread();
            crowd.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            crowd.world.allocationProbe = null;
            if (!probed) { total += bytes; if (bytes > 0) allocating++; continue; }
            long counted = 0;
            foreach (var t in probe.tallies) counted += t.bytes;
            if (counted == 0) continue;
            allocating++;
            total += counted;
            var line = $"frame {warm + i}: {counted} B:";
            foreach (var t in probe.tallies) if (t.bytes > 0) line += $" {t.label} {t.bytes};";
            Console.WriteLine(line);
        }
        Console.WriteLine($"frame-bytes: {allocating} of {frames} frames allocated, {total} B in all ({total / (double)frames:F2} B/frame){(probed ? " counted by the probe" : "")}");
        crowd.world.Dispose();
        return 0;
    }
}
