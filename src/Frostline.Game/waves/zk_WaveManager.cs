/*
 * Builds a day's wave as a child object with a randomized instruction list, runs it, and decides
 * when the day's spawning is over. StartWaves erases the old wave, generates the new one and
 * initializes it; the wave then spawns by its own timers and raises waveCompleted, which lands in
 * NextWave. Moving on takes two signals in either order, that event and a call to
 * WaveEnemiesCleared, and two flags remember which has arrived. When both are in, NextWave
 * schedules the next wave or, after the last, raises spawningCompleted.
 */
using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Waves;

/// <summary>
/// Generates the day's wave from the day number, starts it, and reports to the level manager once the wave
/// has spawned everything and the enemies have been cleared at least once since.
/// </summary>
public class zk_WaveManager : Behaviour
{
    // Made once, not per subwave.
    private Action? _initCurrentWave;

    public float spawningTimer;
    /// <summary>
    /// The two halves of the rendezvous, this one set by WaveEnemiesCleared and the next by
    /// NextWave. Both are lowered once a wave is passed and when old waves are erased.
    /// </summary>
    private bool waitingForEnemiesToBeCleared;
    private bool spawningThisWaveComplete;
    public int totalSpawnedThisLevel;
    public float delayBetweenSubwaves = 2f;
    protected zk_LevelManager? m_LevelManager;
    public zk_WaveProgressBar? waveProgressBar;
    public GameObject? debugLabel;
    public zk_CharacterConfiguration? bearWarrior, gbScout, goblin, wolf, zombieBoy, blueBee, diveBomber, bat, dragon;
    public Transform? spawnLocation, flyingSpawnLocation;
    public zk_Wave? levelWave;
    /// <summary>The present manager; receives "SpawnPresents" between subwaves.</summary>
    public Behaviour? presentManager;
    private int maxArchers = 4;
    private int archersSpanwned;
    public int m_CurrentIndex;
    public bool startWavesOnAwake;
    public List<zk_Wave> waves = new();
    public int totalEnemiesThisLevel;

    public event Action? waveChanged;
    public event Action? spawningCompleted;

    private Action? _nextWave;

    public int waveNumber => m_CurrentIndex + 1;
    public int totalWaves => waves.Count;
    public int MaxArchers => maxArchers;
    public int ArchersSpawned => archersSpanwned;
    public bool WaitingForEnemiesToBeCleared => waitingForEnemiesToBeCleared;
    public bool SpawningThisWaveComplete => spawningThisWaveComplete;

    public float waveProgress
    {
        get
        {
            if (waves == null) { Log.Debug("waves == null"); return 0f; }
            // The index can lie past the list, for instance while no wave has been generated yet.
            if (waves.Count <= m_CurrentIndex) { Log.Debug("waves.count <= m_currentIndex"); return 0f; }
            return waves[m_CurrentIndex].progress;
        }
    }

    /// <summary>Share of the day's enemies spawned so far; 0 while nothing is planned.</summary>
    public float totalWaveProgress => totalEnemiesThisLevel <= 0 ? 0f : (float)totalSpawnedThisLevel / totalEnemiesThisLevel;

    public zk_Wave? currentWave => m_CurrentIndex < waves.Count ? waves[m_CurrentIndex] : null;

    public override void Awake()
    {
        // InitCurrentWave and EraseOldWaveStuff subscribe and unsubscribe this one delegate, so
        // Awake has to run before a wave starts; a null here would leave the wave's completion
        // unheard.
        _nextWave = NextWave;
        m_LevelManager = zk_LevelManager.instance;
        totalEnemiesThisLevel = 0;
        for (int i = 0; i < waves.Count; i++) totalEnemiesThisLevel += waves[i].spawnInstructions.Count;
    }

