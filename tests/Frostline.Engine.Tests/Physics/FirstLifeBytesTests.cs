using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>
/// A day is a fresh world whose pools were filled at load: the first lives of its bodies, their first contacts and
/// the library's first peaks all fall in play, and must not allocate there.
/// </summary>
public class FirstLifeBytesTests
{
    [Fact]
    public void Prepared_bodies_wake_strike_each_other_and_the_ground_and_leave_again_in_a_fresh_world_without_allocating()
    {
        // Once for the code paths; then fresh worlds, each measured in its own first lives. Another thread's collection
        // can charge this thread's buffer a few KB now and then, so the quietest of three counts.
        Play();
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++) least = Math.Min(least, Play());
        Assert.Equal(0, least);
    }

    /// <summary>Bytes of the first lives: pooled walkers, crates and snowballs woken, thrown, landed and put away.</summary>
    private static long Play()
    {
        using var world = new World(1);
        var ground = Ground();
        var landed = ground.gameObject.AddComponent<Landings>();
        var walkers = new GameObject[6];
        for (int i = 0; i < walkers.Length; i++) walkers[i] = Pooled(world, Walker(world, i * 3f));
        var crates = new GameObject[4];
        for (int i = 0; i < crates.Length; i++)
        {
            var crate = Inactive(world, "Crate", new Vector3(-6f, 0.5f, i * 1.5f - 2f));
            crate.AddComponent<BoxCollider>();
            crates[i] = Pooled(world, crate);
        }
        var balls = new Rigidbody[6];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = Inactive(world, "Snowball", Vector3.Zero);
            ball.AddComponent<SphereCollider>().radius = 0.15f;
            balls[i] = ball.AddComponent<Rigidbody>();
            Pooled(world, ball);
        }
        world.Physics.FixedStep(0.02f);

        int struck = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var w in walkers) w.SetActive(true);
        foreach (var c in crates) c.SetActive(true);
        for (int round = 0; round < 3; round++)
        {
            // A volley: some strike walkers (several at once join one island), the rest land on the ground.
            for (int i = 0; i < balls.Length; i++)
            {
                var b = balls[i];
                b.transform.position = new Vector3(-3f - 0.4f * i, 1f + 0.4f * (i % 3), 0.4f * i - 1f);
                b.gameObject.SetActive(true);
                b.velocity = i % 3 == 0 ? new Vector3(2f, 4f, 0f) : new Vector3(12f, 0f, 0f);
            }
            for (int s = 0; s < 60; s++)
            {
                foreach (var w in walkers) w.transform.position -= new Vector3(0.02f, 0f, 0f);
                world.Physics.FixedStep(0.02f);
            }
            foreach (var b in balls)
            {
                if (b.velocity.X < 0f) struck++;
                b.gameObject.SetActive(false);
            }
            world.Physics.FixedStep(0.02f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(landed.count >= 3 && struck >= 3, $"{landed.count} snowballs landed, {struck} bounced off walkers: the scene is not busy");
        return bytes;
    }

    private sealed class Landings : Behaviour
    {
        public int count;
        public void OnCollisionEnter(Collision c) => count++;
    }

    /// <summary>Switched off and made ready, as a pool's preload leaves it.</summary>
    private static GameObject Pooled(World world, GameObject go)
    {
        go.SetActive(false);
        world.Physics.PrepareShapes(go);
        return go;
    }

    private static GameObject Inactive(World world, string name, Vector3 at)
    {
        var go = new GameObject(world, name);
        go.SetActive(false);
        go.transform.position = at;
        return go;
    }

    private static GameObject Walker(World world, float x)
    {
        var root = Inactive(world, "Walker", new Vector3(x, 0f, 0f));
        var body = new GameObject(world, "Body", root.transform);
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.4f, 0.6f);
        var head = new GameObject(world, "Head", root.transform);
        head.transform.localPosition = new Vector3(0f, 1.9f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.25f;
        root.AddComponent<Rigidbody>().isKinematic = true;
        return root;
    }
}
