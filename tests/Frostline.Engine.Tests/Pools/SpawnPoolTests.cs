/*
 * Checks how a pool reuses instances of a Template: Despawn, at once or after a delay, switches an
 * instance off and keeps it, and a later Spawn hands it out again. Each test builds its own World
 * and steps it, because delayed despawns, Start calls and destructions happen as frames run. The
 * small behaviours count their callbacks, and those counts tell one life of an instance from the
 * next. The templates are static, but each world makes its own instances from them.
 */
using System.Numerics;
using Frostline.Engine.Pools;

namespace Frostline.Engine.Tests.Pools;

public class SpawnPoolTests
{
    private sealed class Zombie : Behaviour
    {
        /// <summary>
        /// Over an instance's whole existence awakes stays at 1, while the other two grow by one
        /// with each life; that difference shows reuse rather than rebuilding.
        /// </summary>
        public int awakes, spawned, despawned;
        public override void Awake() => awakes++;
        public override void OnSpawned() => spawned++;
        public override void OnDespawned() => despawned++;
    }

    private static readonly Template ZombieTemplate = new("Zombie", go =>
    {
        go.AddComponent<Zombie>();
        // The child carries the same behaviour so that tests can see notifications reach below the
        // root. It is made in the root's own world, since it becomes part of that tree.
        new GameObject(go.world, "head", go.transform).AddComponent<Zombie>();
    });

