/*
 * Exercises a pool with two coroutines that share the _spawned list. Spawner adds one object per
 * interval, and after the last interval it starts Despawner, which empties the list from its end.
 * A missing template or pool ends the run quietly.
 */
using System.Collections;
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>A pool exercise: spawns a row of test objects one by one, then returns them newest first.</summary>
public class zk_SimpleSpawner : Behaviour
{
    public string poolName = "";
    public Template? testTemplate;
    public int spawnAmount = 50;
    public float spawnInterval = 0.25f;

    private readonly List<Transform> _spawned = new();

    public override void Start()
    {
        if (testTemplate == null) return;
        StartCoroutine(Spawner());
    }

    private IEnumerator Spawner()
    {
        var pool = world.Pools[poolName];
        if (pool == null) yield break;
        var wait = new WaitForSeconds(spawnInterval);
        for (int n = 0; n < spawnAmount; n++)
        {
            var t = pool.Spawn(testTemplate!, Vector3.Zero, Quaternion.Identity, transform);
            // Objects line up along x one unit apart, starting at 2; with 50 objects the last
            // stands at 51.
            t.localPosition = new Vector3(n + 2, 0f, 0f);
            _spawned.Add(t);
            yield return wait;
        }
        StartCoroutine(Despawner());
    }

    private IEnumerator Despawner()
    {
        var pool = world.Pools[poolName];
        if (pool == null) yield break;
        Log.Info(pool.Describe());
        var wait = new WaitForSeconds(spawnInterval);
        while (_spawned.Count > 0)
        {
            var last = _spawned[^1];
            _spawned.RemoveAt(_spawned.Count - 1);
            // An object may have gone back to the pool by other means meanwhile, so only one still
            // spawned is returned.
            if (pool.IsSpawned(last.gameObject)) pool.Despawn(last);
            yield return wait;
        }
    }
}
