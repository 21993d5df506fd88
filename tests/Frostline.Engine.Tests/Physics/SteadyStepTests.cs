/*
 * Measures how much managed memory physics steps allocate once the scene is warm. The first test
 * keeps walkers, trigger volumes and thrown balls moving for hundreds of steps, and uses the
 * shared event count to prove that the scene was busy. The second drops a ball through a trigger
 * onto the ground and compares a listener type that has heard nothing with one already used. Both
 * do their set-up before the counters are read, so the order of warm-up and measurement matters.
 */
using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>Steady play must not feed the garbage collector: a busy physics step allocates (next to) nothing.</summary>
public class SteadyStepTests
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static, so walkers and flames add to one total. It is set back to zero after the warm-up
        /// and then covers the measured steps.
        /// </summary>
        public static int events;
        public void OnTriggerEnter(Collider other) => events++;
        public void OnTriggerExit(Collider other) => events++;
        public void OnCollisionEnter(Collision c) => events++;
    }

    [Fact]
    public void A_busy_step_with_contacts_and_triggers_allocates_next_to_nothing()
    {
        using var world = new World();
        var walkers = new Transform[20];
        for (int i = 0; i < walkers.Length; i++)
        {
            var root = new GameObject("Walker" + i);
            root.transform.position = new Vector3(i * 2f - 20f, 0f, 0f);
            var body = new GameObject("Body", root.transform);
            body.transform.localPosition = new Vector3(0f, 1f, 0f);
            body.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.4f, 0.6f);
            var head = new GameObject("Head", root.transform);
            head.transform.localPosition = new Vector3(0f, 1.9f, 0f);
            head.AddComponent<SphereCollider>().radius = 0.25f;
            // Kinematic, so the walkers go where their transforms are put and the balls cannot
            // knock them over.
            root.AddComponent<Rigidbody>().isKinematic = true;
            root.AddComponent<Counter>();
            walkers[i] = root.transform;
        }
        for (int i = 0; i < 4; i++)
        {
            var t = new GameObject("Flame" + i);
            t.transform.position = new Vector3(i * 8f - 14f, 1f, 0f);
            var box = t.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 2f, 3f);
            box.isTrigger = true;
            t.AddComponent<Counter>();
        }
        var balls = new Rigidbody[10];
        for (int i = 0; i < balls.Length; i++)
        {
            var go = new GameObject("Snowball" + i);
            go.AddComponent<SphereCollider>().radius = 0.15f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            balls[i] = rb;
        }

        void Step(int n)
        {
            for (int s = 0; s < n; s++)
            {
                foreach (var w in walkers)
                {
                    var p = w.position;
                    // Walkers drift left by 0.05 a step and jump back to x 20 once past -22, so
                    // 600 steps carry one 30 units through the flames without the crowd running
                    // out.
                    p.X = p.X < -22f ? 20f : p.X - 0.05f;
                    w.position = p;
                }
                for (int i = 0; i < balls.Length; i++)
                {
                    var b = balls[i];
                    // A ball that has left the lane is thrown again from the left end. At 15 units
                    // a second it moves 0.3 a step and needs about 147 steps for the 44 units if
                    // nothing deflects it. The spin is cleared as well, since earlier hits would
                    // otherwise carry over.
                    if (b.transform.position.X > 22f || MathF.Abs(b.transform.position.Z) > 3f || b.transform.position.Y < -1f)
                    {
                        b.transform.position = new Vector3(-22f, 1f + (i % 3) * 0.4f, 0f);
                        b.velocity = new Vector3(15f, 0f, 0f);
                        b.angularVelocity = Vector3.Zero;
                    }
                }
                world.Physics.FixedStep(0.02f);
            }
        }

        // Lets buffers and caches reach their working size before anything is measured.
        Step(600);
        Counter.events = 0;
        // Whole-number division: a total under 600 bytes counts as 0, and the limit of 4 below
        // lets up to 2399 bytes through for the 600 steps.
        long perStep = AllocationMeter.Quietest(() => Step(600)) / 600;

        Assert.True(Counter.events > 100, $"only {Counter.events} events: the scene is not busy");
        // The library's own bookkeeping grows now and then (well under a byte a step on average).
        Assert.True(perStep < 4, $"{perStep} bytes per step");
    }

    /// <summary>
    /// Empty on purpose: they serve as type arguments, and each makes Fresh a separate runtime
    /// type.
    /// </summary>
    private sealed class Round1;
    private sealed class Round2;
    private sealed class Round3;

    /// <summary>A receiver type of its own per round: nothing has ever delivered a message to it before.</summary>
    private sealed class Fresh<TRound> : Behaviour
    {
        public int contacts, triggers;
        public void OnCollisionEnter(Collision c) => contacts++;
        public void OnTriggerEnter(Collider other) => triggers++;
    }

    [Fact]
    public void The_first_contact_and_trigger_a_new_kind_of_component_hears_of_cost_no_lookup_in_play()
    {
        using var world = new World();
        Ground();
        var zone = Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f));
        zone.isTrigger = true;
        world.Physics.FixedStep(0.02f);

        long Round<TRound>()
        {
            // The ball starts above the zone, which spans y 1.5 to 2.5, and falls 3.7 to the
            // ground in about 0.9 s. The 100 steps last 2 s, so one trigger and one contact both
            // fall inside the measurement.
            var ball = Ball("Ball", new Vector3(0f, 4f, 0f), 0.3f);
            var fresh = ball.gameObject.AddComponent<Fresh<TRound>>();
            // This step takes the new ball into the simulation before the counter is read, so what
            // that costs is left out.
            world.Physics.FixedStep(0.02f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) world.Physics.FixedStep(0.02f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal((1, 1), (fresh.contacts, fresh.triggers));
            // Clears the spot, so that the next ball does not drop onto this one.
            Component.Destroy(ball.gameObject);
            world.Step(0.02f);
            return bytes;
        }

        // A new library body's first contact costs the library a little whoever listens; a kind of listener that has
        // heard nothing yet must cost no more than one that has.
        long fresh = Math.Min(Round<Round1>(), Math.Min(Round<Round2>(), Round<Round3>()));
        // Has to run after the line above: Round1 and Round2 count as known because they have
        // already been delivered to. Taking the smallest value keeps a single noisy round from
        // deciding the result.
        long known = Math.Min(Round<Round1>(), Round<Round2>());
        Assert.True(fresh - known < 200, $"{fresh} bytes for a new kind of listener, {known} for a known one");
    }
}
