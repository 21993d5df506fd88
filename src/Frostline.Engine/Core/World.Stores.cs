using Frostline.Engine.Stores;

namespace Frostline.Engine;

public sealed partial class World
{
    private SaveStore? _save;
    private PreferenceStore? _prefs;

    /// <summary>Where the stores keep their files; in memory unless a backend is set before first use.</summary>
    public ISaveBackend StoreBackend { get; set; } = new MemorySaveBackend();

    public SaveStore Save => _save ??= new SaveStore(StoreBackend, Log);
    public PreferenceStore Prefs => _prefs ??= new PreferenceStore(StoreBackend);
}
