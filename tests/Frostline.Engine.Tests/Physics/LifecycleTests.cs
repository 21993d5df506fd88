/*
 * Checks that the simulation keeps up when colliders and bodies are added, removed, reparented,
 * resized or pooled. A test makes its own World, builds a scene with the fixture's helpers, makes
 * a change, then learns from rays, attachedRigidbody or a Recorder's log what the simulation now
 * holds. Some changes are queried with no Step in between on purpose, so adding one there would
 * weaken the test.
 */
using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>Bodies and colliders that come and go, change hands or change shape keep the simulation truthful.</summary>
public class LifecycleTests
{
    /// <summary>
    /// The ray falls from y 10 to -10 at z 0, so only x picks what it meets, and hit.distance is 10
    /// minus the height of the surface struck.
    /// </summary>
    private static bool HitsAt(World world, float x, out RaycastHit hit)
        => world.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out hit, 20f);

    [Fact]
    public void A_collider_added_before_its_body_becomes_part_of_the_body()
    {
        using var world = new World();
        Ground();
        var go = new GameObject("Snowflake");
        go.transform.position = new Vector3(0f, 5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        // The collider is there first, so adding the body must claim it. Rotation is frozen below
        // so that the box lands flat on the ground's top at 0.
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;

        Assert.Same(rb, box.attachedRigidbody);
        world.RunFor(2f);
        Assert.InRange(go.transform.position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void A_pooled_object_switched_off_and_on_elsewhere_is_simulated_where_it_now_is()
    {
        using var world = new World();
        var rb = Ball("Zombie", new Vector3(0f, 0f, 0f), kinematic: true);
        world.Step(0.02f);
        rb.gameObject.SetActive(false);
        Assert.False(HitsAt(world, 0f, out _));

        // The move happens while the object is inactive, so activation has to take up the new
        // position. No step follows: the queries themselves must find the ball at 8.
        rb.transform.position = new Vector3(8f, 0f, 0f);
        rb.gameObject.SetActive(true);
        Assert.False(HitsAt(world, 0f, out _));
        Assert.True(HitsAt(world, 8f, out var hit));
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void Destroyed_objects_and_removed_bodies_leave_the_simulation()
    {
        using var world = new World();
        var a = Ball("A", new Vector3(0f, 0f, 0f), kinematic: true);
        var b = Ball("B", new Vector3(4f, 0f, 0f), kinematic: true);
        world.Step(0.02f);

        Component.Destroy(a.gameObject);
        // Only the Rigidbody component goes here, whereas the line above takes the whole object
        // with its collider.
        Component.Destroy(b);
        world.Step(0.02f);

        Assert.False(HitsAt(world, 0f, out _));
        // B keeps its collider as a static one.
        Assert.True(HitsAt(world, 4f, out var hit));
        Assert.Null(hit.rigidbody);
        Assert.Equal(0, world.Physics.bodyCount);
    }

    [Fact]
    public void A_collider_put_under_a_body_moves_with_it()
    {
        using var world = new World();
        var rb = Ball("Carrier", new Vector3(0f, 0f, 0f), kinematic: true);
        var shield = Box("Shield", new Vector3(20f, 0f, 0f), Vector3.One);
        shield.transform.SetParent(rb.transform, false);
        // An offset from the carrier, so the shield stands at 7 once the carrier is at 5. The ball
        // then spans 4.5 to 5.5 and cannot be what the ray at 7 meets.
        shield.transform.localPosition = new Vector3(2f, 0f, 0f);

        Assert.Same(rb, shield.attachedRigidbody);
        rb.transform.position = new Vector3(5f, 0f, 0f);
        Assert.True(HitsAt(world, 7f, out var hit));
        Assert.Same(shield, hit.collider);
        Assert.False(HitsAt(world, 20f, out _));
    }

    [Fact]
    public void A_body_that_comes_or_goes_between_a_collider_and_the_body_above_hands_the_collider_over()
    {
        using var world = new World();
        var outer = Ball("Rider", new Vector3(0f, 0f, 0f), kinematic: true);
        var saddle = new GameObject("Saddle", outer.transform);
        var lance = Box("Lance", new Vector3(3f, 0f, 0f), Vector3.One);
        lance.transform.SetParent(saddle.transform, true);
        var elsewhere = Ball("Elsewhere", new Vector3(-6f, 0f, 0f), kinematic: true);
        world.Step(0.02f);
        Assert.True(HitsAt(world, 3f, out var hit));
        Assert.Same(outer, hit.rigidbody);

        // This body is nearer to the lance than the rider's, so it takes the lance over. Until now
        // the saddle had none and the lance belonged to the rider further up.
        var inner = saddle.AddComponent<Rigidbody>();
        inner.isKinematic = true;
        world.Step(0.02f);
        Assert.True(HitsAt(world, 3f, out hit));
        Assert.Same(inner, hit.rigidbody);
        // The rider's own collider stays the rider's; the body elsewhere keeps its own.
        Assert.True(HitsAt(world, 0f, out hit));
        Assert.Same(outer, hit.rigidbody);

        Component.Destroy(elsewhere.gameObject);
        world.Step(0.02f);
        Assert.Same(inner, lance.attachedRigidbody);

        // The component goes but the saddle object stays, so the lance returns to the rider.
        // Moving the rider by 1 then proves the link: the lance is met at 3 + 1 = 4.
        Component.Destroy(inner);
        world.Step(0.02f);
        Assert.True(HitsAt(world, 3f, out hit));
        Assert.Same(outer, hit.rigidbody);
        outer.transform.position = new Vector3(1f, 0f, 0f);
        Assert.True(HitsAt(world, 4f, out hit));
        Assert.Same(lance, hit.collider);
    }

    [Fact]
    public void Scaling_an_object_scales_its_colliders()
    {
        using var world = new World();
        var box = Box("Crate", Vector3.Zero, Vector3.One);
        Assert.False(HitsAt(world, 1.5f, out _));
        // Half the width becomes 0.5 * 4 = 2, which covers x 1.5. The later size of 0.5 is
        // multiplied by the same scale to a half width of 1, leaving 1.5 outside again.
        box.transform.localScale = new Vector3(4f, 1f, 1f);
        Assert.True(HitsAt(world, 1.5f, out var hit));
        Assert.Equal(9.5f, hit.distance, 3);
        box.size = new Vector3(0.5f, 1f, 1f);
        Assert.False(HitsAt(world, 1.5f, out _));
    }

    [Fact]
    public void A_kinematic_walker_with_child_colliders_passes_through_a_static_trigger_volume()
    {
        using var world = new World();
        var flame = Box("Flame", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 2f));
        flame.isTrigger = true;
        var rec = flame.gameObject.AddComponent<Recorder>();
        var walker = new GameObject("Goblin");
        walker.transform.position = new Vector3(-4f, 0f, 0f);
        var legs = new GameObject("Legs", walker.transform) { tag = "EnemyLeg" };
        legs.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        legs.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1f, 0.4f);
        var head = new GameObject("Head", walker.transform) { tag = "EnemyHead" };
        head.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.2f;
        walker.AddComponent<Rigidbody>().isKinematic = true;

        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.1 take the walker from x -4 to 6, through the flame at -0.5 to 0.5.
            // Both zones are 0.2 in half width and reach it at the same x, so the names are sorted
            // below rather than relying on their order.
            walker.transform.position += new Vector3(0.1f, 0f, 0f);
            world.Step(0.02f);
        }

        // Both child colliders go in and out; each pair reports once each way.
        Assert.Equal(2, rec.log.Count(s => s.StartsWith("trigger enter")));
        Assert.Equal(2, rec.log.Count(s => s.StartsWith("trigger exit")));
        Assert.Equal(new[] { "trigger enter Head", "trigger enter Legs" }, rec.log.Where(s => s.Contains("enter")).OrderBy(s => s));
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_bodies_through()
    {
        using var world = new World();
        var floor = Ground();
        var ball = Ball("Potion", new Vector3(0f, 2f, 0f));
        world.RunFor(1f);
        Assert.InRange(ball.transform.position.Y, 0.4f, 0.6f);

        // The ball has already settled, so the change must reach a pair in contact. The floor
        // fills -1 to 0, and a centre below -1 shows that the ball went through.
        floor.isTrigger = true;
        world.RunFor(1f);
        Assert.True(ball.transform.position.Y < -1f);
    }

    [Fact]
    public void Contacts_of_removed_bodies_are_forgotten_so_pooled_projectiles_do_not_pile_them_up()
    {
        using var world = new World();
        Ground();
        for (int i = 0; i < 20; i++)
        {
            var ball = Ball("Snowball", new Vector3(0f, 0.6f, 0f));
            var rec = ball.gameObject.AddComponent<Recorder>();
            world.RunFor(0.2f);
            // The exact match also shows that no earlier ball is left here, as touching one would
            // add an entry.
            Assert.Equal(new[] { "enter Ground" }, rec.log);
            Assert.True(world.Physics.liveContactCount >= 1);
            // Even rounds destroy the ball and odd ones only deactivate it, so both ways out must
            // release the contacts.
            if (i % 2 == 0) Component.Destroy(ball.gameObject);
            else ball.gameObject.SetActive(false);
            world.Step(1f / 30f);
        }
        Assert.Equal(0, world.Physics.liveContactCount);
    }

    [Fact]
    public void A_pooled_enemy_with_hit_zones_respawned_elsewhere_is_struck_there_at_once()
    {
        using var world = new World();
        var root = new GameObject("Zombie");
        var head = new GameObject("Head", root.transform) { tag = "EnemyHead" };
        head.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.3f;
        root.AddComponent<Rigidbody>().isKinematic = true;
        world.RunFor(0.1f);

        root.SetActive(false);
        root.transform.position = new Vector3(25f, 0f, 0f);
        // The scale applies to the head's offset and radius alike: height 1.6 * 1.5 = 2.4 and
        // radius 0.3 * 1.5 = 0.45, hence the ray's aim and the expected distance.
        root.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        root.SetActive(true);

        Assert.True(world.Physics.Raycast(new Vector3(25f, 2.4f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("EnemyHead", hit.collider.tag);
        Assert.Equal(5f - 0.45f, hit.distance, 2);
        Assert.False(world.Physics.Raycast(new Vector3(0f, 1.6f, -5f), Vector3.UnitZ, out _));
    }
}
