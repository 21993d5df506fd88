using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Enemies;

/// <summary>
/// From day 4 sends goblins that take the open defence spots and shoot from there, one more every six days.
/// They count as enemies of the day, so the day is only won once they are cleared.
/// </summary>
public class zk_DefenderSpawner : Behaviour
{
    public Template? defenderTemplate;
    public Transform? spawnPoint;
    public int firstDay = 4;
    public int daysPerExtraDefender = 6;
    public float firstDelay = 12f;
    public float delayBetween = 15f;

    private LevelAction? _onLevelStart;
    private Action? _spawnOne;
    private int pending;

    public override void OnEnable()
    {
        _onLevelStart ??= OnLevelStart;
        _spawnOne ??= SpawnOne;
        zk_GameManager.LevelStart += _onLevelStart;
    }

    public override void OnDisable()
    {
        if (_onLevelStart != null) zk_GameManager.LevelStart -= _onLevelStart;
    }

    /// <summary>How many defenders a day sends, limited by the spots there are.</summary>
    public int DefendersFor(int day, int spots)
    {
        if (day < firstDay || spots <= 0) return 0;
        return Math.Min(spots, 1 + (day - firstDay) / Math.Max(1, daysPerExtraDefender));
    }

    private void OnLevelStart()
    {
        var gm = zk_GameManager.Instance;
        if (gm == null || defenderTemplate == null) return;
        pending = DefendersFor(gm.CurrentLevel, gm.defensivePositions.Count);
        // Built now, inactive, rather than in the middle of play: a body made then costs a frame its whole tree.
        if (pending > 0 && world.Pools.TryGet("ZombiePool", out var pool)) pool.Preload(defenderTemplate, pending);
        for (int i = 0; i < pending; i++) world.Timers.After(firstDelay + i * delayBetween, _spawnOne!, owner: this);
    }

    private void SpawnOne()
    {
        if (defenderTemplate == null || spawnPoint == null) return;
        var level = zk_LevelManager.instance;
        if (level != null && level.isGameOver) return;
        if (!world.Pools.TryGet("ZombiePool", out var pool)) return;
        var spawnManager = world.FindWithTag("SpawnManager");
        pool.Spawn(defenderTemplate, spawnPoint.position, System.Numerics.Quaternion.Identity, spawnManager?.transform);
        level?.IncrementNumberOfEnemies();
    }
}
