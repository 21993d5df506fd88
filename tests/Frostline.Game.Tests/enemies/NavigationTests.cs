/*
 * Checks the component that sets an enemy's speed and target on its NavMeshAgent. Calls report by
 * their result whether they were accepted, and the tests compare that result with the speed the
 * agent really has. Only the last test steps the world, since sending the agent to its target
 * happens frame by frame.
 */
using Frostline.Engine;
using Frostline.Game.Enemies;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class NavigationTests
{
    /// <summary>
    /// A world with one walker carrying the agent and the navigation under test. The agent is added
    /// first, so it is there when the navigation is added. Disposing the fixture disposes the
    /// world.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly World world = new(seed: 7);
        public readonly NavMeshAgent agent;
        public readonly zk_Navigation nav;

        public Fixture()
        {
            var go = new GameObject(world, "walker");
            agent = go.AddComponent<NavMeshAgent>();
            nav = go.AddComponent<zk_Navigation>();
            nav.debugging = false;
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Each class includes its lower bound: 0.75 is already Medium and 1.1 already Fast, while the
    /// values just below stay in the slower class. Fast has no upper limit here, as 9 shows.
    /// </summary>
    [Theory]
    [InlineData(0f, zk_Navigation.Speed.Slow)]
    [InlineData(0.7499f, zk_Navigation.Speed.Slow)]
    [InlineData(0.75f, zk_Navigation.Speed.Medium)]
    [InlineData(1.0999f, zk_Navigation.Speed.Medium)]
    [InlineData(1.1f, zk_Navigation.Speed.Fast)]
    [InlineData(9f, zk_Navigation.Speed.Fast)]
    public void A_set_speed_falls_in_its_class(float speed, zk_Navigation.Speed expected)
    {
        using var f = new Fixture();
        Assert.True(f.nav.setSpeed(speed));
        Assert.Equal(expected, f.nav.CurrentSpeed);
        Assert.Equal(speed, f.agent.speed);
        Assert.Equal(speed, f.nav.MovementSpeed);
    }

    [Fact]
    public void A_negative_speed_and_a_disabled_agent_are_refused()
    {
        using var f = new Fixture();
        f.nav.setSpeed(1f);
        Assert.False(f.nav.setSpeed(-1f));
        // A refused speed leaves the earlier one in force.
        Assert.Equal(1f, f.agent.speed);
        // While disabled, setting a speed, a class or a target and pausing are all refused;
        // enabling makes the same target acceptable again.
        f.nav.disable();
        Assert.False(f.agent.enabled);
        Assert.False(f.nav.setSpeed(2f));
        Assert.False(f.nav.setSpeed(zk_Navigation.Speed.Fast));
        Assert.False(f.nav.setTarget(f.agent.transform));
        Assert.False(f.nav.pause());
        f.nav.enable();
        Assert.True(f.nav.setTarget(f.agent.transform));
        Assert.False(f.nav.setTarget(null));
    }

    /// <summary>
    /// The range multiplies both bounds of a class: Fast runs from 1.1 to 2.5, and with a range of
    /// 2 from 2.2 to 5.
    /// </summary>
    [Theory]
    [InlineData(zk_Navigation.Speed.Slow, 1f, 0.2f, 0.75f)]
    [InlineData(zk_Navigation.Speed.Medium, 1f, 0.75f, 1.1f)]
    [InlineData(zk_Navigation.Speed.Fast, 1f, 1.1f, 2.5f)]
    [InlineData(zk_Navigation.Speed.Fast, 2f, 2.2f, 5f)]
    public void A_speed_class_draws_within_its_bounds(zk_Navigation.Speed speed, float range, float min, float max)
    {
        using var f = new Fixture();
        f.nav.increaseSpeedRange(range);
        // The speed is drawn at random, so many draws are needed to make a value outside the
        // bounds likely to show.
        for (int i = 0; i < 200; i++)
        {
            Assert.True(f.nav.setSpeed(speed));
            Assert.InRange(f.nav.MovementSpeed, min, max);
            Assert.Equal(f.nav.MovementSpeed, f.agent.speed);
            Assert.Equal(speed, f.nav.CurrentSpeed);
        }
    }

    [Fact]
    public void Pause_holds_the_speed_for_resume_and_neither_repeats()
    {
        using var f = new Fixture();
        f.nav.setSpeed(1.3f);
        // Nothing is paused yet, so there is no speed to bring back.
        Assert.False(f.nav.resume());
        Assert.True(f.nav.pause());
        Assert.Equal(0f, f.agent.speed);
        // A second pause has to be refused: the agent's speed is 0 by now, and storing that would
        // lose the 1.3 that resume must restore.
        Assert.False(f.nav.pause());
        Assert.True(f.nav.resume());
        Assert.Equal(1.3f, f.agent.speed);
        Assert.False(f.nav.resume());
    }

    [Fact]
    public void The_agent_is_sent_to_its_target_every_frame()
    {
        using var f = new Fixture();
        var target = new GameObject(f.world, "target");
        target.transform.position = new System.Numerics.Vector3(-5, 0, 0);
        f.nav.setTarget(target.transform);
        f.world.Step(1f / 30f);
        // Only the target moves and setTarget is not called again, so a destination of -9 instead
        // of -5 shows that the position is read anew on the next step.
        target.transform.position = new System.Numerics.Vector3(-9, 0, 0);
        f.world.Step(1f / 30f);
        Assert.Equal(-9f, f.agent.destination.X, 3);
    }
}
