using System.Diagnostics;

namespace Frostline.Bench.Render;

/// <summary>
/// Measures several frame actions in alternating rounds, so that each sees the same share of a busy machine's noise
/// (other processes come and go within seconds; one action measured after another can see a different machine).
/// Each action's frame times are pooled over its rounds. The order changes from round to round (every rotation, then
/// every rotation of the reverse), so no action always runs right after the same other one: an action that follows
/// the cheap empty frames runs measurably slower for a while, even after its warm-up frames.
/// </summary>
internal static class InterleavedMeter
{
    public static FrameMeter.Result[] Measure(Action[] frames, int rounds, int warmup, int perRound)
    {
        var times = new double[frames.Length][];
        var bytes = new long[frames.Length];
        for (int a = 0; a < frames.Length; a++) times[a] = new double[rounds * perRound];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < frames.Length; k++)
            {
                int a = Slot(r, k, frames.Length);
                var frame = frames[a];
                for (int i = 0; i < warmup; i++) frame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < perRound; i++)
                {
                    sw.Restart();
                    frame();
                    sw.Stop();
                    times[a][r * perRound + i] = sw.Elapsed.TotalMicroseconds;
                }
                bytes[a] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var results = new FrameMeter.Result[frames.Length];
        for (int a = 0; a < frames.Length; a++)
        {
            var t = times[a];
            int n = t.Length;
            Array.Sort(t);
            results[a] = new FrameMeter.Result(t[n / 2], t.Average(), t[(int)(n * 0.95)], bytes[a] / (double)n, n);
        }
        return results;
    }

    /// <summary>The action run k-th in round r: rotations of the list, alternating with rotations of its reverse.</summary>
    internal static int Slot(int round, int k, int count)
    {
        int turn = (round / 2) % count;
        int i = (k + turn) % count;
        return round % 2 == 0 ? i : count - 1 - i;
    }
}
