using Frostline.Engine.Stores;

namespace Frostline.Engine;

public sealed partial class World
{
    private SaveStore? _save;
    private PreferenceStore? _prefs;

    /// <summary>Where the stores keep their files; in memory unless a backend is set before first use.</summary>
    public ISaveBackend StoreBackend { get; set; } = new MemorySaveBackend();

    /// <summary>Keeps the stores in files of a data folder (the platform's, or the one given) and returns the folder.</summary>
    public string UseDataFolder(string? overrideFolder = null)
    {
        var folder = DataFolder.Resolve(overrideFolder);
        StoreBackend = new FileSaveBackend(folder, Log);
        return folder;
    }

    public SaveStore Save => _save ??= new SaveStore(Wired(StoreBackend), Log) { deferWrites = _inFrame ??= InFrame };
    public PreferenceStore Prefs => _prefs ??= new PreferenceStore(Wired(StoreBackend), Log) { deferWrites = _inFrame ??= InFrame };

    private Func<bool>? _inFrame;
    private bool InFrame() => inStep;

    // Saves made during a frame are written together when it ends (and when the world closes).
    private void FlushStores()
    {
        _save?.Flush();
        _prefs?.Flush();
    }

    // A file backend made before the world (game options) reports into this world's log.
    private ISaveBackend Wired(ISaveBackend backend)
    {
        if (backend is FileSaveBackend f && f.log == null) f.log = Log;
        return backend;
    }
}
