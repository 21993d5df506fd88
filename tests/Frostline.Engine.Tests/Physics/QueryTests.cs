/*
 * Checks what rays and overlaps report: which collider, at what distance, in what order, and under
 * which layer mask or trigger setting. Each test builds a small scene in its own World and
 * compares the answers with distances worked out from the shapes. Several change a transform or
 * collider and query again without a Step, since a query must bring the simulation up to date by
 * itself; the last test also watches the profile's count of skipped updates.
 */
using System.Numerics;
using Frostline.Engine.Rendering;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The screen size makes (400, 300) the exact centre, and the camera is left unturned at z -10,
    /// so the centre ray runs along +Z at height 1.
    /// </summary>
    private static Camera MainCamera(World world)
    {
        world.Screen.width = 800;
        world.Screen.height = 600;
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 1f, -10f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_ray_through_the_screen_centre_hits_the_nearer_of_two_boxes_and_a_mask_excludes_its_layer()
    {
        using var world = new World();
        var cam = MainCamera(world);
        Box("Near", new Vector3(0f, 1f, 0f), Vector3.One, layer: 8);
        Box("Far", new Vector3(0f, 1f, 5f), Vector3.One, layer: 9);
        var ray = cam.ScreenPointToRay(new Vector2(400f, 300f));

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal("Near", hit.collider.name);
        // The near face is at z -0.5 and the camera at -10, which gives 9.5. The limit of 9
        // further down falls just short of it.
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 1f, -0.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);

        // The mask has every bit set but 8, so the ray ignores Near and goes on to Far on layer 9.
        Assert.True(Engine.Physics.Raycast(ray, out hit, float.PositiveInfinity, ~(1 << 8)));
        Assert.Equal("Far", hit.collider.name);
        Assert.False(Engine.Physics.Raycast(ray, out _, 9f), "distance limit");
        Assert.False(Engine.Physics.Raycast(ray, out _, 100f, 1 << 3), "a layer nobody is on");
    }

    [Fact]
    public void A_kinematic_collider_moved_by_its_transform_is_hit_where_it_is_now()
    {
        using var world = new World();
        var target = Ball("Target", new Vector3(0f, 0f, 0f), kinematic: true);
        world.Step(0.02f);

        // The step above fixed the ball in the simulation at x 0. None follows this write, so the
        // queries have to pick it up, and the old place must be empty too.
        target.transform.position = new Vector3(10f, 0f, 0f);

        Assert.False(world.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _));
        Assert.True(world.Physics.Raycast(new Vector3(10f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(target.GetComponent<SphereCollider>(), hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Fact]
    public void A_static_collider_that_is_moved_or_switched_off_is_found_accordingly()
    {
        using var world = new World();
        var wall = Box("Wall", new Vector3(0f, 0f, 0f), Vector3.One);
        var origin = new Vector3(5f, 0f, -5f);

        wall.transform.position = new Vector3(5f, 0f, 0f);
        Assert.True(world.Physics.Raycast(origin, Vector3.UnitZ, out _));
        wall.enabled = false;
        Assert.False(world.Physics.Raycast(origin, Vector3.UnitZ, out _));
        // The collider is enabled again before the object is switched off, so the next miss can
        // only come from the inactive object.
        wall.enabled = true;
        wall.gameObject.SetActive(false);
        Assert.False(world.Physics.Raycast(origin, Vector3.UnitZ, out _));
        wall.gameObject.SetActive(true);
        Assert.True(world.Physics.Raycast(origin, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_past_it()
    {
        using var world = new World();
        Box("Head", Vector3.Zero, Vector3.One);
        Box("Wall", new Vector3(0f, 0f, 4f), Vector3.One);

        // The ray starts at the centre of Head, whose far side at z 0.5 lies ahead but is not
        // reported.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.collider.name);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_triggers_follow_the_query_setting()
    {
        using var world = new World();
        // Made out of distance order, so a result in creation order would fail. From z -1 the
        // front faces are 3.5 (A), 6.5 (B) and 9.5 (C) away, and the limit of 5 below keeps A
        // alone.
        Box("C", new Vector3(0f, 0f, 9f), Vector3.One);
        Box("A", new Vector3(0f, 0f, 3f), Vector3.One);
        Box("B", new Vector3(0f, 0f, 6f), Vector3.One).isTrigger = true;
        var ray = new Ray(new Vector3(0f, 0f, -1f), Vector3.UnitZ);

        var all = world.Physics.RaycastAll(ray);
        Assert.Equal(new[] { "A", "B", "C" }, all.Select(h => h.collider.name));
        var solid = world.Physics.RaycastAll(ray, 100f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "A", "C" }, solid.Select(h => h.collider.name));
        Assert.Equal(new[] { "A" }, world.Physics.RaycastAll(ray, 5f).Select(h => h.collider.name));

        // A buffer too small for every hit keeps the nearest, whatever it held before.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, world.Physics.RaycastNonAlloc(ray, buffer));
        Assert.Equal(2, world.Physics.RaycastNonAlloc(ray, buffer));
        Assert.Equal(new[] { "A", "B" }, buffer.Select(h => h.collider.name));
    }

    [Fact]
    public void A_sphere_overlap_finds_the_colliders_it_touches_by_their_true_shape()
    {
        using var world = new World();
        Box("Inside", new Vector3(1f, 0f, 0f), Vector3.One);
        // Its near face is at 2.4 - 0.5 = 1.9, just inside the radius of 2. The nearest edge of
        // Corner is at (1.7, 1.7), about 2.4 away, though each coordinate alone is below 2.
        Box("Touching", new Vector3(0f, 0f, 2.4f), Vector3.One);
        // Its box corner is within the sphere's bounding box but outside the sphere.
        Box("Corner", new Vector3(2.2f, 2.2f, 0f), Vector3.One);
        Box("Away", new Vector3(10f, 0f, 0f), Vector3.One);
        Box("Masked", new Vector3(-1f, 0f, 0f), Vector3.One, layer: 5);

        var found = world.Physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << 5)).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(new[] { "Inside", "Touching" }, found);
    }

    [Fact]
    public void A_body_whose_transform_turns_to_nan_stays_put_and_spoils_no_query()
    {
        using var world = new World();
        var broken = Ball("Broken", new Vector3(0f, 0f, 0f), kinematic: true);
        Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);
        world.Step(0.02f);

        broken.transform.position = new Vector3(float.NaN, 0f, 0f);
        world.RunFor(0.2f);

        Assert.True(world.Physics.Raycast(new Vector3(5f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.collider.name);
        // The body is still hit at its last valid position; the wall was asked about first to show
        // that the NaN does not spoil queries for other colliders.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
        Assert.Equal("Broken", hit.collider.name);
    }

    [Theory]
    [InlineData(0, 0.9f, 0f, true)]    // along x: reaches x 0.9 (half height 1)
    [InlineData(0, 0f, 0.9f, false)]
    [InlineData(1, 0.9f, 0f, false)]   // upright: only its radius of 0.25 across
    [InlineData(2, 0f, 0.9f, true)]    // along z
    [InlineData(2, 0.9f, 0f, false)]
    public void A_capsule_lies_along_its_direction(int direction, float x, float z, bool hit)
    {
        using var world = new World();
        var go = new GameObject("Log");
        var cap = go.AddComponent<CapsuleCollider>();
        cap.radius = 0.25f;
        cap.height = 2f;
        cap.direction = direction;

        // At 0.9 the ray is well past the radius of 0.25 but short of half the height, 1, so it
        // hits only when the long axis runs beneath it.
        Assert.Equal(hit, world.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out _));
    }

    /// <summary>
    /// These names are matched as text in the switch and in the assertions. The switch has no
    /// default, so a name it lacks, as "nothing" does, changes nothing.
    /// </summary>
    public static TheoryData<string> ChangesBetweenQueries => new()
    {
        "nothing", "the body walks", "its parent moves", "a bone is posed and passed down", "the box grows",
        "a body takes the wall", "the wall is switched off",
    };

    /// <summary>
    /// Queries skip bringing the simulation up to date when nothing was written since the last one; whatever the way a
    /// collider changed in between, the next query still finds it as it is now.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesBetweenQueries))]
    public void A_query_after_any_change_finds_things_as_they_are_now_and_after_none_skips_the_update(string change)
    {
        using var world = new World();
        // The chain is Carrier, Walker, Arm, Hand, which puts the hand at (0, 0, 3). The wall
        // stands apart and spans x 5.5 to 6.5.
        var carrier = new GameObject("Carrier");
        var walker = Ball("Walker", Vector3.Zero, 0.5f, kinematic: true);
        walker.transform.SetParent(carrier.transform, true);
        var bone = new GameObject("Arm", walker.transform);
        bone.transform.localPosition = new Vector3(0f, 0f, 3f);
        var hand = Box("Hand", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        hand.transform.SetParent(bone.transform, false);
        var wall = Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var prof = new PhysicsProfile();
        world.Physics.profile = prof;
        bool Down(float x, float z, out RaycastHit hit) => world.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out hit, 20f);
        Assert.True(Down(0f, 3f, out _));
        Assert.True(Down(6f, 0f, out _));
        // Read after two queries have taken in the new scene, so a later rise comes from the
        // queries below.
        long skipped = prof.skippedQuerySyncs;

        switch (change)
        {
            // This case and the next two all bring the hand to (2, 0, 3), by a write one, two or
            // no levels above the arm, so they share the same checks.
            case "the body walks": walker.transform.position = new Vector3(2f, 0f, 0f); break;
            case "its parent moves": carrier.transform.position = new Vector3(2f, 0f, 0f); break;
            case "a bone is posed and passed down":
                // Asked about in between, as a look ray from an earlier update would be.
                bone.transform.SetLocalPoseDeferred(new Vector3(2f, 0f, 3f), Quaternion.Identity);
                // The answer is ignored. The query falls between the deferred pose and its flush,
                // to show that an update made here does not hide the change from the next query.
                // It must not count as skipped either, as the count was read before it.
                Down(-5f, 0f, out _);
                bone.transform.FlushDeferredMarks();
                break;
            case "the box grows": wall.size = new Vector3(5f, 1f, 1f); break;
            case "a body takes the wall": wall.gameObject.AddComponent<Rigidbody>().isKinematic = true; break;
            case "the wall is switched off": wall.enabled = false; break;
        }

        bool handMoved = change is "the body walks" or "its parent moves" or "a bone is posed and passed down";
        // The first query after the change, and the last before the count is compared. A skip is
        // expected for "nothing" and also for the wall switched off, which must be gone even
        // though the update was skipped.
        bool found = Down(2f, 3f, out var moved) && moved.collider == hand;
        // Only when nothing at all happened may the first query after it skip the update.
        Assert.Equal(change is "nothing" or "the wall is switched off", prof.skippedQuerySyncs > skipped);
        Assert.Equal(handMoved, found);
        // The old place is checked as well, so a hand found in both places, or in neither, fails.
        Assert.Equal(!handMoved, Down(0f, 3f, out var still) && still.collider == hand);
        Assert.Equal(change != "the wall is switched off", Down(6f, 0f, out var atWall) && atWall.collider == wall);
        // Only the wall grown to 5 units, spanning 3.5 to 8.5, reaches x 8.
        Assert.Equal(change == "the box grows", Down(8f, 0f, out _));
        if (change == "a body takes the wall") Assert.NotNull(atWall.rigidbody);
    }
}
