using System.Numerics;
using Frostline.Engine.Pools;

namespace Frostline.Engine.Tests.Pools;

/// <summary>A pooled instance recycled must leave the scene exactly when and where a made one destroyed would.</summary>
public class SpawnPoolRecycleTests
{
    private sealed class Leaver : Behaviour
    {
        public List<string>? log;
        public int leftAtFrame = -1;
        public override void OnDisable()
        {
            log?.Add(gameObject.name);
            if (leftAtFrame < 0) leftAtFrame = world.Time.frameCount;
        }
        public override void OnEnable() => leftAtFrame = -1;
    }

    private static readonly Template Crate = new("Crate", go => go.AddComponent<Leaver>());

    private const float Frame = 0.1f;

    public static TheoryData<float[]> Delays => new()
    {
        new[] { 0f },
        new[] { 1f },
        // The first to come due wins, whichever was asked first.
        new[] { 1f, 0.5f },
        new[] { 0.5f, 1f },
        new[] { 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void A_recycled_instance_leaves_in_the_frame_a_destroyed_one_would(float[] delays)
    {
        using var world = new World();
        var pool = world.Pools.Create("Crates");
        var made = Crate.Instantiate(world, Vector3.Zero, Quaternion.Identity, null);
        var pooled = pool.Spawn(Crate).gameObject;
        var madeLeaver = made.GetComponent<Leaver>()!;
        world.Step(Frame);
        foreach (float d in delays)
        {
            world.Destroy(made, d);
            pool.Recycle(pooled, d);
            world.Step(Frame);
        }
        world.RunFor(3f, Frame);
        int destroyedAt = madeLeaver.leftAtFrame;
        Assert.True(made.destroyed);
        Assert.False(pooled.activeSelf);
        Assert.False(pool.IsSpawned(pooled));
        Assert.Equal(destroyedAt, pooled.GetComponent<Leaver>()!.leftAtFrame);
    }

    [Fact]
    public void Recycled_instances_go_among_the_frames_destructions_in_the_order_asked()
    {
        using var world = new World();
        var pool = world.Pools.Create("Crates");
        var log = new List<string>();
        GameObject Named(GameObject go, string name) { go.name = name; go.GetComponent<Leaver>()!.log = log; return go; }
        var a = Named(Crate.Instantiate(world, Vector3.Zero, Quaternion.Identity, null), "a");
        var p = Named(pool.Spawn(Crate).gameObject, "pooled");
        var b = Named(Crate.Instantiate(world, Vector3.Zero, Quaternion.Identity, null), "b");
        world.Step(Frame);

        world.Destroy(a);
        pool.Recycle(p);
        world.Destroy(b);
        // Still in the scene for the rest of the frame, as a destroyed object is.
        Assert.True(p.activeInHierarchy);
        world.Step(Frame);
        Assert.Equal(new[] { "a", "pooled", "b" }, log);
        Assert.Same(p, pool.Spawn(Crate).gameObject);
    }

    [Fact]
    public void A_recycle_asked_in_one_life_does_nothing_to_the_next()
    {
        using var world = new World();
        var pool = world.Pools.Create("Crates");
        var go = pool.Spawn(Crate).gameObject;
        pool.Recycle(go, 1f);
        pool.Despawn(go);
        Assert.Same(go, pool.Spawn(Crate).gameObject);
        world.RunFor(1.5f, Frame);
        Assert.True(go.activeSelf);

        // Taken back and spawned again within the frame its end-of-frame recycle was asked in: the next life stays,
        // and the object is not destroyed either.
        pool.Recycle(go);
        pool.Despawn(go);
        pool.Spawn(Crate);
        world.Step(Frame);
        Assert.True(go.activeSelf && !go.destroyed && pool.IsSpawned(go));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recycling_after_a_delay_makes_nothing_once_reserved_or_once_the_pool_has_seen_as_many_at_once(bool reserved)
    {
        using var world = new World();
        var pool = world.Pools.Create("Crates");
        // Another pool's instance first: the world's own lists have seen a spawn and a recycle.
        var other = world.Pools.Create("Other");
        other.Recycle(other.Spawn(Crate).gameObject, 0.05f);
        world.RunFor(0.2f, Frame);
        pool.Preload(Crate, 3);
        if (reserved) pool.ReserveRecycles(3);
        void Lives()
        {
            for (int i = 0; i < 3; i++) pool.Recycle(pool.Spawn(Crate).gameObject, 0.05f * (i + 1));
            world.RunFor(0.3f, Frame);
        }
        if (!reserved) Lives();
        Assert.Equal(0L, AllocationMeter.Quietest(Lives, reserved ? 1 : 3));
        Assert.Equal(3, pool.CreatedCount(Crate));
    }
    [Fact]
    public void Delayed_despawns_of_instances_made_ahead_make_nothing_the_first_time()
    {
        // Each fresh pool is measured at its first round; the quietest of three counts (another thread's collection).
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            using var world = new World();
            var warm = world.Pools.Create("Warm");
            warm.Despawn(warm.Spawn(Crate), 0.05f);
            world.RunFor(0.2f, Frame);
            var pool = world.Pools.Create("Crates");
            pool.Preload(Crate, 12);
            // The timers' own room, as a scene load makes it.
            world.ReserveHeadroom();
            var spawned = new Transform[12];
            for (int i = 0; i < spawned.Length; i++) spawned[i] = pool.Spawn(Crate);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var t in spawned) pool.Despawn(t, 0.5f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            world.RunFor(0.7f, Frame);
            Assert.Equal(0, pool.spawnedCount);
        }
        Assert.Equal(0L, least);
    }
}
