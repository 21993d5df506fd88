/*
 * Runs waves by counting: enemiesLeftThisWave is what is still to be queued,
 * currentlySpawnedEnemies what has been queued and not yet reported killed. nextWave or loadWave
 * sets the sizes and clears waitingForNextWave; Update then tops up one subwave at a time through
 * the enabled spawn locations, which spawn on their own cooldown. onKill lowers the live count,
 * and once both counts are down to zero Update calls completeLevel on the game manager and goes
 * idle. Awake has to run before a wave begins, since it sets the base size and the subwave count.
 */
using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Waves;

/// <summary>
/// The scene's spawn manager: dying enemies report here and go back to their pool after their death animation.
/// It also carries a wave runner of its own (random templates fed to spawn locations), idle until
/// <see cref="nextWave"/> or <see cref="loadWave"/> is called.
/// </summary>
public class zk_SpawnManager : Behaviour
{
    /// <summary>
    /// One slot per world, kept in its services rather than in a static field, so two worlds do not
    /// share a manager.
    /// </summary>
    private sealed class Slot { public zk_SpawnManager? value; }
    private static Slot? SlotOf(World? w) => w?.Services.GetOrAdd(static () => new Slot());

    public bool debugging = true;
    public int initialWaveSize = 8;
    public int initialSubwaves = 2;
    public bool growNumberOfSubwaves = true;
    public int growSubwavesAtWave = 10;
    public int spawnBossAtWave = 10;
    /// <summary>
    /// Share of sizeOfSubwave at or below which Update refills: with 0.2, a subwave of 8 refills at
    /// 1 living enemy or fewer (limit 1.6), one of 4 only at 0 (limit 0.8).
    /// </summary>
    public float nextSubwaveAtPercent = 0.2f;
    public float cooldownTimeBetweenWaves = 12f;
    public float cooldownTimeBetweenSubwaves = 4f;
    public bool usingPool = true;
    public string enemyPoolName = "ZombiePool";
    public Template[] zombieTemplates = Array.Empty<Template>();
    public Template[] bossTemplates = Array.Empty<Template>();
    public Template[] lootTemplates = Array.Empty<Template>();
    private int currentWave, totalKills, numberOfSubwaves;
    public int enemiesLeftThisWave;
    /// <summary>
    /// Raised when a template is queued, not when the enemy appears, and lowered by each reported
    /// kill.
    /// </summary>
    private int currentlySpawnedEnemies;
    public bool hasSpawnedLootThisWave;
    public float cooldownTime;
    public int baseWaveSize, sizeOfSubwave;
    public bool waitingForNextWave = true;
    public zk_SpawnLocation[] spawnLocations = Array.Empty<zk_SpawnLocation>();
    public List<zk_SpawnLocation> enabledSpawnLocations = new();
    public bool spawnBossThisWave;
    public Behaviour? killStreakUI;
    public float killTimer;
    public int killStreakCount;
    public int killStreakForPowerUp = 5;

    public static zk_SpawnManager? Instance
    {
        get
        {
            var s = SlotOf(World.CurrentOrNull);
            if (s == null) return null;
            // A destroyed manager is dropped first so that the search below can find its
            // successor; while none is found, each read searches again and answers null.
            if (s.value != null && s.value.destroyed) s.value = null;
            s.value ??= World.Current.FindObjectOfType<zk_SpawnManager>();
            return s.value;
        }
    }

    public int CurrentWave => currentWave;
    public int TotalKills => totalKills;
    public int NumberOfSubwaves => numberOfSubwaves;
    public int EnemeisLeftThisWave => enemiesLeftThisWave;
    public int CurrentlySpawnedEnemies => currentlySpawnedEnemies;

    /// <summary>Enemies the container has room for before its list of children grows.</summary>
    public const int EnemiesHeldAhead = 64;

