namespace Frostline.Engine.Stores;

/// <summary>The engine's preference store: plain key to int, float or string, kept in one file.</summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs";
    private readonly ISaveBackend _backend;
    private readonly Dictionary<string, SavedValue> _values;

    public PreferenceStore(ISaveBackend backend)
    {
        _backend = backend;
        _values = backend.Read(FileName);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0)
        => _values.TryGetValue(key, out var v) && v.Type == SavedValueType.Int ? (int)v.Whole : fallback;
    public float GetFloat(string key, float fallback = 0f)
        => _values.TryGetValue(key, out var v) && v.Type == SavedValueType.Float ? (float)v.Real : fallback;
    public string GetString(string key, string fallback = "")
        => _values.TryGetValue(key, out var v) && v.Type == SavedValueType.String ? v.Text ?? "" : fallback;

    public void SetInt(string key, int value) { _values[key] = SavedValue.Of(value); Save(); }
    public void SetFloat(string key, float value) { _values[key] = SavedValue.Of(value); Save(); }
    public void SetString(string key, string value) { _values[key] = SavedValue.Of(value); Save(); }

    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }
    public void DeleteAll() { _values.Clear(); Save(); }

    public void Save() => _backend.Write(FileName, _values);
}
