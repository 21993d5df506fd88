/*
 * Covers how a Rigidbody behaves over simulated time: falling and resting, forces and torque,
 * kinematic control, compound colliders, fast movement and contact messages. A test builds its own
 * World, sets up bodies through the PhysicsFixture helpers, advances time with Step or RunFor, and
 * then reads transforms, velocities or a Recorder's log. Changes such as AddForce take effect in
 * the step that follows, so the order of set-up, step and check matters. Expected ranges leave
 * room for the error of stepping in fixed slices.
 */
using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_sphere_lands_on_a_static_ground_box_and_comes_to_rest()
    {
        using var world = new World();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        var rec = ball.gameObject.AddComponent<Recorder>();

        // The ball of radius 0.5 starts at y 5 and has 4.5 to fall, which takes about one second.
        // The other two leave it time to settle.
        world.RunFor(3f);

        var p = ball.transform.position;
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.01f);
        Assert.True(ball.velocity.Length() < 0.05f, $"still moving at {ball.velocity}");
        // A single entry also shows that lying on the ground does not raise the message again.
        Assert.Equal(new[] { "enter Ground" }, rec.log);
        // The normal points towards the receiver: up for the ball here, and down when the ground
        // is the one listening, as the next test checks.
        Assert.Equal(1f, rec.lastNormal.Y, 2);
        Assert.InRange(rec.lastPoint.Y, -0.25f, 0.05f);
        // The ground stopped a fall of about 10 m/s: an upward push of that order on the 1 kg ball.
        Assert.InRange(rec.lastCollision!.impulse.Y, 3f, 20f);
    }

    [Fact]
    public void The_ground_hears_of_the_landing_too_with_the_ball_as_the_other_side()
    {
        using var world = new World();
        var ground = Ground();
        var rec = ground.gameObject.AddComponent<Recorder>();
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));

        world.RunFor(2f);

        Assert.Equal(new[] { "enter Ball" }, rec.log);
        Assert.Same(ball, rec.lastCollision!.rigidbody);
        Assert.Equal(-1f, rec.lastNormal.Y, 2);
    }

    [Fact]
    public void A_force_along_x_with_y_and_z_frozen_moves_the_body_only_along_x()
    {
        using var world = new World();
        var rb = Ball("Body", new Vector3(0f, 3f, 0f));
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        for (int i = 0; i < 25; i++)
        {
            // A force lasts for one step, so it is added again before each one. Velocity grows by
            // 0.2 a step, and moving with the updated velocity gives 0.02 * 0.2 * (1 + 2 + ... +
            // 25) = 1.3.
            rb.AddForce(new Vector3(10f, 0f, 0f));
            world.Step(0.02f);
        }

        var p = rb.transform.position;
        // 10 N on 1 kg for 0.5 s: x = a t^2 / 2 = 1.25, give or take a step.
        Assert.InRange(p.X, 1.1f, 1.4f);
        // Gravity is still on, so the frozen axis is what keeps the height.
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]          // 10 N / 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]   // 10 m/s^2 over one step
    [InlineData(ForceMode.Impulse, 2f, 5f)]          // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Force_modes_change_velocity_by_their_rule_at_the_next_step(ForceMode mode, float mass, float expected)
    {
        using var world = new World();
        var rb = Ball("Body", new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.mass = mass;
        // A first step with no force applied, so the change measured below comes from AddForce
        // alone.
        world.Step(0.02f);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // AddForce only queues the change: the velocity reads zero until the next step applies it.
        Assert.Equal(0f, rb.velocity.X);
        world.Step(0.02f);

        Assert.Equal(expected, rb.velocity.X, 3);
    }

    /// <summary>
    /// A solid ball's inertia is 2/5 m r^2 = 0.4 * 1 * 0.25 = 0.1, so a unit impulse gives 10
    /// rad/s. VelocityChange skips the division and gives 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f)]         // a 1 kg ball of radius 0.5 has inertia 0.1: 1 / 0.1
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Torque_turns_a_body_through_its_inertia_unless_the_mode_ignores_it(ForceMode mode, float expected)
    {
        using var world = new World();
        var rb = Ball("Ball", new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        // Drag would take some of the spin away within the measured step.
        rb.angularDrag = 0f;
        world.Step(0.02f);

        rb.AddTorque(new Vector3(0f, 1f, 0f), mode);
        world.Step(0.02f);

        Assert.InRange(rb.angularVelocity.Y, expected * 0.95f, expected * 1.05f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_from_its_centre_weaker_with_distance_and_not_past_its_radius()
    {
        using var world = new World();
        // Without gravity the body beyond the radius keeps a velocity of exactly zero, which the
        // last check compares without tolerance.
        world.Physics.gravity = Vector3.Zero;
        var near = Ball("Near", new Vector3(2f, 0f, 0f));
        var far = Ball("Far", new Vector3(-6f, 0f, 0f));
        var outside = Ball("Outside", new Vector3(0f, 0f, 20f));
        world.Step(0.02f);

        // The bodies stand 2, 6 and 20 from the centre against a radius of 10, so two are pushed
        // and the third is out of reach. The strength is checked by order alone, not against a
        // formula.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        world.Step(0.02f);

        Assert.True(near.velocity.X > 0f && far.velocity.X < 0f);
        Assert.True(near.velocity.Length() > far.velocity.Length());
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_body_aside()
    {
        using var world = new World();
        world.Physics.gravity = Vector3.Zero;
        var pusher = Ball("Pusher", new Vector3(-3f, 0f, 0f), kinematic: true);
        var ball = Ball("Ball", new Vector3(0f, 0f, 0f));
        var rec = ball.gameObject.AddComponent<Recorder>();

        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 bring the pusher from x -3 to 0. With both radii 0.5 it touches
            // the ball at x -1, after 40 moves, and drives it ahead for the last 20.
            pusher.transform.position += new Vector3(0.05f, 0f, 0f);
            world.Step(0.02f);
        }

        Assert.Equal(0f, pusher.transform.position.Y, 4);
        // The pusher ends exactly where its transform was put, so the ball does not push it back.
        Assert.Equal(0f, pusher.transform.position.X, 3);
        // Clear of the pusher the ball would stand at x 1 or beyond; 0.5 allows for some overlap.
        Assert.True(ball.transform.position.X > 0.5f, $"ball at {ball.transform.position}");
        Assert.Contains("enter Pusher", rec.log);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_stops_it_and_gravity_back_on_lets_it_fall()
    {
        using var world = new World();
        var rb = Ball("Body", new Vector3(0f, 10f, 0f));
        world.RunFor(0.5f);
        rb.isKinematic = true;
        // Read after the switch and compared without tolerance below, so even a tiny drift while
        // kinematic fails the test.
        float y = rb.transform.position.Y;
        world.RunFor(0.5f);
        Assert.Equal(y, rb.transform.position.Y);

        rb.isKinematic = false;
        world.RunFor(0.5f);
        // Half a second of free fall covers about 1.2, well over the 0.5 asked for.
        Assert.True(rb.transform.position.Y < y - 0.5f);
    }

    [Fact]
    public void A_kinematic_body_standing_on_the_ground_made_dynamic_lands_on_it_rather_than_through_it()
    {
        using var world = new World();
        Ground();
        // The ball's radius is 0.5, so at y 0.45 it is sunk 0.05 into the ground. A kinematic body
        // resting on a static one raises no message, hence the empty log below.
        var rb = Ball("Zombie", new Vector3(0f, 0.45f, 0f), kinematic: true);
        var rec = rb.gameObject.AddComponent<Recorder>();
        world.RunFor(0.5f);
        Assert.Empty(rec.log);

        rb.isKinematic = false;
        world.RunFor(1f);

        Assert.InRange(rb.transform.position.Y, 0.45f, 0.56f);
        // The overlap was there before the switch, yet it is reported as a new contact once the
        // body is dynamic.
        Assert.Equal(new[] { "enter Ground" }, rec.log);

        // Landed, held kinematic, thrown up and let go again (a zombie launched twice): it lands and says so again.
        rb.isKinematic = true;
        world.RunFor(0.2f);
        rb.transform.position = new Vector3(0f, 3f, 0f);
        rb.isKinematic = false;
        // From y 3 the ball falls 2.5 in about 0.7 s, so it lands within this run. The second
        // entry in the log needs the first contact to have ended in the meantime.
        world.RunFor(1.5f);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.56f);
        Assert.Equal(new[] { "enter Ground", "enter Ground" }, rec.log);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_above_them()
    {
        using var world = new World();
        Ground();
        var root = new GameObject("Enemy");
        root.transform.position = new Vector3(0f, 4f, 0f);
        var head = new GameObject("Head", root.transform) { tag = "EnemyHead" };
        head.transform.localPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.3f;
        var body = new GameObject("Body", root.transform);
        body.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.6f);
        var rb = root.AddComponent<Rigidbody>();
        // Keeps the stack upright, so the head stays above the origin where the ray comes down.
        rb.constraints = RigidbodyConstraints.FreezeRotation;

        // Holds before any step has run, although the body was added after the colliders below it.
        Assert.Same(rb, head.GetComponent<SphereCollider>()!.attachedRigidbody);
        world.RunFor(3f);

        // The body box (half height 0.5) rests on the ground and the head rides along.
        Assert.InRange(root.transform.position.Y, 0.45f, 0.56f);
        // With the root near y 0.5 the head's centre is near 1.5 and its top near 1.8, so a ray
        // from above meets it before the body box.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Head", hit.collider.name);
        Assert.Same(rb, hit.rigidbody);
    }

    /// <summary>
    /// At 100 units a second a 0.02 s step covers 2 units. From x -3 the ball goes to -1 and then
    /// 1, and at neither place touches a wall 0.1 thick, so checking end positions alone misses it.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void A_fast_small_body_in_continuous_mode_does_not_pass_through_a_thin_wall(CollisionDetectionMode mode, bool stopped)
    {
        using var world = new World();
        world.Physics.gravity = Vector3.Zero;
        Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var ball = Ball("Snowball", new Vector3(-3f, 0f, 0f), radius: 0.05f);
        ball.collisionDetectionMode = mode;
        ball.velocity = new Vector3(100f, 0f, 0f);

        world.RunFor(0.2f);

        Assert.Equal(stopped, ball.transform.position.X < 0f);
    }

    [Fact]
    public void Disposing_a_world_with_physics_is_clean()
    {
        // Held without a using declaration because Dispose is the call under test.
        var world = new World();
        Ball("Ball", Vector3.Zero);
        world.Step(0.02f);
        world.Dispose();
        Assert.True(world.IsDisposed);
    }

    /// <summary>Switches off the collider that touched it and looks around, as a dying enemy's handler may.</summary>
    private sealed class Meddler : Behaviour
    {
        public readonly List<string> heard = new();
        public void OnCollisionEnter(Collision c)
        {
            heard.Add(c.collider.name);
            // The collider belongs to the ball that landed, so contacts still waiting for delivery
            // may now involve a world that has changed under them.
            c.collider.enabled = false;
            world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _);
        }
    }

    [Fact]
    public void Handlers_that_switch_colliders_off_and_query_during_delivery_do_not_lose_other_contacts()
    {
        using var world = new World();
        var ground = Ground();
        var meddler = ground.gameObject.AddComponent<Meddler>();
        var recs = new List<Recorder>();
        // The balls start at the same height and 2 apart, so they reach the ground together
        // without touching each other, and several contacts wait while the first handler runs.
        for (int i = 0; i < 3; i++)
        {
            var b = Ball("Ball" + i, new Vector3(i * 2f - 2f, 1f, 0f));
            recs.Add(b.gameObject.AddComponent<Recorder>());
        }

        world.RunFor(1f);

        // Sorted by name, because the order of delivery is not part of what is checked.
        Assert.Equal(new[] { "Ball0", "Ball1", "Ball2" }, meddler.heard.OrderBy(n => n));
        // Each ball fell through once its collider was switched off; none was told twice.
        Assert.All(recs, r => Assert.True(r.log.Count <= 1));
    }
}