    /// <summary>
    /// Plans the day as four groups that mix single enemies with tight clusters, then appends
    /// bosses on every tenth day. Day 5 gives n = 15, so three groups of 3 and a last one of 3 + 15
    /// % 4 = 6.
    /// </summary>
    public virtual void GenerateWaves(int level)
    {
        int L = level;
        var waveObject = new GameObject(gameObject.world, "Wave-" + L, transform);
        var wave = waveObject.AddComponent<zk_Wave>();
        wave.debugLabel = debugLabel;
        maxArchers = L / 2;
        Log.Debug("MaxArchers = " + maxArchers);

        int n = L == 1 ? 10 : L + 10;
        if (waveProgressBar != null) waveProgressBar.totalEnemiesToSpawn = n;
        int perGroup = n / 4;
        // Seconds over which a group's singles are spread: 8 on day 1, 10 + 5 / 3 = 11 on day 5,
        // and the cap of 25 from day 45 on.
        float T = Math.Min((L == 1 ? 8 : 10) + L / 3, 25);
        var list = wave.spawnInstructions;
        var slots = new List<int>();

        for (int g = 0; g < 4; g++)
        {
            int m = g == 3 ? perGroup + n % 4 : perGroup;
            // The number of clusters stays below half the group: a group of 6 gets 0 to 2, one of
            // 3 gets none.
            int k = m / 2 > 0 ? Rand.Range(0, m / 2) : 0;

            int r = m;
            var clusterSizes = new int[k];
            var clusterRolls = new int[k];
            for (int i = 0; i < k; i++)
            {
                // The size is capped by what is left in the group, so r never goes negative; what
                // remains in r afterwards becomes singles.
                clusterSizes[i] = Math.Min(r, (int)Rand.Range(2f, 0.5f * r));
                clusterRolls[i] = ClusterRoll(L);
                r -= clusterSizes[i];
            }

            slots.Clear();
            // Draws k different positions among the r singles and k clusters. It ends because r +
            // k is at least k, and the sorting lets the pass below use a single cursor.
            while (slots.Count < k)
            {
                int s = Rand.Range(0, r + k);
                if (!slots.Contains(s)) slots.Add(s);
            }
            slots.Sort();

            int groupStart = list.Count;
            int cluster = 0;
            // Each slot holds one cluster or one single, so the group still totals m: with m = 6
            // and two clusters of 2, r is 2 and the 4 slots yield 2 + 2 + 1 + 1 instructions.
            for (int slot = 0; slot < r + k; slot++)
            {
                if (cluster < k && slots[cluster] == slot)
                {
                    // A cluster shares one roll and follows at 0.2 second steps. Its kinds can
                    // still differ once the scout limit is reached, since Instruction then rolls
                    // again for each member.
                    for (int j = 0; j < clusterSizes[cluster]; j++) list.Add(Instruction(clusterRolls[cluster], 0.2f));
                    cluster++;
                }
                else
                {
                    list.Add(Instruction(SingleRoll(L), T / (m + k)));
                }
            }

            if (g > 0 && list.Count > groupStart)
            {
                var first = list[groupStart];
                // The mark lets zk_Wave lengthen this wait while many enemies are alive. The first
                // group goes without it, as nothing of this wave precedes it.
                first.firstSpawnInSubwave = true;
                if (L > 10) first.delayToSpawn += 1f;
            }
        }

        if (L >= 10 && L % 10 == 0)
        {
            // One boss per ten days, alternating from the bear: day 30 gives bear, dragon, bear.
            // They come on top of n, so the progress bar's total leaves them out.
            for (int b = 0; b < L / 10; b++)
            {
                bool bear = b % 2 == 0;
                list.Add(new zk_SpawnInstruction
                {
                    characterConfiguration = bear ? bearWarrior : dragon,
                    startingLocation = bear ? spawnLocation : flyingSpawnLocation,
                    delayToSpawn = 5f,
                });
            }
        }

        waves.Add(wave);
    }

    /// <summary>
    /// A fixed 1 means zombieBoy, so clusters on days 1, 4 and 19 to 24 are made of that kind
    /// alone; SingleRoll does the same only for days 1 and 4.
    /// </summary>
    private static int ClusterRoll(int L)
    {
        if (L <= 1 || L == 4 || (L >= 19 && L <= 24)) return 1;
        return Rand.Range(0, RollSpan(L));
    }

    private static int SingleRoll(int L)
    {
        if (L <= 1 || L == 4) return 1;
        return Rand.Range(0, RollSpan(L));
    }

    /// <summary>
    /// The exclusive upper end of the roll, which unlocks kinds in the order Instruction tests
    /// them: 30 allows zombieBoy and goblin, 50 adds wolf, 70 blueBee, 90 gbScout and 100
    /// diveBomber.
    /// </summary>
    private static int RollSpan(int L) => L switch
    {
        <= 3 => 30,
        <= 7 => 50,
        <= 10 => 70,
        <= 13 => 90,
        _ => 100,
    };

