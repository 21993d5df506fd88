namespace Frostline.Engine.Stores;

/// <summary>The engine's preference store: plain key to int, float or string, kept in one file.</summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs";
    private readonly ISaveBackend _backend;
    private readonly Dictionary<string, SavedValue> _values;
    private readonly GameLog? _log;

    public PreferenceStore(ISaveBackend backend) : this(backend, null) { }

    public PreferenceStore(ISaveBackend backend, GameLog? log)
    {
        _backend = backend;
        _log = log;
        _values = backend.Read(FileName);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => TryGet(key, SavedValueType.Int, out var v) ? (int)v.Whole : fallback;
    public float GetFloat(string key, float fallback = 0f) => TryGet(key, SavedValueType.Float, out var v) ? (float)v.Real : fallback;
    public string GetString(string key, string fallback = "") => TryGet(key, SavedValueType.String, out var v) ? v.Text ?? "" : fallback;

    private bool TryGet(string key, SavedValueType type, out SavedValue value)
    {
        if (!_values.TryGetValue(key, out value)) return false;
        if (value.Type == type) return true;
        _log?.Warning($"Preference store: \"{key}\" holds a {value.Type} value, not {type}; read as absent.");
        return false;
    }

    public void SetInt(string key, int value) { _values[key] = SavedValue.Of(value); Save(); }
    public void SetFloat(string key, float value) { _values[key] = SavedValue.Of(value); Save(); }
    public void SetString(string key, string value) { _values[key] = SavedValue.Of(value); Save(); }

    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }
    public void DeleteAll() { _values.Clear(); Save(); }

    /// <summary>While this answers true (a world running a frame), changes are written by <see cref="Flush"/> at its end.</summary>
    public Func<bool>? deferWrites { get; set; }

    public bool hasPendingWrites { get; private set; }

    /// <summary>Writes the file now (or at the end of the frame while writes are deferred).</summary>
    public void Save()
    {
        if (deferWrites != null && deferWrites()) { hasPendingWrites = true; return; }
        hasPendingWrites = false;
        _backend.Write(FileName, _values);
    }

    public void Flush()
    {
        if (!hasPendingWrites) return;
        hasPendingWrites = false;
        _backend.Write(FileName, _values);
    }
}
