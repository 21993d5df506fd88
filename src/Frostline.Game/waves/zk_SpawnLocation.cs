/*
 * Holds spawn requests for one point and releases them one per cooldown. queueSpawn only appends a
 * template; Update takes the oldest once cooldownTime has passed and spawns it from the enemy pool
 * at a random horizontal offset. Without a spawn manager the pool name falls back to
 * zk_Wave.EnemyPoolName.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Waves;

/// <summary>A spawn point of the spawn manager's wave runner: spawns its queue one at a time with a cooldown.</summary>
public class zk_SpawnLocation : Behaviour
{
    public bool debugging = true;
    public bool isEnabled = true;
    public float spawnerCooldown = 2f;
    public float spawnRadiusX = 5f;
    public float spawnRadiusZ = 5f;
    public List<Template> spawnQueue = new();
    public float cooldownTime;

    private void Debug(string text)
    {
        if (debugging) Log.Debug(text);
    }

    public void queueSpawn(Template template)
    {
        // The flag guards entry only: a disabled point takes no new templates, while Update still
        // works off those already queued.
        if (!isEnabled) return;
        Debug("SpawnLocation::queueSpawn is running");
        spawnQueue.Add(template);
        Debug("SpawnLocation::queueSpawn is finished");
    }

    public void enable(bool flag) => isEnabled = flag;

    public override void Update()
    {
        if (spawnQueue.Count == 0 || Time.time < cooldownTime) return;
        Debug("SpawnLocation::spawn is running");
        var manager = zk_SpawnManager.Instance;
        string poolName = manager?.enemyPoolName ?? zk_Wave.EnemyPoolName;
        var pool = world.Pools[poolName];
        var template = spawnQueue[0];
        // Taken out before the pool is checked, so a missing pool uses up the template and a
        // cooldown instead of trying again next frame.
        spawnQueue.RemoveAt(0);
        if (pool != null)
        {
            var offset = new Vector3(Rand.Range(-spawnRadiusX, spawnRadiusX), 0f, Rand.Range(-spawnRadiusZ, spawnRadiusZ));
            // The enemies live under the spawn manager's object, where the day counts them.
            var spawned = pool.Spawn(template, transform.position + offset, Quaternion.Identity, manager != null ? manager.transform : null);
            zk_GameManager.Instance?.teamCharacters2.Add(spawned.gameObject);
        }
        cooldownTime = Time.time + spawnerCooldown;
        Debug("SpawnLocation::spawn is finished");
    }
}
