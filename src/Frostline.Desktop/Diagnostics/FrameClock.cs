using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Frostline.Desktop.Diagnostics;

/// <summary>
/// Wall time and this thread's CPU time per phase of a drawn frame, for the benches. Off unless a bench turns it
/// on; a lap then costs two clock reads. Wall time beyond CPU time in a phase is the thread waiting (on a CPU
/// rasteriser: for its raster threads, or for the X server).
/// </summary>
internal static class FrameClock
{
    public const int Gather = 0, Build = 1, Add = 2, Restore = 3, Batch = 4, Upload = 5, Opaque = 6, SeeThrough = 7,
        Strips = 8, Hud = 9, Swap = 10, EndOfFrame = 11, Step = 12, Blit = 13, RasterTail = 14, Count = 15;

    public static readonly string[] Names =
    {
        "HUD track, gather", "picture made", "parts added", "picture put back", "batch (CPU)", "upload", "opaque draw",
        "see-through", "lines, trails", "HUD", "swap", "end of frame", "game step", "colour blit", "raster tail",
    };

    /// <summary>Turned on by a bench; while off every call returns at once.</summary>
    public static bool On;

    private static readonly double[] s_wall = new double[Count], s_cpu = new double[Count];
    private static long s_lastWall;
    private static double s_lastCpu;
    public static int Frames { get; private set; }

    /// <summary>Starts timing from now (the start of a frame).</summary>
    public static void Start()
    {
        if (!On) return;
        s_lastWall = Stopwatch.GetTimestamp();
        s_lastCpu = ThreadMicros();
    }

    /// <summary>Charges the time since the last lap (or Start) to the phase.</summary>
    public static void Lap(int phase)
    {
        if (!On) return;
        long now = Stopwatch.GetTimestamp();
        double cpu = ThreadMicros();
        s_wall[phase] += Stopwatch.GetElapsedTime(s_lastWall, now).TotalMicroseconds;
        s_cpu[phase] += cpu - s_lastCpu;
        s_lastWall = now;
        s_lastCpu = cpu;
    }

    public static void EndFrame()
    {
        if (On) Frames++;
    }

    public static void Reset()
    {
        Array.Clear(s_wall);
        Array.Clear(s_cpu);
        Frames = 0;
    }

    public static double WallPerFrame(int phase) => Frames == 0 ? 0 : s_wall[phase] / Frames;
    public static double CpuPerFrame(int phase) => Frames == 0 ? 0 : s_cpu[phase] / Frames;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanos; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    private static double ThreadMicros()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(3, out var t) != 0) return 0;
        return t.Seconds * 1e6 + t.Nanos / 1e3;
    }
}
