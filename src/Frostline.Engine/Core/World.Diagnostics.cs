using System.Diagnostics;
using Frostline.Engine.Diagnostics;

namespace Frostline.Engine;

public sealed partial class World
{
    private DeveloperOverlay? _overlay;
    private readonly List<IDisposable> _owned = new();

    /// <summary>The developer overlay's values (drawn by the desktop when enabled).</summary>
    public DeveloperOverlay Overlay => _overlay ??= new DeveloperOverlay();

    /// <summary>When set, every call of a frame is charged its bytes and time (measuring only).</summary>
    public AllocationProbe? allocationProbe { get; set; }

    /// <summary>Wall-clock milliseconds the last <see cref="Step"/> took.</summary>
    public double lastStepMilliseconds { get; private set; }

    /// <summary>Writes the log to "frostline.log" in a folder (the data folder) until the world is disposed.</summary>
    public FileLogSink LogToFile(string folder)
    {
        var sink = new FileLogSink(folder);
        sink.Attach(Log);
        _owned.Add(sink);
        return sink;
    }

    /// <summary>Writes log lines at or above a level to the console's error stream (or the writer given).</summary>
    public ConsoleLogSink LogToConsole(LogLevel minimumLevel = LogLevel.Info, TextWriter? output = null)
    {
        var sink = new ConsoleLogSink(output, minimumLevel);
        sink.Attach(Log);
        return sink;
    }

    private static long StepStarted() => Stopwatch.GetTimestamp();

    private void StepEnded(long started) => lastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

    private void DisposeOwned()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