    public override void Awake()
    {
        var s = SlotOf(world)!;
        // A second manager in the same world removes its whole object and leaves the slot with the
        // first one.
        if (s.value != null && !s.value.destroyed && s.value != this)
        {
            Destroy(gameObject);
            return;
        }
        // It sits on the enemies' container, which belongs to the scene: it is not kept across loads.
        s.value = this;
        baseWaveSize = initialWaveSize;
        // At least 1, because nextWave and loadWave divide by it.
        numberOfSubwaves = Math.Max(1, initialSubwaves);
        spawnLocations = GetComponentsInChildren<zk_SpawnLocation>(includeInactive: true);
        // Spawned enemies live under this object: room for a crowd now rather than a longer list at each new peak.
        transform.EnsureChildCapacity(transform.childCount + EnemiesHeldAhead);
        Debug("spawnLocs::" + spawnLocations.Length);
        updateSpawnLocations();
    }

    public override void OnDestroy()
    {
        var s = SlotOf(world)!;
        // Only the registered manager empties the slot, so a duplicate destroyed by Awake does not
        // unregister the one in use.
        if (s.value == this) s.value = null;
    }

    private void Debug(string text)
    {
        if (debugging) Log.Debug(text);
    }

    /// <summary>
    /// The enemy goes back to its pool, or is destroyed when usingPool is false, after the delay,
    /// while the counts and team lists change at once. A missing pool is logged and the kill still
    /// counted, so the wave can go on.
    /// </summary>
    public void onKill(GameObject enemy, float delay)
    {
        if (usingPool)
        {
            if (world.Pools.TryGet(enemyPoolName, out var pool)) pool.Despawn(enemy.transform, delay);
            else Log.Error("onKill: pool \"" + enemyPoolName + "\" does not exist.");
        }
        else
        {
            Destroy(enemy, delay);
        }
        CountKill();
        var gm = zk_GameManager.Instance;
        if (gm != null)
        {
            gm.teamCharacters2.Remove(enemy);
            gm.teamCharacters1.Remove(enemy);
        }
    }

    public void onKill() => CountKill();

    private void CountKill()
    {
        totalKills++;
        currentlySpawnedEnemies--;
        // Each kill restarts the pause: the next refill and the completion check both wait until
        // cooldownTimeBetweenSubwaves seconds after the latest kill.
        cooldownTime = Time.time + cooldownTimeBetweenSubwaves;
    }

    /// <summary>
    /// Sizes come from the wave number before it is raised: with the defaults, wave 1 has 8 enemies
    /// in subwaves of 8 / 2 = 4, and wave 2 has 10 in subwaves of 5.
    /// </summary>
    public void nextWave()
    {
        Debug("nextWave");
        Debug("Next Wave Starting");
        int w = currentWave;
        currentWave = w + 1;
        enemiesLeftThisWave = baseWaveSize + 2 * w;
        if ((w + 1) % growSubwavesAtWave == 0 && growNumberOfSubwaves) numberOfSubwaves++;
        spawnBossThisWave = true;
        sizeOfSubwave = (baseWaveSize + 2 * w) / numberOfSubwaves;
        BeginWave();
    }

    /// <summary>
    /// Jumps to a given wave with the same size formula written for the new number. From the
    /// defaults, wave 10 gives 8 + 20 - 2 = 26 enemies; the subwave count grows from 2 to 3 first,
    /// so a subwave is 26 / 3 = 8, and a boss is allowed because 10 % 10 is 0.
    /// </summary>
    public void loadWave(int wave)
    {
        Debug("loadWave");
        Debug("Load Wave");
        currentWave = wave;
        enemiesLeftThisWave = baseWaveSize + 2 * wave - 2;
        if (growSubwavesAtWave > 0 && wave % growSubwavesAtWave == 0 && growNumberOfSubwaves) numberOfSubwaves++;
        sizeOfSubwave = (baseWaveSize + 2 * wave - 2) / numberOfSubwaves;
        spawnBossThisWave = spawnBossAtWave > 0 && wave % spawnBossAtWave == 0;
        BeginWave();
    }

