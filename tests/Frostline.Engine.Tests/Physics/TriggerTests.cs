/*
 * Checks when trigger volumes report entering and leaving, and to whom. The tests place a volume
 * and a body, step the world and compare the Recorder's log, where order and repeats count. The
 * turned-volume tests build their shapes with AddSphere, AddCapsule and AddBox; one places probes
 * at chosen distances, the other scatters 300 and holds the log against the physics library's own
 * overlap test. The last test covers pairs that stay put while one side is switched or resized.
 */
using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_volume_reports_entered_once_and_left_once_on_both_sides()
    {
        using var world = new World();
        var volume = Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        var volumeRec = volume.gameObject.AddComponent<Recorder>();
        var ball = Ball("Ball", new Vector3(-5f, 0f, 0f));
        ball.useGravity = false;
        ball.velocity = new Vector3(5f, 0f, 0f);
        var ballRec = ball.gameObject.AddComponent<Recorder>();

        // The ball of radius 0.5 meets the volume's face at x -1.5 after 0.7 s and is clear at 1.5
        // after 1.3 s. Unhindered it would be at x 7.5 by the end, so the check for 5 leaves room
        // for drag.
        world.RunFor(2.5f);

        Assert.True(ball.transform.position.X > 5f, "a trigger does not stop what passes through");
        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, volumeRec.log);
        Assert.Equal(new[] { "trigger enter Volume", "trigger exit Volume" }, ballRec.log);
    }

    [Fact]
    public void Messages_also_reach_the_object_of_the_body_above_a_child_collider()
    {
        using var world = new World();
        var volume = Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        var root = new GameObject("Enemy");
        root.transform.position = new Vector3(0f, 0f, 0f);
        var leg = new GameObject("Leg", root.transform);
        leg.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // One recorder sits with the body and one with the collider. Each must hear of the entry
        // once, although both belong to the same contact.
        var rootRec = root.AddComponent<Recorder>();
        var legRec = leg.AddComponent<Recorder>();

        world.Step(0.02f);

        Assert.Equal(new[] { "trigger enter Volume" }, rootRec.log);
        Assert.Equal(new[] { "trigger enter Volume" }, legRec.log);
    }

    [Fact]
    public void Static_colliders_meet_triggers_only_through_a_body()
    {
        using var world = new World();
        var volume = Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        var rec = volume.gameObject.AddComponent<Recorder>();
        // Overlaps the volume, but neither side has a Rigidbody, so no message is due.
        Box("Wall", new Vector3(0.5f, 0f, 0f), Vector3.One);

        world.RunFor(0.2f);

        Assert.Empty(rec.log);
    }

    [Fact]
    public void A_collider_switched_off_inside_a_trigger_leaves_silently_and_enters_again_when_back()
    {
        using var world = new World();
        var volume = Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        var rec = volume.gameObject.AddComponent<Recorder>();
        var ball = Ball("Ball", Vector3.Zero, kinematic: true);

        world.Step(0.02f);
        // Switching off removes the ball without an exit message. The step that follows lets the
        // pair end, which is why switching back on counts as a new entry.
        ball.GetComponent<SphereCollider>()!.enabled = false;
        world.Step(0.02f);
        ball.GetComponent<SphereCollider>()!.enabled = true;
        world.Step(0.02f);

        Assert.Equal(new[] { "trigger enter Ball", "trigger enter Ball" }, rec.log);
    }

    [Fact]
    public void A_body_that_detects_no_collisions_meets_neither_triggers_nor_the_ground()
    {
        using var world = new World();
        Ground();
        var volume = Box("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        volume.isTrigger = true;
        var rec = volume.gameObject.AddComponent<Recorder>();
        var ball = Ball("Ghost", new Vector3(0f, 0.5f, 0f));
        world.RunFor(0.5f);
        // First shows that the body does trigger and rest normally, so the silence later is due to
        // the switch.
        Assert.Equal(new[] { "trigger enter Ghost" }, rec.log);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.56f);

        ball.detectCollisions = false;
        world.RunFor(1f);

        Assert.True(ball.transform.position.Y < -1f, "it falls through the ground");
        // Unchanged: turning detection off inside the volume reports no exit, and falling out of
        // it adds nothing.
        Assert.Equal(new[] { "trigger enter Ghost" }, rec.log);
    }

    [Fact]
    public void Ignored_layer_pairs_neither_touch_nor_trigger()
    {
        using var world = new World();
        // Set as (8, 9) and read back as (9, 8) at the end: the rule holds for the pair in either
        // order.
        Engine.Physics.IgnoreLayerCollision(8, 9);
        var ground = Ground();
        ground.gameObject.layer = 9;
        var volume = Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 2f), layer: 9);
        volume.isTrigger = true;
        var rec = volume.gameObject.AddComponent<Recorder>();
        var ball = Ball("Snowball", new Vector3(0f, 3f, 0f));
        ball.gameObject.layer = 8;

        world.RunFor(1.5f);

        // With nothing to stop it the ball is far below the ground after 1.5 s, which shows that
        // the solid contact was ignored as well as the trigger.
        Assert.True(ball.transform.position.Y < -1f);
        Assert.Empty(rec.log);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(9, 8));
    }

    /// <summary>
    /// The number is the distance from the volume's centre along its x axis. Sphere and box reach 2
    /// and the capsule 3, while the probe's corners lie 0.17 from its own centre. So 1.95 straddles
    /// a surface at 2, and 2.3 is clear of it however the probe is turned.
    /// </summary>
    public static TheoryData<string, float, bool> VolumePlaces => new()
    {
        // A small box deep inside, straddling the surface, and just outside beyond the rounded or cut-off corner.
        { "sphere", 0.5f, true }, { "sphere", 1.95f, true }, { "sphere", 2.3f, false },
        { "capsule", 0.5f, true }, { "capsule", 2.9f, true }, { "capsule", 3.3f, false },
        { "box", 0.5f, true }, { "box", 1.95f, true }, { "box", 2.3f, false },
        // Where the volume's axis would be if its turn were taken the wrong way round: well outside the thin box.
        { "thin box, turned the other way", 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(VolumePlaces))]
    public void A_turned_volume_reports_what_lies_inside_or_across_it_and_nothing_outside(string kind, float along, bool enters)
    {
        using var world = new World();
        var go = new GameObject("Volume");
        go.transform.position = new Vector3(1f, 2f, -1f);
        // Turned, so the volume's own axes are not the world's.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Collider volume = kind switch
        {
            "sphere" => AddSphere(go, 2f),
            "capsule" => AddCapsule(go),
            "box" => AddBox(go, new Vector3(4f, 2f, 2f)),
            _ => AddBox(go, new Vector3(4f, 0.6f, 0.6f)),
        };
        volume.isTrigger = true;
        var rec = go.AddComponent<Recorder>();
        // Along the volume's own x axis (the capsule's long axis), a little box on a kinematic body.
        var turn = kind.Contains("other way") ? Quaternion.Inverse(go.transform.rotation) : go.transform.rotation;
        // For the inverse turn this axis lies about 76 degrees from the volume's own. A probe 1.5
        // along it is then some 1.45 from the thin box's long axis, far beyond its half thickness
        // of 0.3.
        var axis = Vector3.Transform(Vector3.UnitX, turn);
        var probe = Box("Probe", go.transform.position + axis * along, new Vector3(0.2f, 0.2f, 0.2f));
        // A kinematic body lets the probe meet the trigger, and keeps it in place.
        probe.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        world.Physics.FixedStep(0.02f);

        Assert.Equal(enters ? new[] { "trigger enter Probe" } : Array.Empty<string>(), rec.log);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void Shapes_scattered_about_a_turned_volume_enter_it_exactly_when_the_exact_test_says_they_overlap(string kind)
    {
        using var world = new World();
        var go = new GameObject("Volume");
        go.transform.position = new Vector3(1f, 2f, -1f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Collider volume = kind switch
        {
            "sphere" => AddSphere(go, 2f),
            "capsule" => AddCapsule(go),
            _ => AddBox(go, new Vector3(4f, 2f, 2f)),
        };
        volume.isTrigger = true;
        // Turned boxes and spheres of many sizes, most of them near the volume's surface.
        var rng = new Random(17);
        // A fixed seed gives the same scatter on each run. The draws share one sequence, so adding
        // or moving one changes the probes after it and may shift the counts checked at the end.
        var probes = new List<(Collider probe, Recorder rec)>();
        for (int i = 0; i < 300; i++)
        {
            // Four random parts do not make a rotation until they are scaled to unit length.
            Quaternion Turn() => Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            var p = new GameObject("Probe" + i);
            p.transform.position = go.transform.position + new Vector3(rng.NextSingle() * 9f - 4.5f, rng.NextSingle() * 5f - 2.5f, rng.NextSingle() * 5f - 2.5f);
            p.transform.rotation = Turn();
            p.AddComponent<Rigidbody>().isKinematic = true;
            // Every other one on a turned bone of its body, as hit zones are.
            var holder = p;
            if (i % 4 >= 2)
            {
                holder = new GameObject("Bone" + i, p.transform);
                holder.transform.localPosition = new Vector3(0.3f, -0.2f, 0.1f);
                holder.transform.localRotation = Turn();
            }
            // Together with the bone choice this gives four kinds in turn: for a remainder of i by
            // 4 of 0 a box on the body, 1 a sphere on the body, 2 a box on a bone, 3 a sphere on a
            // bone.
            Collider c = i % 2 == 0
                ? AddBox(holder, new Vector3(0.1f + rng.NextSingle(), 0.1f + rng.NextSingle() * 2f, 0.1f + rng.NextSingle()))
                : AddSphere(holder, 0.05f + rng.NextSingle() * 0.8f);
            // The recorder sits on the body's object, so for probes on a bone the message has to
            // travel up from the child collider.
            probes.Add((c, p.AddComponent<Recorder>()));
        }
        var prof = new PhysicsProfile();
        world.Physics.profile = prof;

        world.Physics.FixedStep(0.02f);

        var vs = volume.shape!;
        int inside = 0;
        foreach (var (probe, rec) in probes)
        {
            var ps = probe.shape!;
            // The reference answer, worked out from the shapes and the poses of their bodies after
            // the step. Since nothing moves in between, it has to agree with what the step
            // reported.
            bool overlaps = Jitter2.Collision.NarrowPhase.Overlap(vs, ps, vs.RigidBody.Orientation, ps.RigidBody.Orientation, vs.RigidBody.Position, ps.RigidBody.Position);
            Assert.True(overlaps == rec.log.Contains("trigger enter Volume"), $"{probe.name} ({probe.GetType().Name}): overlaps {overlaps}, log [{string.Join(", ", rec.log)}]");
            if (overlaps) inside++;
        }
        // Guards the comparison itself: if nearly all the probes were inside, or nearly all
        // outside, agreement would prove little.
        Assert.InRange(inside, 30, 270);
        // The shapes decide most cases themselves; the exact test is left the ones right at the surface.
        Assert.True(prof.triggerTests < 45, $"{prof.triggerTests} exact tests");
    }

    private static SphereCollider AddSphere(GameObject go, float radius)
    {
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    private static CapsuleCollider AddCapsule(GameObject go)
    {
        var c = go.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along its x axis. The height of 6 includes the round ends,
        // so they reach 3 from the centre, which the distances 2.9 and 3.3 rely on.
        c.direction = 0;
        c.radius = 1f;
        c.height = 6f;
        return c;
    }

    private static BoxCollider AddBox(GameObject go, Vector3 size)
    {
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    public static TheoryData<string, string[]> StandingStill => new()
    {
        { "nothing changes", new[] { "trigger enter Probe" } },
        { "the probe is switched off and on", new[] { "trigger enter Probe", "trigger enter Probe" } },
        { "the volume shrinks away from the probe", new[] { "trigger enter Probe", "trigger exit Probe" } },
    };

    [Theory]
    [MemberData(nameof(StandingStill))]
    public void A_pair_that_stands_still_keeps_its_state_until_something_about_it_changes(string change, string[] expected)
    {
        using var world = new World();
        var go = new GameObject("Volume");
        go.transform.position = new Vector3(0f, 1f, 0f);
        var volume = go.AddComponent<SphereCollider>();
        volume.radius = 2f;
        volume.isTrigger = true;
        var rec = go.AddComponent<Recorder>();
        // Off the axes, so that after the shrink the probe is still within the volume's box but outside the ball.
        var probe = Box("Probe", new Vector3(1.3f, 2.3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        probe.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        // Three steps rather than one, so that an entry repeated for an unchanged pair would show
        // up in the log.
        for (int i = 0; i < 3; i++) world.Physics.FixedStep(0.02f);

        // The step in the middle makes the simulation see the probe gone, and the second entry
        // comes from its return. No exit is expected in between.
        if (change.Contains("switched")) { probe.enabled = false; world.Physics.FixedStep(0.02f); probe.enabled = true; }
        // The probe's centre is 1.3 off in both x and y, and its nearest corner 1.2 in both, which
        // is 1.70 from the volume's centre. That lies inside a radius of 2 and outside 1.6, though
        // 1.2 is still within the shrunken volume's bounding box.
        if (change.Contains("shrinks")) volume.radius = 1.6f;
        for (int i = 0; i < 3; i++) world.Physics.FixedStep(0.02f);

        Assert.Equal(expected, rec.log);
    }
}
