/*
 * Checks the life of the rocks a goblin's sling throws: when they are built, reused, hidden and
 * destroyed. Both tests use a bare world with a base that records its hits and a template that
 * counts its builds. A throw is a pullTrigger call followed by enough time for the rock to land,
 * after which the rock is hidden and kept for the next throw.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class GoblinSlingTests
{
    /// <summary>
    /// Stands in the place of the base and keeps the damage of each takeDamage call in order, so
    /// the list length is the number of strikes.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public readonly List<float> hits = new();
        public void takeDamage(zk_Damage.DamageSender record) => hits.Add(record.Damage);
    }

    private const float Frame = 1f / 30f;

    [Fact]
    public void A_sling_throws_its_landed_rock_again_and_each_rock_strikes_the_base_once()
    {
        using var world = new World(1);
        var player = new GameObject(world, "Base") { tag = "Player" };
        var target = player.AddComponent<Target>();
        // Raised inside the template's build function, so it counts rocks made, not rocks thrown.
        int built = 0;
        var rockTemplate = new Template(zk_GoblinSling.RockTemplateName, go => { built++; go.AddComponent<zk_SlingRock>(); });
        var goblin = new GameObject(world, "goblin");
        var sling = goblin.AddComponent<zk_GoblinSling>();
        sling.rockTemplate = rockTemplate;
        sling.rockDamage = 3f;
        world.Step(Frame);

        var rocks = new List<GameObject>();
        for (int shot = 0; shot < 3; shot++)
        {
            sling.pullTrigger(0f, Vector3.Zero);
            // Waits a little longer than the pause between shots, so the rock has landed and the
            // sling may throw again on the next round.
            world.RunFor(sling.minTimeBetweenShots + 0.1f, Frame);
            Assert.Equal(shot + 1, target.hits.Count);
            rocks.Clear();
            foreach (var go in world.Objects) if (go.GetComponent<zk_SlingRock>() != null) rocks.Add(go);
            // The world still lists the hidden rock, so one entry after three shots means it was
            // reused, and being inactive means it is ready for the next throw.
            Assert.Single(rocks);
            Assert.False(rocks[0].activeSelf);
        }
        Assert.Equal(1, built);
        Assert.All(target.hits, h => Assert.Equal(3f, h));

        // A rock in the air when its goblin goes lands, strikes and is destroyed; a hidden one goes with the goblin.
        sling.pullTrigger(0f, Vector3.Zero);
        // One frame only: the rock is in the air, not yet landed, when its goblin is destroyed.
        world.Step(Frame);
        world.Destroy(goblin);
        world.RunFor(sling.minTimeBetweenShots, Frame);
        // Three earlier hits plus this one: the rock outlives its goblin long enough to strike.
        Assert.Equal(4, target.hits.Count);
        Assert.True(rocks[0].destroyed);

        var second = new GameObject(world, "goblin2").AddComponent<zk_GoblinSling>();
        second.rockTemplate = rockTemplate;
        world.Step(Frame);
        second.pullTrigger(0f, Vector3.Zero);
        world.RunFor(second.minTimeBetweenShots, Frame);
        // Skips destroyed rocks, so it finds the second goblin's rock, which has landed and been
        // hidden.
        var hidden = world.Objects.First(go => !go.destroyed && go.GetComponent<zk_SlingRock>() != null);
        Assert.False(hidden.activeSelf);
        world.Destroy(second.gameObject);
        world.Step(Frame);
        Assert.True(hidden.destroyed);
        // The fifth hit came from the second sling's throw; destroying its hidden rock must not
        // strike again.
        Assert.Equal(5, target.hits.Count);
    }

    /// <summary>
    /// Both rows play the same throws. The unprepared one is the control: it must allocate, or a
    /// reading of zero for the prepared slings would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sling_made_ready_with_its_body_throws_its_first_rock_without_building_one(bool prepared)
    {
        using var world = new World(1);
        var player = new GameObject(world, "Base") { tag = "Player" };
        var target = player.AddComponent<Target>();
        int built = 0;
        var rockTemplate = new Template(zk_GoblinSling.RockTemplateName, go =>
        {
            built++;
            new GameObject(world, "Stone", go.transform).AddComponent<Frostline.Engine.Rendering.MeshRenderer>();
            go.AddComponent<zk_SlingRock>();
        });
        // As the pool builds bodies: inactive, made ready, woken later.
        var slings = new List<zk_GoblinSling>();
        // One sling for each measured round, because a sling that has thrown once already has its
        // rock and would no longer show the cost of a first throw.
        for (int i = 0; i < 4; i++)
        {
            var goblin = new GameObject(world, "goblin");
            goblin.SetActive(false);
            var sling = goblin.AddComponent<zk_GoblinSling>();
            sling.rockTemplate = rockTemplate;
            if (prepared) sling.PrepareForPlay();
            goblin.SetActive(true);
            slings.Add(sling);
        }
        world.Step(Frame);
        // Waking and stepping builds nothing by itself: the four rocks exist here only if
        // PrepareForPlay made them.
        Assert.Equal(prepared ? 4 : 0, built);

        int next = 0;
        // The index moves on with each call, so the number of rounds must not exceed the number of
        // slings.
        long bytes = AllocationMeter.Quietest(() => slings[next++].pullTrigger(0f, Vector3.Zero), rounds: 4);
        if (prepared) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "the unprepared fixture should show the cost of building a rock");

        world.RunFor(slings[0].minTimeBetweenShots + 0.1f, Frame);
        // Both rows end with four rocks and four hits; preparing changes when a rock is built, not
        // how many.
        Assert.Equal(4, built);
        Assert.Equal(4, target.hits.Count);
    }
}
