/*
 * Wraps the engine's log handler for interpolated debug messages: the constructor decides through
 * shouldAppend whether the message is built, and the compiler's generated Append calls, forwarded
 * to the inner handler, run only if it is true.
 */
using System.Runtime.CompilerServices;
using Frostline.Engine;

namespace Frostline.Game.Damage;

/// <summary>A status's debug line, built only while the status is debugging and its world writes debug lines.</summary>
[InterpolatedStringHandler]
public ref struct StatusDebugHandler
{
    internal LogInterpolatedStringHandler inner;

    public StatusDebugHandler(int literalLength, int formattedCount, zk_Status status, out bool shouldAppend)
    {
        // With debugging off the handler gets a null log, and the status's world is not even read.
        inner = new LogInterpolatedStringHandler(literalLength, formattedCount, status.debugging ? status.world.Log : null, LogLevel.Debug, out shouldAppend);
    }

    public void AppendLiteral(string s) => inner.AppendLiteral(s);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);
}
