using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Waves;

/// <summary>
/// Steps through a list of spawn instructions on a repeating timer, spawning each enemy from "ZombiePool",
/// now and then dropping a treasure chest, and holding back a new subwave while many enemies are alive.
/// </summary>
public class zk_Wave : zk_TimedBehaviour
{
    protected zk_LevelManager? m_LevelManager;
    public List<zk_SpawnInstruction> spawnInstructions = new();
    /// <summary>The treasure chest manager's object; receives "SpawnTreasureChest".</summary>
    public GameObject? treasureChestManager;
    public GameObject? debugLabel;
    public int spawnTreasureAt;
    protected int m_CurrentIndex;
    protected zk_RepeatingTimer? m_SpawnTimer;
    public event Action? waveCompleted;
    public zk_DeSpawnAll? deSpawner;
    public int currentLevel = 1;

    public const string EnemyPoolName = "ZombiePool";

    /// <summary>The wait the spawn timer is running for, throttle included.</summary>
    public float currentWait { get; protected set; }
    public int currentIndex => m_CurrentIndex;

    public virtual float progress => spawnInstructions.Count == 0 ? 0f : (m_CurrentIndex + 1f) / spawnInstructions.Count;

    public virtual void Init()
    {
        currentLevel = zk_LevelManager.PlayedDay(gameObject.world);
        m_LevelManager = zk_LevelManager.instance;
        treasureChestManager = GameObject.Find("TreasureChestManager");
        deSpawner = GameObject.FindWithTag("SpawnManager")?.GetComponent<zk_DeSpawnAll>();

        if (spawnInstructions.Count > 0)
        {
            PreloadEnemies();
            spawnTreasureAt = Rand.Range(5, spawnInstructions.Count / 2);
            m_CurrentIndex = 0;
            currentWait = spawnInstructions[0].delayToSpawn;
            m_SpawnTimer = new zk_RepeatingTimer(currentWait, SpawnCurrent);
            StartTimer(m_SpawnTimer);
        }
        else
        {
            Log.Warning("[LEVEL] Empty Wave");
            SafelyCallWaveCompleted();
        }
    }

    /// <summary>The most instances of one kind made ready before the wave; more are made if ever needed.</summary>
    public const int PreloadPerKind = 8;

    // Enemies are built before the wave rather than in the middle of play: a body made while the lane fills
    // costs a frame its whole tree. Built inactive, they wake at their first spawn as before.
    private void PreloadEnemies()
    {
        if (!gameObject.world.Pools.TryGet(EnemyPoolName, out var pool)) return;
        _preloadCounts.Clear();
        for (int i = 0; i < spawnInstructions.Count; i++)
        {
            var template = spawnInstructions[i].characterConfiguration?.characterTemplate;
            if (template == null) continue;
            _preloadCounts[template] = _preloadCounts.GetValueOrDefault(template) + 1;
        }
        foreach (var (template, count) in _preloadCounts) pool.Preload(template, Math.Min(count, PreloadPerKind));
        _preloadCounts.Clear();
        _ready.Clear();
        pool.GetInstances(_ready);
        foreach (var go in _ready)
            if (!go.destroyed && !go.activeSelf) go.GetComponent<Damage.zk_Status>()?.PrepareForPlay();
        _ready.Clear();
        // Room in the engine's lists for the bodies now ready, before they first take part in a frame.
        gameObject.world.ReserveHeadroom();
        MessagePrep.PrepareScene(gameObject.world);
        Combat.HitRecords.Prepare(gameObject.world);
    }

    private readonly Dictionary<Template, int> _preloadCounts = new();
    private readonly List<GameObject> _ready = new();

    protected void SafelyCallWaveCompleted() => waveCompleted?.Invoke();

    protected virtual void SpawnCurrent()
    {
        // A wait of 0 or less spawns the next one at once; loop rather than recurse.
        while (true)
        {
            var instruction = spawnInstructions[m_CurrentIndex];
            SpawnCharacter(instruction.characterConfiguration, instruction.startingLocation);

            if (m_CurrentIndex == spawnTreasureAt && Rand.Range(0, 100) > 30)
            {
                treasureChestManager?.SendMessage("SpawnTreasureChest", SendMessageOptions.DontRequireReceiver);
                spawnTreasureAt += Rand.Range(5, spawnInstructions.Count);
            }

            if (!SetUpNextInstruction())
            {
                SafelyCallWaveCompleted();
                m_CurrentIndex = spawnInstructions.Count;
                if (m_SpawnTimer != null) StopTimer(m_SpawnTimer);
                return;
            }
            if (currentWait > 0f) return;
        }
    }

    /// <summary>Steps to the next instruction and sets the timer to its wait; false when none is left.</summary>
    protected bool SetUpNextInstruction()
    {
        if (m_CurrentIndex + 1 >= spawnInstructions.Count) return false;
        m_CurrentIndex++;
        var next = spawnInstructions[m_CurrentIndex];
        float wait = next.delayToSpawn;
        if (next.firstSpawnInSubwave && deSpawner != null)
        {
            int living = deSpawner.GetNumberOfLivingEnemies();
            if (living > 10 && currentLevel > 5)
            {
                float added = 5f * living;
                wait += added;
                Log.Debug($"added {added} to spawnDelay");
            }
        }
        currentWait = wait;
        if (wait > 0f) m_SpawnTimer?.SetTime(wait);
        return true;
    }

    protected virtual void SpawnCharacter(zk_CharacterConfiguration? configuration, Transform? location)
    {
        var template = configuration?.characterTemplate;
        if (template == null || location == null)
        {
            Log.Warning("[LEVEL] Spawn instruction without a character template or location: " + configuration);
            return;
        }
        var pool = gameObject.world.Pools[EnemyPoolName];
        if (pool == null) return;
        var pos = location.position;
        var parent = deSpawner != null && !deSpawner.destroyed ? deSpawner.transform : null;
        var spawned = pool.Spawn(template, pos, System.Numerics.Quaternion.Identity, parent);
        var agent = spawned.gameObject.GetComponent<NavMeshAgent>();
        if (agent != null) agent.Warp(pos);
        else spawned.position = pos;
        m_LevelManager?.IncrementNumberOfEnemies();
    }
}
