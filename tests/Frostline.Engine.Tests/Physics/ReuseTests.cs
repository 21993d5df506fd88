/*
 * Checks that switching colliders and bodies off and on allocates nothing once warm, and that a
 * moved body refits the expected number of shapes. Walker builds the jointed kinematic body that
 * the allocation and refit tests share. The allocation test warms a cycle, measures further
 * cycles, then checks by contacts or a raycast that what came back still takes part. The refit
 * test attaches a PhysicsProfile after the first step, moves one part and reads the count. The
 * resize test changes a collider while it is off and measures it with a ray.
 */
using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>
/// Colliders and bodies switched off and on again (pooled projectiles, melee volumes armed by every swing) reuse what
/// the simulation made for them, and a body whose one bone-borne collider moves refits that shape alone.
/// </summary>
public class ReuseTests
{
    private sealed class Counter : Behaviour
    {
        public int enters, collisions;
        public void OnTriggerEnter(Collider other) => enters++;
        public void OnCollisionEnter(Collision c) => collisions++;
    }

    /// <summary>A kinematic walker: a root body with body and head zones, and a blade on an arm bone.</summary>
    private static (Rigidbody body, Transform arm, BoxCollider blade) Walker(Vector3 at)
    {
        // Local offsets add up down the chain: with the root at the origin the torso is at y 1,
        // the head at y 1.8, the arm at (0.4, 1.4, 0) and the blade's centre at (1, 1.4, 0). The
        // blade is 0.8 long, so it spans x 0.6 to 1.4.
        var root = new GameObject("Walker");
        root.transform.position = at;
        var torso = new GameObject("Torso", root.transform) { tag = "EnemyBody" };
        torso.transform.localPosition = new Vector3(0f, 1f, 0f);
        torso.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 0.4f);
        var head = new GameObject("Head", torso.transform) { tag = "EnemyHead" };
        head.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.2f;
        var arm = new GameObject("Arm", torso.transform);
        arm.transform.localPosition = new Vector3(0.4f, 0.4f, 0f);
        var bladeGo = new GameObject("Blade", arm.transform);
        bladeGo.transform.localPosition = new Vector3(0.6f, 0f, 0f);
        var blade = bladeGo.AddComponent<BoxCollider>();
        blade.size = new Vector3(0.8f, 0.1f, 0.1f);
        blade.isTrigger = true;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return (rb, arm.transform, blade);
    }

    /// <summary>
    /// The texts are matched literally in Cycle and again in the closing checks. A name without a
    /// case of its own falls to the default branch and switches the wall.
    /// </summary>
    public static TheoryData<string> Cycles => new() { "melee volume", "pooled projectile", "static wall" };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Switching_off_and_on_again_allocates_nothing_once_warm_and_still_works(string what)
    {
        using var world = new World();
        Ground();
        var (_, _, blade) = Walker(new Vector3(0f, 0f, 0f));
        // Spans x 1.2 to 1.6 at the blade's height, so it overlaps the blade's last 0.2. Its body
        // is kinematic, which keeps it hanging there.
        var target = Box("Target", new Vector3(1.4f, 1.4f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        var targetBody = target.gameObject.AddComponent<Rigidbody>();
        targetBody.isKinematic = true;
        var hits = target.gameObject.AddComponent<Counter>();
        var wall = Box("Wall", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 2f, 3f));
        var pool = world.Pools.Create("Projectiles");
        var counters = new List<Counter>();
        var snowball = new Template("Snowball", go =>
        {
            go.AddComponent<SphereCollider>().radius = 0.15f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            counters.Add(go.AddComponent<Counter>());
        });
        world.Step(0.02f);

        void Cycle()
        {
            switch (what)
            {
                case "melee volume":
                    blade.enabled = false;
                    // The step with the blade off ends the old overlap. The step after switching
                    // it on then finds a new one, which gives one enter per cycle.
                    world.Physics.FixedStep(0.02f);
                    blade.enabled = true;
                    world.Physics.FixedStep(0.02f);
                    break;
                case "pooled projectile":
                    var t = pool.Spawn(snowball, new Vector3(3f, 1f, 0f), Quaternion.Identity);
                    // At 10 units a second, 25 steps of 0.02 s would cover 5 units. The wall's
                    // near face is at x 5.75, so the 0.15 ball strikes after 2.6 units, about
                    // halfway through the loop.
                    t.GetComponent<Rigidbody>()!.velocity = new Vector3(10f, 0f, 0f);
                    for (int i = 0; i < 25; i++) world.Physics.FixedStep(0.02f);
                    pool.Despawn(t);
                    world.Physics.FixedStep(0.02f);
                    break;
                default:
                    wall.gameObject.SetActive(false);
                    world.Physics.FixedStep(0.02f);
                    wall.gameObject.SetActive(true);
                    world.Physics.FixedStep(0.02f);
                    break;
            }
        }

        // Warm-up: whatever the first cycles have to create or grow is paid for here, before the
        // meter runs. The hit counts are read afterwards, so the later checks cover the measured
        // cycles alone.
        for (int i = 0; i < 20; i++) Cycle();
        int entersBefore = hits.enters;
        int collisionsBefore = counters.Sum(c => c.collisions);
        const int rounds = 3;
        // The checks below expect exactly 20 * rounds new hits, so they also rely on the meter
        // running this action once per round.
        long bytes = AllocationMeter.Quietest(() => { for (int i = 0; i < 20; i++) Cycle(); }, rounds);

        Assert.Equal(0, bytes);
        // What came back still takes part: the blade enters the target at each arming, the snowball strikes the wall.
        if (what == "melee volume") Assert.Equal(entersBefore + 20 * rounds, hits.enters);
        if (what == "pooled projectile")
        {
            // The template's build action adds one Counter per object it builds, so a single entry
            // after all the cycles shows that the pool handed the same snowball back each time.
            Assert.Single(counters);
            Assert.Equal(collisionsBefore + 20 * rounds, counters.Sum(c => c.collisions));
        }
        // The ray runs at z 1, beside the walker and the target, whose depths stay within 0.2 of z
        // 0. The wall reaches 1.5 to either side, so it is the first thing met.
        if (what == "static wall") Assert.True(world.Physics.Raycast(new Vector3(0f, 1.5f, 1f), Vector3.UnitX, out var hit, 10f) && hit.collider == wall);
    }

    [Fact]
    public void A_collider_resized_while_switched_off_comes_back_with_its_new_size()
    {
        using var world = new World();
        var box = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        world.Step(0.02f);
        box.enabled = false;
        box.size = new Vector3(1f, 4f, 1f);
        box.enabled = true;

        // No step runs between switching on and this ray, so the new size has to count at once. A
        // height of 4 about y 0.5 puts the top at 2.5, and 10 - 2.5 = 7.5; the old size would give
        // 9.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    public static TheoryData<string, int> Moves => new()
    {
        { "nothing", 0 },
        { "the body walks", 0 },
        { "the arm swings", 1 },
        { "the body walks and the arm swings", 1 },
        // Torso, head and blade all hang from the torso.
        { "the torso leans", 3 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Only_the_collider_whose_bones_moved_is_refitted(string move, int refits)
    {
        using var world = new World();
        var (rb, arm, blade) = Walker(new Vector3(0f, 0f, 0f));
        world.Step(0.02f);
        // Attached after the first step, so the shapes fitted while the walker was set up stay out
        // of the count.
        var profile = new PhysicsProfile();
        world.Physics.profile = profile;

        if (move.Contains("walks")) rb.transform.position = new Vector3(0.5f, 0f, 0f);
        // A quarter turn clockwise hangs the blade under the arm: its centre goes from (1, 1.4, 0)
        // to (0.4, 0.8, 0) when the body stays put. It is then 0.1 wide in x and clears the torso,
        // which ends at 0.3, so the ray below meets the blade first.
        if (move.Contains("arm swings")) arm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        if (move == "the torso leans") arm.parent!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        world.Physics.FixedStep(0.02f);

        Assert.Equal(refits, profile.refits);
        // Every zone is found where it now is.
        var bladeCentre = blade.transform.position;
        Assert.True(world.Physics.Raycast(bladeCentre + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out var hit, 6f));
        Assert.Same(blade, hit.collider);
        var head = rb.transform.Find("Torso/Head")!;
        Assert.True(world.Physics.Raycast(head.position + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out hit, 6f));
        Assert.Equal("Head", hit.collider.name);
    }
}
