using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Frostline.Bench.Render;

/// <summary>
/// CPU time of the calling thread and of the whole process (Linux), beside wall time: on a software rasteriser
/// it tells the work done on the game's thread (vertices, triangle setup) from the rasteriser's own threads.
/// </summary>
internal static class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanos; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    private const int ProcessClock = 2, ThreadClock = 3;

    private static double Micros(int clock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out var t) != 0) return double.NaN;
        return t.Seconds * 1e6 + t.Nanos / 1e3;
    }

    /// <summary>"wall W ms, this thread T ms, process P ms per frame" over the given frames.</summary>
    public static string PerFrame(Action frame, int frames)
    {
        double t0 = Micros(ThreadClock), p0 = Micros(ProcessClock);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        double wall = sw.Elapsed.TotalMicroseconds / frames;
        double thread = (Micros(ThreadClock) - t0) / frames, process = (Micros(ProcessClock) - p0) / frames;
        return $"wall {wall / 1000:F2} ms, this thread {thread / 1000:F2} ms, process {process / 1000:F2} ms CPU per frame";
    }
}
