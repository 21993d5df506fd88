using Frostline.Engine;

namespace Frostline.Game.LevelEnd;

/// <summary>Reads and writes tags of the save file, with the absent-key fallbacks.</summary>
public readonly struct SaveStoreView
{
    private readonly World _world;
    public SaveStoreView(World world) => _world = world;
    // Keys are made once per tag: reads such as the gold total on every kill must not build a string each time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> s_keys = new();

    public static string Key(string tag)
    {
        if (s_keys.TryGetValue(tag, out var key)) return key;
        key = "zk_qlm?tag=" + tag;
        if (s_keys.Count < 1024) s_keys.TryAdd(tag, key);
        return key;
    }
    public int Int(string tag, int fallback = 0) => _world.Save.Exists(Key(tag)) ? _world.Save.LoadInt(Key(tag), fallback) : fallback;
    public void Set(string tag, int value) => _world.Save.Save(Key(tag), value);
    public bool Bool(string tag, bool fallback = false) => _world.Save.Exists(Key(tag)) ? _world.Save.LoadBool(Key(tag), fallback) : fallback;
    public void Set(string tag, bool value) => _world.Save.Save(Key(tag), value);
    public bool Exists(string tag) => _world.Save.Exists(Key(tag));
}
