using System.Runtime.CompilerServices;

namespace Frostline.Engine;

/// <summary>A levelled log. Sinks receive each line; the world keeps counts so tests and soaks can check for errors.</summary>
public sealed class GameLog
{
    public delegate void Sink(LogLevel level, string message);

    private readonly List<Sink> _sinks = new();
    public LogLevel minimumLevel { get; set; } = LogLevel.Info;
    public int warningCount { get; private set; }
    public int errorCount { get; private set; }

    /// <summary>The most recent lines, newest last, for tests and the developer overlay.</summary>
    public List<(LogLevel level, string message)> recent { get; } = new(DefaultRecentCapacity);
    public int recentCapacity { get; set; } = DefaultRecentCapacity;

    // Made at its full size: a list growing line by line reallocated in the middle of play, minutes in.
    private const int DefaultRecentCapacity = 256;

    public void AddSink(Sink sink) => _sinks.Add(sink);
    public void RemoveSink(Sink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warningCount++;
        if (level == LogLevel.Error) errorCount++;
        if (level < minimumLevel) return;
        if (recent.Count >= recentCapacity) recent.RemoveAt(0);
        recent.Add((level, message));
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](level, message);
    }

    /// <summary>True when lines of this level reach the sinks.</summary>
    public bool IsEnabled(LogLevel level) => level >= minimumLevel;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A debug line whose text is only built while debug lines are written.</summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref LogInterpolatedStringHandler message)
    {
        var text = message.ToStringAndClear();
        if (text != null) Write(LogLevel.Debug, text);
    }
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string fragment)
    {
        foreach (var (_, m) in recent) if (m.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
