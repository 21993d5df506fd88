using Frostline.Engine;
using Frostline.Game.Enemies;

namespace Frostline.Game.Waves;

/// <summary>
/// The container of the living enemies: counts them, returns them all to their pool, or moves them all back to
/// the spawn points. A living enemy is an active child whose tag is not "SpawnLocation".
/// </summary>
public class zk_DeSpawnAll : Behaviour
{
    public string enemyPoolName = "ZombiePool";
    public Transform? spawnLocation;
    public Transform? flySpawnLocation;

    private readonly List<GameObject> _scratch = new();

    private static bool IsLiving(Transform child) => child.gameObject.activeSelf && !child.gameObject.CompareTag("SpawnLocation");

    public int GetNumberOfLivingEnemies()
    {
        int n = 0;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) if (IsLiving(children[i])) n++;
        return n;
    }

    /// <summary>The living enemies now (a fresh list each call).</summary>
    public List<GameObject> LivingEnemies()
    {
        var list = new List<GameObject>();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) if (IsLiving(children[i])) list.Add(children[i].gameObject);
        return list;
    }

    public void DespawnAll()
    {
        if (!world.Pools.TryGet(enemyPoolName, out var pool))
        {
            Log.Error("DespawnAll: pool \"" + enemyPoolName + "\" does not exist.");
            return;
        }
        Collect();
        for (int i = 0; i < _scratch.Count; i++) pool.Despawn(_scratch[i]);
        _scratch.Clear();
    }

    public void WarpAll()
    {
        Log.Debug("Warpall");
        Collect();
        for (int i = 0; i < _scratch.Count; i++)
        {
            var enemy = _scratch[i];
            var agent = enemy.GetComponent<NavMeshAgent>();
            if (agent != null)
            {
                Log.Debug("Warping navmesh " + enemy.name);
                if (spawnLocation != null) agent.Warp(spawnLocation.position);
            }
            else
            {
                Log.Debug("moving non navmesh " + enemy.name);
                if (flySpawnLocation != null) enemy.transform.position = flySpawnLocation.position;
            }
            // Called directly: a by-name "Warp" would also reach the agent's Warp(position) with a zero position.
            enemy.GetComponent<Frostline.Game.Enemies.zk_StatePatternCharacter>()?.Warp();
        }
        _scratch.Clear();
    }

    private void Collect()
    {
        _scratch.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) if (IsLiving(children[i])) _scratch.Add(children[i].gameObject);
    }
}