    /// <summary>Turns a kind roll into an instruction; goblin scouts are limited by the day.</summary>
    private zk_SpawnInstruction Instruction(int roll, float delay)
    {
        zk_CharacterConfiguration? kind;
        Transform? at = spawnLocation;
        if (roll < 20) kind = zombieBoy;
        else if (roll < 30) kind = goblin;
        else if (roll < 50) kind = wolf;
        else if (roll < 70) { kind = blueBee; at = flyingSpawnLocation; }
        else if (roll < 90)
        {
            if (archersSpanwned <= maxArchers)
            {
                kind = gbScout;
                archersSpanwned++;
            }
            else
            {
                // With the scouts used up, the slot is filled by a ground kind in nearly equal
                // shares (33, 33 and 34 in 100), so the number of enemies stays as planned.
                int second = Rand.Range(0, 100);
                kind = second < 33 ? zombieBoy : second < 66 ? goblin : wolf;
            }
        }
        else { kind = diveBomber; at = flyingSpawnLocation; }
        return new zk_SpawnInstruction { characterConfiguration = kind, startingLocation = at, delayToSpawn = delay };
    }

    public virtual void StartWaves(int level)
    {
        // Erasing comes first because it destroys every zk_Wave under this object, which would
        // include a freshly generated one.
        EraseOldWaveStuff();
        GenerateWaves(level);
        waveProgressBar?.StartWave();
        if (waves.Count > 0) InitCurrentWave();
        else
        {
            Log.Warning("[LEVEL] No Waves on wave manager. Calling spawningCompleted");
            SafelyCallSpawningCompleted();
        }
    }

    public void EraseOldWaveStuff()
    {
        if (waves.Count > 0)
        {
            Log.Debug("Wave Count > 0");
            // Unsubscribed before removal, so a late completion from the old wave cannot reach
            // NextWave.
            waves[0].waveCompleted -= _nextWave;
            waves.RemoveAt(0);
        }
        var old = GetComponentsInChildren<zk_Wave>(includeInactive: true);
        if (old.Length > 0) Log.Debug("Deleting old wave objects");
        for (int i = 0; i < old.Length; i++)
        {
            // Stop at once: destruction waits for the end of the frame.
            old[i].enabled = false;
            Destroy(old[i].gameObject);
        }
        // A replayed day must not inherit half of the last day's rendezvous.
        waitingForEnemiesToBeCleared = false;
        spawningThisWaveComplete = false;
    }

    protected virtual void InitCurrentWave()
    {
        var wave = waves[m_CurrentIndex];
        // Removing before adding keeps a single subscription if the same wave is initialized
        // again. It has to precede Init, because an empty wave reports completion from inside
        // Init.
        wave.waveCompleted -= _nextWave;
        wave.waveCompleted += _nextWave;
        wave.Init();
        waveChanged?.Invoke();
    }

    /// <summary>
    /// Called by the wave when its spawning is done and by WaveEnemiesCleared when the clear comes
    /// second. The first signal only leaves its flag; the second finds both set and moves on.
    /// </summary>
    protected virtual void NextWave()
    {
        spawningThisWaveComplete = true;
        if (!waitingForEnemiesToBeCleared) return;
        if (m_CurrentIndex < waves.Count) waves[m_CurrentIndex].waveCompleted -= _nextWave;
        if (m_CurrentIndex + 1 < waves.Count)
        {
            m_CurrentIndex++;
            presentManager?.SendMessage("SpawnPresents", SendMessageOptions.DontRequireReceiver);
            // The index has already moved, so the delayed call initializes the new wave.
            gameObject.world.Timers.After(delayBetweenSubwaves, _initCurrentWave ??= InitCurrentWave, owner: this);
        }
        else
        {
            SafelyCallSpawningCompleted();
        }
        waitingForEnemiesToBeCleared = false;
        spawningThisWaveComplete = false;
    }

    /// <summary>
    /// A clear reported while the wave is still spawning is remembered, and NextWave then goes
    /// straight through when the spawning ends.
    /// </summary>
    public virtual void WaveEnemiesCleared()
    {
        waitingForEnemiesToBeCleared = true;
        if (spawningThisWaveComplete) NextWave();
    }

    protected virtual void SafelyCallSpawningCompleted() => spawningCompleted?.Invoke();
}
