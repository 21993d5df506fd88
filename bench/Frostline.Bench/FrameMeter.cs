/*
 * Calls a frame action untimed for the warm-up, then times each further call by itself and reads
 * the thread's allocation counter once on either side of the timed loop.
 */
using System.Diagnostics;

namespace Frostline.Bench;

/// <summary>Measures a per-frame action: median and mean time, and bytes allocated per frame on this thread.</summary>
public static class FrameMeter
{
    public readonly record struct Result(double MedianMicros, double MeanMicros, double P95Micros, double BytesPerFrame, int Frames)
    {
        public override string ToString()
            => $"median {MedianMicros:F1} us, mean {MeanMicros:F1} us, p95 {P95Micros:F1} us, {BytesPerFrame:F1} B/frame over {Frames} frames";
    }

    public static Result Measure(Action frame, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) frame();
        // Allocated before the counter is first read, so the array stays out of BytesPerFrame.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        // Needs at least one frame. After the ascending sort, 100 frames give times[50] as the
        // median and times[95] as P95.
        return new Result(times[frames / 2], times.Average(), times[(int)(frames * 0.95)], (after - before) / (double)frames, frames);
    }
}
