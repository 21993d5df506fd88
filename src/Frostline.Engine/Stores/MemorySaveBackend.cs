namespace Frostline.Engine.Stores;

/// <summary>Keeps files in memory: tests and runs that must not touch the disk.</summary>
public sealed class MemorySaveBackend : ISaveBackend
{
    private readonly Dictionary<string, Dictionary<string, SavedValue>> _files = new();
    public int writeCount { get; private set; }

    public Dictionary<string, SavedValue> Read(string file)
        => _files.TryGetValue(file, out var v) ? new Dictionary<string, SavedValue>(v) : new Dictionary<string, SavedValue>();

    public void Write(string file, IReadOnlyDictionary<string, SavedValue> values)
    {
        // The kept copy is never handed out (a read copies it), so a later write refills it rather than making another.
        if (_files.TryGetValue(file, out var kept) && !ReferenceEquals(kept, values))
        {
            kept.Clear();
            if (values is Dictionary<string, SavedValue> d) foreach (var kv in d) kept[kv.Key] = kv.Value;
            else foreach (var kv in values) kept[kv.Key] = kv.Value;
        }
        else _files[file] = new Dictionary<string, SavedValue>(values);
        writeCount++;
    }

    public void Delete(string file) => _files.Remove(file);
}
