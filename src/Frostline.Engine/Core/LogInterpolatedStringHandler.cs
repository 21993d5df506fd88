using System.Runtime.CompilerServices;

namespace Frostline.Engine;

/// <summary>
/// Builds a log line from an interpolated string only when its level is written: a debug line in a frame
/// path costs nothing while debug lines are off.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogInterpolatedStringHandler
{
    private DefaultInterpolatedStringHandler _inner;
    private readonly bool _enabled;

    /// <summary>A debug line of the current world's log.</summary>
    public LogInterpolatedStringHandler(int literalLength, int formattedCount, out bool shouldAppend)
        : this(literalLength, formattedCount, World.CurrentOrNull?.Log, LogLevel.Debug, out shouldAppend) { }

    public LogInterpolatedStringHandler(int literalLength, int formattedCount, GameLog log, out bool shouldAppend)
        : this(literalLength, formattedCount, log, LogLevel.Debug, out shouldAppend) { }

    public LogInterpolatedStringHandler(int literalLength, int formattedCount, GameLog? log, LogLevel level, out bool shouldAppend)
    {
        _enabled = log != null && log.IsEnabled(level);
        shouldAppend = _enabled;
        _inner = _enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool enabled => _enabled;

    public void AppendLiteral(string s) => _inner.AppendLiteral(s);
    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);

    /// <summary>The line, or nothing when the level is off.</summary>
    public string? ToStringAndClear() => _enabled ? _inner.ToStringAndClear() : null;
}