    private void BeginWave()
    {
        updateSpawnLocations();
        cooldownTime = Time.time + cooldownTimeBetweenWaves;
        waitingForNextWave = false;
        // Built only when they are written: a wave begins in the middle of play.
        if (debugging)
        {
            Debug("Wave: " + currentWave);
            Debug("Kills required for this wave: " + enemiesLeftThisWave);
        }
    }

    public void clearWave(float delay)
    {
        Debug("clearWave");
        // Set together with the zeroed counts, otherwise Update would take the emptied wave as
        // completed and call completeLevel.
        waitingForNextWave = true;
        enemiesLeftThisWave = 0;
        currentlySpawnedEnemies = 0;
        var enemies = GameObject.FindGameObjectsWithTag("Enemy");
        for (int i = 0; i < enemies.Length; i++)
        {
            if (usingPool && world.Pools.TryGet(enemyPoolName, out var pool) && pool.IsSpawned(enemies[i])) pool.Despawn(enemies[i].transform, delay);
            else Destroy(enemies[i], delay);
        }
    }

    public void updateSpawnLocations()
    {
        // A wave begins in the middle of play: the points are looked up again, but kept in a new array only when changed.
        _found.Clear();
        gameObject.GetComponentsInChildren(_found, includeInactive: true);
        if (!Same(spawnLocations, _found)) spawnLocations = _found.ToArray();
        _found.Clear();
        // A snapshot of isEnabled: a later change of the flag affects the random picks only after
        // the next call, which each wave start makes.
        enabledSpawnLocations.Clear();
        for (int i = 0; i < spawnLocations.Length; i++) if (spawnLocations[i].isEnabled) enabledSpawnLocations.Add(spawnLocations[i]);
    }

    private readonly List<zk_SpawnLocation> _found = new();

    private static bool Same(zk_SpawnLocation[] kept, List<zk_SpawnLocation> found)
    {
        if (kept.Length != found.Count) return false;
        for (int i = 0; i < kept.Length; i++) if (!ReferenceEquals(kept[i], found[i])) return false;
        return true;
    }

    public override void Update()
    {
        killTimer += Time.deltaTime;
        if (killTimer > 5f) killStreakCount = 0;

        if (waitingForNextWave || Time.time < cooldownTime) return;

        // Both counts matter: with nothing left to queue, enemies may still be alive or waiting at
        // a spawn location.
        if (enemiesLeftThisWave <= 0 && currentlySpawnedEnemies <= 0)
        {
            Debug("Completed Wave!");
            zk_GameManager.Instance?.completeLevel();
            waitingForNextWave = true;
            Debug("Wave Completed!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!");
            return;
        }

        if (currentlySpawnedEnemies <= nextSubwaveAtPercent * sizeOfSubwave && enemiesLeftThisWave > 0
            && currentlySpawnedEnemies < sizeOfSubwave && enabledSpawnLocations.Count > 0)
        {
            // Fills up to the subwave size within one frame, picking a random point for each
            // enemy; the last subwave is shorter if enemiesLeftThisWave runs out first.
            while (enemiesLeftThisWave > 0 && currentlySpawnedEnemies < sizeOfSubwave)
            {
                var location = enabledSpawnLocations[Rand.Range(0, enabledSpawnLocations.Count)];
                Template? template;
                // The boss takes the place of the wave's last enemy and is not added to the total.
                if (enemiesLeftThisWave == 1 && spawnBossThisWave && bossTemplates.Length > 0)
                {
                    Debug("Sending boss to location");
                    template = bossTemplates[Rand.Range(0, bossTemplates.Length)];
                }
                else
                {
                    Debug("Sending enemy to location");
                    template = zombieTemplates.Length > 0 ? zombieTemplates[Rand.Range(0, zombieTemplates.Length)] : null;
                }
                if (template != null) location.queueSpawn(template);
                enemiesLeftThisWave--;
                currentlySpawnedEnemies++;
            }
        }
    }
}
