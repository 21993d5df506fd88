/*
 * Serves typed settings from a dictionary filled from a local JSON file. Fetch only raises a flag;
 * the next Frame clears it, calls Load and raises Completed. Load replaces the whole set, and the
 * getters read whatever it left, giving the caller's fallback when a key is missing or has an
 * unsuitable type.
 */
using System.Globalization;
using System.Text.Json;

namespace Frostline.Engine.Platform;

/// <summary>
/// Remote settings from "remote-settings.json" in the data folder (one flat JSON object), else the defaults
/// each read passes. A malformed file is logged and ignored.
/// </summary>
public sealed class LocalRemoteSettings : IRemoteSettings, IFrameSystem
{
    public const string FileName = "remote-settings.json";

    private readonly string? _path;
    private readonly GameLog _log;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _fetchPending;

    public LocalRemoteSettings(string? dataFolder, GameLog log)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public bool isLoaded { get; private set; }
    public event Action? Completed;

    public void Fetch() => _fetchPending = true;

    /// <summary>Reads the file now (the fetch does this on its frame).</summary>
    public void Load()
    {
        _values.Clear();
        // True once a load was attempted, even if the file is absent or unreadable; it does not
        // tell that values exist.
        isLoaded = true;
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"Remote settings {_path} is not a JSON object; using defaults");
                return;
            }
            // Clone detaches the value from the document, which is disposed on return; a repeated
            // name keeps its last value.
            foreach (var p in doc.RootElement.EnumerateObject()) _values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            _log.Warning($"Remote settings {_path} cannot be read ({e.Message}); using defaults");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Accepts text such as "True" as well as JSON booleans; a number such as 1 gives the fallback.
    /// </summary>
    public bool GetBool(string key, bool fallback)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when bool.TryParse(v.GetString(), out var b) => b,
            _ => fallback,
        };
    }

    /// <summary>
    /// Takes JSON numbers that fit an int: 3.5, 3000000000 and the text "5" give the fallback.
    /// </summary>
    public int GetInt(string key, int fallback)
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public float GetFloat(string key, float fallback)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) return (float)d;
        // Text is parsed with a point as decimal separator whatever the device's culture: "0.5"
        // gives 0.5.
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return fallback;
    }

    public string GetString(string key, string fallback)
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public void Frame(float deltaTime, float unscaledDeltaTime)
    {
        if (!_fetchPending) return;
        // Cleared first, so a Completed handler may call Fetch again and have it run next frame.
        _fetchPending = false;
        Load();
        Completed?.Invoke();
    }
}
