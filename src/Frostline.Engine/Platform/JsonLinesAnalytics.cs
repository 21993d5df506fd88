/*
 * Records analytics events as JSON lines, in memory and, given a data folder, in a file. LogEvent
 * and LogAppEvent differ only in the channel name and the optional value; both go through Write,
 * which builds the line, adds it to the in-memory list, then appends it to the file. The first
 * failed append stops file writing for this instance, while memory goes on.
 */
using System.Text;
using System.Text.Json;

namespace Frostline.Engine.Platform;

/// <summary>
/// Writes each event as one JSON line to "analytics.jsonl" in the data folder (and keeps the lines in memory
/// without a folder). Names and values are written as JSON strings and numbers, never spliced in raw.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _path;
    private readonly Func<DateTime> _utcNow;
    private readonly GameLog _log;
    private bool _failed;

    public JsonLinesAnalytics(string? dataFolder, Func<DateTime> utcNow, GameLog log)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _utcNow = utcNow;
        _log = log;
    }

    /// <summary>The lines written in this run, newest last (the latest 1024).</summary>
    public List<string> lines { get; } = new();
    public string? path => _path;

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
        => Write("analytics", name, null, parameters);

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object?>? parameters = null)
        => Write("app", name, valueToSum, parameters);

    private void Write(string channel, string name, float? value, IReadOnlyDictionary<string, object?>? parameters)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read, which flushes its buffered bytes;
        // ToArray would otherwise miss them.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", _utcNow().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("channel", channel);
            w.WriteString("event", name);
            // JSON has no NaN or infinity and WriteNumber throws on them, so such a value is left
            // out.
            if (value.HasValue && float.IsFinite(value.Value)) w.WriteNumber("value", value.Value);
            if (parameters != null && parameters.Count > 0)
            {
                w.WriteStartObject("params");
                foreach (var kv in parameters)
                {
                    switch (kv.Value)
                    {
                        case null: w.WriteNull(kv.Key); break;
                        case bool b: w.WriteBoolean(kv.Key, b); break;
                        case int i: w.WriteNumber(kv.Key, i); break;
                        case long l: w.WriteNumber(kv.Key, l); break;
                        case float f when float.IsFinite(f): w.WriteNumber(kv.Key, f); break;
                        case double d when double.IsFinite(d): w.WriteNumber(kv.Key, d); break;
                        // Other types land here as invariant text, and so do non-finite numbers:
                        // float.NaN is written as the string "NaN", a decimal 1.5 as "1.5".
                        default: w.WriteString(kv.Key, Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(ms.ToArray());
        // Dropping half at once keeps the shift rare: at 1024 lines the oldest 512 go, and the new
        // one makes 513.
        if (lines.Count >= 1024) lines.RemoveRange(0, 512);
        lines.Add(line);
        if (_path == null || _failed) return;
        try
        {
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Set once and not cleared, so a blocked file costs one warning rather than one per
            // event.
            _failed = true;
            _log.Warning($"Analytics file {_path} cannot be written ({e.Message}); events stay in memory");
        }
    }
}
