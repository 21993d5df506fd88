using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>The library's table of potential pairs stays small, and what is in it is still found by the library.</summary>
public class PairTableTests
{
    private static (int size, int count) Table(World world) => world.Physics.jitter.DynamicTree.HashSetInfo;

    [Fact]
    public void A_crowd_grows_the_table_which_shrinks_once_the_crowd_has_gone_and_every_pair_is_still_found()
    {
        using var world = new World();
        var ground = Ground();
        Assert.True(world.Physics.pairTable.active);
        Assert.Equal(PairTable.SmallSlots, Table(world).size);

        // 40 balls on top of each other: ~800 pairs, more than a small table holds.
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var b = Ball("Crowd" + i, new Vector3(i % 4 * 0.3f, 1f + i / 16 * 0.3f, i / 4 % 4 * 0.3f), 0.4f);
            b.useGravity = false;
            crowd.Add(b);
        }
        world.Step(0.02f);
        var (grown, pairs) = Table(world);
        Assert.True(pairs > PairTable.SmallSlots / 2, $"only {pairs} pairs");
        Assert.True(grown > PairTable.SmallSlots, $"table of {grown}");

        for (int i = 0; i < 38; i++) Component.Destroy(crowd[i].gameObject);
        world.RunFor(0.2f);
        Assert.Equal(PairTable.SmallSlots, Table(world).size);

        // The rehashed table still works: a new pair is found and reported, and every old one can be taken out.
        var ball = Ball("Ball", new Vector3(5f, 2f, 5f));
        var rec = ball.gameObject.AddComponent<Recorder>();
        world.RunFor(1.5f);
        Assert.Equal(new[] { "enter Ground" }, rec.log);
        Component.Destroy(ball.gameObject);
        Component.Destroy(crowd[38].gameObject);
        Component.Destroy(crowd[39].gameObject);
        Component.Destroy(ground.gameObject);
        world.Step(0.02f);
        Assert.Equal(0, Table(world).count);
    }

    [Fact]
    public void Shapes_that_can_never_touch_keep_out_of_the_table_until_one_of_them_can()
    {
        using var world = new World();
        Ground();
        var walkers = new List<Rigidbody>();
        for (int i = 0; i < 10; i++) walkers.Add(Ball("Walker" + i, new Vector3(i * 0.5f, 0.4f, 0f), 0.5f, kinematic: true));
        var zone = Box("Zone", new Vector3(2f, 0.5f, 0f), new Vector3(6f, 2f, 2f));
        zone.isTrigger = true;
        var zoneBody = zone.gameObject.AddComponent<Rigidbody>();
        zoneBody.isKinematic = true;
        var triggerRec = zone.gameObject.AddComponent<Recorder>();
        world.RunFor(0.2f);
        // Kinematic, static and trigger shapes all overlapping: no contact can come of any of them.
        Assert.Equal(0, Table(world).count);
        Assert.Equal(10, triggerRec.log.Count(e => e.StartsWith("trigger enter Walker")));

        // A walker made dynamic can touch the ground and its neighbours now, and lands on the ground.
        var freed = walkers[9];
        var rec = freed.gameObject.AddComponent<Recorder>();
        freed.transform.position = new Vector3(10f, 2f, 0f);
        freed.isKinematic = false;
        world.RunFor(1.5f);
        Assert.True(Table(world).count > 0);
        Assert.Contains("enter Ground", rec.log);
        Assert.InRange(freed.transform.position.Y, 0.45f, 0.55f);
        // And a dynamic ball dropped on the kinematic walkers strikes them.
        var ball = Ball("Ball", new Vector3(1f, 3f, 0f), 0.2f);
        var ballRec = ball.gameObject.AddComponent<Recorder>();
        world.RunFor(1f);
        Assert.Contains(ballRec.log, e => e.StartsWith("enter Walker"));
    }
}
