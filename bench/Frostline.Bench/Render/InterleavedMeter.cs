using System.Diagnostics;

namespace Frostline.Bench.Render;

/// <summary>
/// Measures several frame actions in alternating rounds, so that each sees the same share of a busy machine's noise
/// (other processes come and go within seconds; one action measured after another can see a different machine).
/// Each action's frame times are pooled over its rounds.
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
            for (int a = 0; a < frames.Length; a++)
            {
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
}
