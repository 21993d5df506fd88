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
        _files[file] = new Dictionary<string, SavedValue>(values);
        writeCount++;
    }

    public void Delete(string file) => _files.Remove(file);
}
