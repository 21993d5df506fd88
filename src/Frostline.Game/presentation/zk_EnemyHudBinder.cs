using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Presentation;

/// <summary>
/// Gives every enemy taken from "ZombiePool" its health display the first time it appears, whatever
/// template it came from; later spawns of the same enemy reuse it through the pool's notifications.
/// </summary>
public class zk_EnemyHudBinder : Behaviour
{
    public Template? hudTemplate, labelHUD;
    private Action<int>? _onCount;
    private zk_LevelManager? _level;
    private int _last;

    public override void Awake() => _onCount = OnCount;

    public override void Start()
    {
        _level = zk_LevelManager.instance;
        if (_level != null) _level.numberOfEnemiesChanged += _onCount;
        _waves = _level?.waveManager;
        if (_waves != null) _waves.waveChanged += _onWave ??= BindReady;
    }

    public override void OnDestroy()
    {
        if (_level != null) _level.numberOfEnemiesChanged -= _onCount;
        if (_waves != null && _onWave != null) _waves.waveChanged -= _onWave;
    }

    private Waves.zk_WaveManager? _waves;
    private Action? _onWave;

    /// <summary>
    /// Gives the bodies a wave made ready their displays before they are first spawned, hidden until then;
    /// spawned bodies still get theirs as they appear.
    /// </summary>
    public void BindReady()
    {
        var pool = world.Pools.TryGet("ZombiePool", out var p) ? p : null;
        if (pool == null) return;
        _scratch.Clear();
        pool.GetInstances(_scratch);
        foreach (var enemy in _scratch)
        {
            if (enemy.destroyed || enemy.activeSelf || enemy.GetComponent<zk_CharacterHealthHUD>() != null) continue;
            if (enemy.GetComponent<Damage.zk_Status>() == null) continue;
            AddDisplay(enemy).PrepareBar();
        }
        _scratch.Clear();
    }

    private void OnCount(int count)
    {
        bool rose = count > _last;
        _last = count;
        if (rose) BindAll();
    }

    public float hudHeight = 2.4f;

    private zk_CharacterHealthHUD AddDisplay(GameObject enemy)
    {
        var hud = enemy.AddComponent<zk_CharacterHealthHUD>();
        hud.hudTemplate = hudTemplate;
        hud.labelHUD = labelHUD;
        hud.hudTransform = enemy.transform.Find("HudPoint") ?? MakeHudPoint(enemy);
        return hud;
    }

    // The bar floats above the head, whatever the model's size.
    private Transform MakeHudPoint(GameObject enemy)
    {
        var p = new GameObject(world, "HudPoint", enemy.transform);
        p.transform.localPosition = new System.Numerics.Vector3(0f, hudHeight, 0f);
        return p.transform;
    }

    /// <summary>Adds the display to every spawned enemy that lacks one.</summary>
    public void BindAll()
    {
        var pool = world.Pools["ZombiePool"];
        if (pool == null) return;
        _scratch.Clear();
        pool.GetSpawned(_scratch);
        foreach (var enemy in _scratch)
        {
            if (enemy.destroyed || enemy.GetComponent<zk_CharacterHealthHUD>() != null) continue;
            if (enemy.GetComponent<Damage.zk_Status>() == null) continue;
            AddDisplay(enemy).OnSpawned();
        }
        _scratch.Clear();
    }

    private readonly List<GameObject> _scratch = new();
}
