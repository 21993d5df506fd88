namespace Frostline.Engine.Stores;

/// <summary>
/// The key-value save store. A key names its file and tag as "file?tag=tag" (a key without "?tag=" is a tag
/// of the default file). Every save is written through at once. A value stored with another type reads as
/// absent, with a log line.
/// </summary>
public sealed class SaveStore
{
    public const string DefaultFile = "zk_qlm";

    private readonly ISaveBackend _backend;
    private readonly GameLog? _log;
    private readonly Dictionary<string, Dictionary<string, SavedValue>> _files = new();
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);

    /// <summary>
    /// While this answers true (a world running a frame), saves are gathered and written together by
    /// <see cref="Flush"/> at the end of the frame: a burst of saves costs one durable write, not one each.
    /// </summary>
    public Func<bool>? deferWrites { get; set; }

    public bool hasPendingWrites => _dirty.Count > 0;

    /// <summary>Writes every file changed since the last write.</summary>
    public void Flush()
    {
        if (_dirty.Count == 0) return;
        foreach (var file in _dirty) _backend.Write(file, File(file));
        _dirty.Clear();
    }

    private void Written(string file, Dictionary<string, SavedValue> values)
    {
        if (deferWrites != null && deferWrites()) { _dirty.Add(file); return; }
        _dirty.Remove(file);
        _backend.Write(file, values);
    }

    public SaveStore(ISaveBackend backend, GameLog? log = null)
    {
        _backend = backend;
        _log = log;
    }

    public ISaveBackend backend => _backend;

    public static (string file, string tag) Split(string key)
    {
        int i = key.IndexOf("?tag=", StringComparison.Ordinal);
        return i < 0 ? (DefaultFile, key) : (key[..i], key[(i + 5)..]);
    }

    private Dictionary<string, SavedValue> File(string file)
    {
        if (!_files.TryGetValue(file, out var values))
        {
            values = _backend.Read(file);
            _files[file] = values;
        }
        return values;
    }

    public bool Exists(string key) => TryGet(key, out _);

    public bool TryGet(string key, out SavedValue value)
    {
        // A read of a file already loaded looks the key's parts up in place: reads happen every hit and frame.
        int i = key.IndexOf("?tag=", StringComparison.Ordinal);
        var file = i < 0 ? DefaultFile.AsSpan() : key.AsSpan(0, i);
        if (_files.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(file, out var values)
            && values.TryGetAlternateLookup<ReadOnlySpan<char>>(out var tags))
            return tags.TryGetValue(i < 0 ? key.AsSpan() : key.AsSpan(i + 5), out value);
        var (f, tag) = Split(key);
        return File(f).TryGetValue(tag, out value);
    }

    /// <summary>All tags of a file with their values (digests, tests).</summary>
    public IReadOnlyDictionary<string, SavedValue> Snapshot(string file = DefaultFile) => new Dictionary<string, SavedValue>(File(file));

    public int LoadInt(string key, int fallback = 0) => TryLoad(key, SavedValueType.Int, out var v) ? (int)v.Whole : fallback;
    public float LoadFloat(string key, float fallback = 0f) => TryLoad(key, SavedValueType.Float, out var v) ? (float)v.Real : fallback;
    public bool LoadBool(string key, bool fallback = false) => TryLoad(key, SavedValueType.Bool, out var v) ? v.Whole != 0 : fallback;
    public string LoadString(string key, string fallback = "") => TryLoad(key, SavedValueType.String, out var v) ? v.Text ?? "" : fallback;
    public DateTime LoadDate(string key, DateTime fallback = default) => TryLoad(key, SavedValueType.Date, out var v) ? new DateTime(v.Whole) : fallback;

    /// <summary>True when the key holds a value of the given type.</summary>
    public bool Has(string key, SavedValueType type) => TryGet(key, out var v) && v.Type == type;

    private bool TryLoad(string key, SavedValueType type, out SavedValue value)
    {
        if (!TryGet(key, out value)) return false;
        if (value.Type == type) return true;
        _log?.Warning($"Save store: \"{key}\" holds a {value.Type} value, not {type}; read as absent.");
        return false;
    }

    public void Save(string key, int value) => Put(key, SavedValue.Of(value));
    public void Save(string key, float value) => Put(key, SavedValue.Of(value));
    public void Save(string key, bool value) => Put(key, SavedValue.Of(value));
    public void Save(string key, string value) => Put(key, SavedValue.Of(value));
    public void Save(string key, DateTime value) => Put(key, SavedValue.Of(value));

    private void Put(string key, SavedValue value)
    {
        // A file already loaded takes the value in place, under the tag's own key when it has one: saves happen in play
        // (an explosive's count at every pick-up and throw), and splitting the key made two strings each time.
        int i = key.IndexOf("?tag=", StringComparison.Ordinal);
        var fileName = i < 0 ? DefaultFile.AsSpan() : key.AsSpan(0, i);
        if (_files.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(fileName, out var loadedFile, out var loaded)
            && loaded.TryGetAlternateLookup<ReadOnlySpan<char>>(out var tags))
        {
            tags[i < 0 ? key.AsSpan() : key.AsSpan(i + 5)] = value;
            Written(loadedFile, loaded);
            return;
        }
        var (file, tag) = Split(key);
        var values = File(file);
        values[tag] = value;
        Written(file, values);
    }

    public void Delete(string key)
    {
        var (file, tag) = Split(key);
        var values = File(file);
        if (values.Remove(tag)) Written(file, values);
    }

    public void DeleteFile(string file = DefaultFile)
    {
        _files.Remove(file);
        _dirty.Remove(file);
        _backend.Delete(file);
    }
}
