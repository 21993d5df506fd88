namespace Frostline.Engine.Stores;

/// <summary>Where a store's files live: read a whole file's values, write them back whole.</summary>
public interface ISaveBackend
{
    /// <summary>The file's values, or an empty map when it does not exist or cannot be read.</summary>
    Dictionary<string, SavedValue> Read(string file);
    void Write(string file, IReadOnlyDictionary<string, SavedValue> values);
    void Delete(string file);
}
