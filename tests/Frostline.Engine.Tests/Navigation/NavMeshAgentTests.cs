/*
 * Checks how navigation agents walk, stop, turn, keep apart and stay on the walkable area. Each
 * test creates a World, adds whatever area it needs, places walkers through Agent, and then steps
 * time with RunFor, RunUntil or Step before looking at positions. The world must exist before
 * Agent is called, because the helper's new GameObject names no world. Some tests add no area at
 * all, and their agents walk freely.
 */
using System.Numerics;

namespace Frostline.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private static NavMeshAgent Agent(World world, Vector3 at, string name = "Walker")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = 2f;
        // At 8 per second squared an agent needs about 0.25 s to reach its speed of 2, so one
        // second of walking covers more than the 1 unit that tests below ask for.
        a.acceleration = 8f;
        return a;
    }

    /// <summary>
    /// The corners are given as lowest x and z, then highest x and z: the lane spans x from -22 to
    /// 30 and z from -3 to 1.
    /// </summary>
    private static void Lane(World world) => world.Navigation.area.AddRectangle(-22f, -3f, 30f, 1f);

    [Fact]
    public void An_agent_reaches_its_destination_and_stops_there()
    {
        using var world = new World();
        Lane(world);
        var a = Agent(world, new Vector3(10f, 0.25f, -0.78f));
        a.stoppingDistance = 0.5f;
        a.SetDestination(new Vector3(0f, 0f, -0.78f));

        Assert.True(world.RunUntil(() => a.remainingDistance <= a.stoppingDistance + 0.01f, 10f));
        // The extra second lets the agent come to rest, so the position and velocity below are
        // those of a standing agent. It halts stoppingDistance short of x = 0, near 0.5, and keeps
        // its own height of 0.25 although the destination has 0.
        world.RunFor(1f);

        var p = a.transform.position;
        Assert.InRange(p.X, 0.45f, 0.55f);
        Assert.Equal(0.25f, p.Y);
        Assert.Equal(-0.78f, p.Z, 4);
        Assert.True(a.velocity.Length() < 1e-3f);
        // It turned to face its way (toward -x).
        Assert.True(a.transform.forward.X < -0.99f);
    }

    [Fact]
    public void Speed_zero_holds_an_agent_and_restoring_it_resumes_the_walk()
    {
        using var world = new World();
        var a = Agent(world, new Vector3(0f, 0f, 0f));
        a.SetDestination(new Vector3(10f, 0f, 0f));
        world.RunFor(1f);

        a.speed = 0f;
        // The agent gets a second to brake before its position is noted; only then can the later
        // position be compared for exact equality.
        world.RunFor(1f);
        float held = a.transform.position.X;
        world.RunFor(2f);
        Assert.Equal(held, a.transform.position.X);
        Assert.True(a.remainingDistance > 5f);

        a.speed = 2f;
        world.RunFor(1f);
        Assert.True(a.transform.position.X > held + 1f);
    }

    [Fact]
    public void Stopped_agents_keep_their_destination_for_resuming()
    {
        using var world = new World();
        var a = Agent(world, Vector3.Zero);
        a.SetDestination(new Vector3(10f, 0f, 0f));
        a.isStopped = true;
        world.RunFor(1f);
        Assert.Equal(0f, a.transform.position.X);
        a.isStopped = false;
        world.RunFor(1f);
        Assert.True(a.transform.position.X > 1f);
    }

    [Fact]
    public void Warp_moves_the_agent_at_once_onto_the_walkable_area()
    {
        using var world = new World();
        Lane(world);
        var a = Agent(world, new Vector3(-10f, 0f, 0f));

        Assert.True(a.Warp(new Vector3(25f, 0f, -0.78f)));
        Assert.Equal(new Vector3(25f, 0f, -0.78f), a.transform.position);
        a.Warp(new Vector3(50f, 0f, 9f));
        // A point off the area is brought to the nearest one on it: x = 50 becomes 30 and z = 9
        // becomes 1, the lane's corner.
        Assert.Equal(new Vector3(30f, 0f, 1f), a.transform.position);
    }

    [Fact]
    public void An_agent_never_leaves_the_walkable_area_whatever_it_is_sent_to()
    {
        using var world = new World();
        world.Navigation.area.AddRectangle(-5f, -1f, 5f, 1f);
        // The triangle joins the rectangle along x = 5, so the walkable area has a seam and a
        // slanted edge. The first three targets lie outside it and the last inside.
        world.Navigation.area.AddPolygon(new[] { new Vector2(5f, -1f), new Vector2(9f, -1f), new Vector2(5f, 3f) });
        var a = Agent(world, Vector3.Zero);
        var b = Agent(world, new Vector3(1f, 0f, 0f), "Other");
        a.speed = b.speed = 6f;
        var targets = new[] { new Vector3(20f, 0f, 20f), new Vector3(-20f, 0f, -7f), new Vector3(8f, 0f, 5f), new Vector3(0f, 0f, 0f) };
        foreach (var t in targets)
        {
            a.SetDestination(t);
            b.SetDestination(t);
            for (int i = 0; i < 90; i++)
            {
                world.Step(1f / 30f);
                // Checking after every step, not only at the end of a walk, also catches an agent
                // that leaves the area briefly and returns.
                Assert.True(world.Navigation.area.Contains(a.transform.position), $"{a.transform.position} heading to {t}");
                Assert.True(world.Navigation.area.Contains(b.transform.position), $"{b.transform.position} heading to {t}");
            }
        }
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        using var world = new World();
        // The walkers start 3 apart in a row with slightly different z. The last has 14 units to
        // go, about 7 s at speed 2, so after 8 s all have had time to crowd around the target.
        var agents = Enumerable.Range(0, 4).Select(i => Agent(world, new Vector3(i * 3f, 0f, 0.1f * i), "A" + i)).ToArray();
        foreach (var a in agents) a.SetDestination(new Vector3(-5f, 0f, 0f));
        world.RunFor(8f);
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
            {
                var d = agents[i].transform.position - agents[j].transform.position;
                // Height is left out, so only the distance on the ground counts.
                d.Y = 0f;
                Assert.True(d.Length() > 0.9f, $"{agents[i].name} and {agents[j].name} are {d.Length()} apart");
            }
    }

    [Fact]
    public void A_disabled_agent_refuses_a_destination_and_stays_put()
    {
        using var world = new World();
        var a = Agent(world, Vector3.Zero);
        a.enabled = false;
        Assert.False(a.SetDestination(new Vector3(5f, 0f, 0f)));
        world.RunFor(1f);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }

    [Fact]
    public void An_agent_walks_round_a_bend_of_the_area_to_a_destination_out_of_straight_reach()
    {
        using var world = new World();
        // A U: the lane, a strip up from its right end, and a strip back over the lane's left end.
        world.Navigation.area.AddRectangle(-5f, -1f, 5f, 1f);
        world.Navigation.area.AddRectangle(3f, -1f, 5f, 8f);
        world.Navigation.area.AddRectangle(-5f, 6f, 5f, 8f);
        var a = Agent(world, new Vector3(-4f, 0f, 0f));
        var goal = new Vector3(-4f, 0f, 7f);
        a.SetDestination(goal);

        // The goal is only 7 units away in a straight line, but that line crosses the gap between
        // z = 1 and z = 6. A remaining distance above 20 shows that it is measured along the
        // planned route round the bend.
        Assert.False(world.Navigation.area.IsClearPath(a.transform.position, goal));
        Assert.True(a.remainingDistance > 20f, $"planned {a.remainingDistance}");
        // The condition also serves as a check during the walk: whenever it is evaluated, the
        // agent must still be on the area.
        bool arrived = world.RunUntil(() =>
        {
            Assert.True(world.Navigation.area.Contains(a.transform.position), $"left the area at {a.transform.position}");
            return Vector3.Distance(a.transform.position, goal) < 0.05f;
        }, 15f);
        Assert.True(arrived, $"stuck at {a.transform.position}");
    }

    [Theory]
    [InlineData(true, 90f, 45f)]     // half a second at 90 degrees per second
    [InlineData(false, 90f, 0f)]
    public void The_body_turns_toward_its_motion_at_its_angular_speed_unless_told_not_to(bool updateRotation, float angularSpeed, float expectedDegrees)
    {
        using var world = new World();
        var a = Agent(world, Vector3.Zero);
        a.updateRotation = updateRotation;
        a.angularSpeed = angularSpeed;
        // Facing +z; sent toward +x, a quarter turn away.
        a.SetDestination(new Vector3(20f, 0f, 0f));

        world.RunFor(0.5f);

        // The angle is compared after rounding to whole degrees, since turning in steps need not
        // land exactly on 45.
        Assert.Equal(expectedDegrees, QuaternionMath.Angle(Quaternion.Identity, a.transform.rotation), 0);
    }

    [Fact]
    public void An_agent_switched_off_briefly_keeps_its_errand_but_a_pooled_one_forgets_it()
    {
        using var world = new World();
        var a = Agent(world, Vector3.Zero);
        a.SetDestination(new Vector3(10f, 0f, 0f));
        a.isStopped = true;

        a.enabled = false;
        a.enabled = true;
        // Switching only the component off and on keeps both the path and the stopped state;
        // deactivating the whole object, as a pool does, clears both.
        Assert.True(a.hasPath && a.isStopped);

        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.False(a.hasPath);
        Assert.False(a.isStopped);
        // The agent is no longer stopped, so standing still here proves that the old destination
        // is gone and not merely on hold.
        world.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }
}