    [Fact]
    public void A_despawned_instance_is_reused_with_notifications_on_the_whole_tree()
    {
        using var world = new World();
        var pool = world.Pools.Create("ZombiePool");
        var first = pool.Spawn(ZombieTemplate, new Vector3(30, 0, -0.78f), Quaternion.Identity);
        var zombie = first.GetComponent<Zombie>()!;
        var head = first.Find("head")!.GetComponent<Zombie>()!;
        Assert.Equal(new Vector3(30, 0, -0.78f), first.position);
        // No frame has run yet: Awake and OnSpawned have both been called by the time Spawn
        // returns.
        Assert.Equal((1, 1, 0), (zombie.awakes, zombie.spawned, zombie.despawned));
        Assert.Equal(1, head.spawned);

        pool.Despawn(first);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal((1, 1), (zombie.despawned, head.despawned));

        var second = pool.Spawn(ZombieTemplate, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), second.position);
        Assert.Equal((1, 2), (zombie.awakes, zombie.spawned));
        Assert.Equal(1, pool.CreatedCount(ZombieTemplate));
    }

    private sealed class Starter : Behaviour
    {
        public int starts;
        public override void Start() => starts++;
    }

    /// <summary>
    /// IRestartOnSpawn is what sets this behaviour apart from Starter: with it, Start runs again in
    /// each life instead of once per instance.
    /// </summary>
    private sealed class Restarter : Behaviour, IRestartOnSpawn
    {
        public int starts;
        public override void Start() => starts++;
    }

    private static readonly Template StartersTemplate = new("Starters", go =>
    {
        go.AddComponent<Starter>();
        go.AddComponent<Restarter>();
    });

    [Fact]
    public void A_restarting_behaviour_starts_again_at_each_spawn_where_a_new_one_would_and_others_start_once()
    {
        using var world = new World();
        var pool = world.Pools.Create("Pool");
        var t = pool.Spawn(StartersTemplate);
        var once = t.GetComponent<Starter>()!;
        var again = t.GetComponent<Restarter>()!;
        Assert.Equal((0, 0), (once.starts, again.starts));
        world.Step(1f / 30f);
        Assert.Equal((1, 1), (once.starts, again.starts));
        for (int life = 2; life <= 3; life++)
        {
            pool.Despawn(t);
            // A frame passes while the instance is inactive and must not start it; the count
            // checked after the spawn is still that of the previous life.
            world.Step(1f / 30f);
            Assert.Same(t, pool.Spawn(StartersTemplate));
            // Not at the spawn itself: at the frame's start pass, as for a new object.
            Assert.Equal(life - 1, again.starts);
            world.Step(1f / 30f);
            // In life 2 the restarting count goes from 1 to 2 at this step, and in life 3 from 2
            // to 3, while the other stays at 1.
            Assert.Equal((1, life), (once.starts, again.starts));
        }
    }

    [Fact]
    public void A_delayed_despawn_keeps_the_instance_visible_until_its_time()
    {
        using var world = new World();
        var pool = world.Pools.Create("ZombiePool");
        var z = pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(z, 0.9f);
        // Eight frames of 0.1 end at 0.8, short of the 0.9 delay. The two that follow reach 1.0, a
        // whole frame's margin on each side, so float rounding cannot flip the result.
        world.RunFor(0.8f, 0.1f);
        Assert.True(z.gameObject.activeInHierarchy);
        Assert.True(pool.IsSpawned(z.gameObject));
        world.RunFor(0.2f, 0.1f);
        Assert.False(z.gameObject.activeInHierarchy);
        Assert.Equal(0, pool.spawnedCount);
        Assert.Equal(1, z.GetComponent<Zombie>()!.despawned);
    }

    [Fact]
    public void Delayed_despawns_and_destructions_allocate_nothing_once_the_pool_is_warm()
    {
        using var world = new World();
        var pool = world.Pools.Create("ZombiePool");
        var doomed = new List<GameObject>();
        // Twelve rounds use four objects each: two to warm up, nine measured and one last. They
        // are made here so that their own allocation is not measured; adding a round needs four
        // more, or the index runs off the list.
        for (int i = 0; i < 48; i++) doomed.Add(new GameObject("doomed" + i));
        int round = -2;
        void Round()
        {
            for (int i = 0; i < 4; i++) pool.Despawn(pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity), 0.1f);
            // Starting from round -2, the first round takes objects 0 to 3 and the last, round 9,
            // takes 44 to 47.
            for (int i = round * 4 + 8; i < round * 4 + 12; i++) world.Destroy(doomed[i], 0.1f);
            world.Step(0.1f);
            // The second step carries time clear of the 0.1 delay, so all four instances are back
            // in the pool before the next round spawns.
            world.Step(0.1f);
            round++;
        }
        Round();
        Round();
        // Ten warm rounds, three at a time measured: a delayed despawn or destruction that allocates does so in each.
        long allocated = AllocationMeter.Quietest(() => { Round(); Round(); Round(); }, rounds: 3);
        Round();

        Assert.Equal(0, allocated);
        Assert.Equal(0, pool.spawnedCount);
        Assert.All(doomed, d => Assert.True(d.destroyed));
    }

    [Fact]
    public void Despawning_now_cancels_a_pending_delayed_despawn_of_the_next_life()
    {
        using var world = new World();
        var pool = world.Pools.Create("ZombiePool");
        var z = pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(z, 0.5f);
        pool.Despawn(z);
        var again = pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        // One second runs past the 0.5 asked for in the first life. If that request still counted,
        // it would switch off the second life and the despawn count would read 2.
        world.RunFor(1f, 0.1f);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Equal(1, again.GetComponent<Zombie>()!.despawned);
    }

    [Fact]
    public void The_description_counts_each_template_and_a_destroyed_instance_leaves_the_pool()
    {
        using var world = new World();
        var pool = world.Pools.Create("ZombiePool");
        var a = pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        var b = pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(a);
        Assert.Equal("Pool ZombiePool: 2 spawned\n  Zombie: 3 created, 2 spawned, 1 inactive", pool.Describe());

        // Destroys a spawned instance without telling the pool. After the step the pool must have
        // dropped it, leaving 1 spawned out of 2.
        Component.Destroy(b.gameObject);
        world.Step(0.1f);
        Assert.Equal(1, pool.spawnedCount);
        // Would reach the destroyed instance if the pool still listed it; the empty error log and
        // the clean group below show that it does not.
        pool.DespawnAll();
        Assert.Equal(0, pool.spawnedCount);
        Assert.Equal(0, world.Log.errorCount);
        Assert.DoesNotContain(pool.group.children, t => t.gameObject.destroyed);
    }

    [Fact]
    public void A_despawned_instance_drops_its_running_tweens()
    {
        using var world = new World();
        var pool = world.Pools.Create("ZombiePool");
        var z = pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        world.Tweens.MoveTo(z.gameObject, new Vector3(5, 0, 0), 1f);
        world.Tweens.ScaleTo(z.Find("head")!.gameObject, Vector3.One * 2, 1f);
        world.Step(0.1f);
        pool.Despawn(z);
        pool.Spawn(ZombieTemplate, Vector3.Zero, Quaternion.Identity);
        // Runs longer than either one-second tween. A move left over from the first life would
        // carry the reused instance to x = 5 instead of leaving it at zero.
        world.RunFor(1.5f, 0.1f);
        Assert.Equal(Vector3.Zero, z.position);
        Assert.Equal(0, world.Tweens.activeCount);
    }

    [Fact]
    public void Pools_are_found_by_name_and_a_missing_one_is_reported()
    {
        using var world = new World();
        var pool = world.Pools.Create("ProjectilePool");
        Assert.Same(pool, world.Pools["ProjectilePool"]);
        // Creating a pool under a name already taken returns the existing one, so its instances
        // are not split between two pools.
        Assert.Same(pool, world.Pools.Create("ProjectilePool"));
        // A missing name gives null and a log line rather than an exception, so callers must check
        // the result.
        Assert.Null(world.Pools["CharacterPool"]);
        Assert.True(world.Log.Contains("Pool \"CharacterPool\" does not exist."));
    }
}
