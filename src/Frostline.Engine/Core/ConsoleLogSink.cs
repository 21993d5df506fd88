namespace Frostline.Engine;

/// <summary>Writes log lines at or above a level to a text writer (the console's error stream by default).</summary>
public sealed class ConsoleLogSink
{
    private readonly TextWriter _output;
    private readonly object _gate = new();

    public ConsoleLogSink(TextWriter? output = null, LogLevel minimumLevel = LogLevel.Info)
    {
        // Standard error, so a headless run's summary on standard output stays clean.
        _output = output ?? Console.Error;
        this.minimumLevel = minimumLevel;
    }

    public LogLevel minimumLevel { get; set; }

    public void Attach(GameLog log) => log.AddSink(Write);
    public void Detach(GameLog log) => log.RemoveSink(Write);

    public void Write(LogLevel level, string message)
    {
        if (level < minimumLevel) return;
        lock (_gate) _output.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
