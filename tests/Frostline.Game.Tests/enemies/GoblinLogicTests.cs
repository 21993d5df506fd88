/*
 * Plays one goblin defender through falls, deaths, staggers and its shooting post, and reads the
 * outcome from its logic state, its components and the pool. The tests start from Defender, which
 * spawns the goblin from its template and steps once. A fall hands the body from the navigation
 * agent to physics, and landing must hand it back; several tests check both sides of that
 * exchange, including after the body has been through the pool.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Scene.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class GoblinLogicTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The step lets the fresh goblin run
    /// its first frame before a test touches it.
    /// </summary>
    private static (GameHarness game, GameObject goblin, zk_GoblinLogic logic) Defender(float x = 20f)
    {
        var game = GameHarness.NewGame(seed: 11);
        var goblin = game.SpawnTemplate(game.Scene.templates[GroundEnemyTemplates.GoblinDefender], x);
        game.Step();
        return (game, goblin, goblin.GetComponent<zk_GoblinLogic>()!);
    }

    /// <summary>
    /// Makes a box 4 by 0.5 by 4 whose centre is at y, so its upper face is a quarter unit higher:
    /// y = 2 gives a floor at 2.25, and y = -0.25 gives one at 0. The tag decides whether the
    /// goblin may land on it.
    /// </summary>
    private static GameObject Slab(GameHarness game, string tag, float y, float x)
    {
        var slab = new GameObject(game.World, tag + "Slab") { tag = tag };
        slab.transform.position = new Vector3(x, y, -0.78f);
        slab.AddComponent<BoxCollider>().size = new Vector3(4, 0.5f, 4);
        return slab;
    }

    [Fact]
    public void An_explosion_throws_the_goblin_into_a_fall_that_ends_only_on_terrain()
    {
        var (game, goblin, logic) = Defender();
        // A variable taken from a tuple cannot itself be declared with using, so this second name
        // disposes the game when the test ends.
        using var _g = game;
        float x = goblin.transform.position.X;
        goblin.transform.position = new Vector3(x, 4f, goblin.transform.position.Z);
        Slab(game, "Ground", 2f, x);
        // Eight units to the side, so the two slabs, each reaching 2 units from its centre, do not
        // overlap and the first fall can meet only the higher one.
        Slab(game, "Terrain", -0.25f, x - 8f);
        goblin.SendMessage("launchPrep");
        Assert.Equal(BehaviorState.FreeFalling, logic.CurrentState);
        Assert.Equal("fallCycle", logic.CurrentSubstate);
        // The agent must be off during the fall, or it would steer the body while physics moves
        // it.
        Assert.False(goblin.GetComponent<NavMeshAgent>()!.enabled);
        game.RunFor(1.5f);
        // Resting on the ground slab: still falling as far as the logic knows.
        Assert.Equal("fallCycle", logic.CurrentSubstate);
        // Shows that the goblin really was held up by the slab at 2.25, so the unchanged fallCycle
        // above is not just a fall still under way.
        Assert.InRange(goblin.transform.position.Y, 1.5f, 3f);
        // Lifted over the terrain, it falls again and lands there.
        var body = goblin.GetComponent<Rigidbody>()!;
        goblin.transform.position = new Vector3(x - 8f, 3f, goblin.transform.position.Z);
        // The body may have gone to sleep while resting; waking it makes physics act on it again
        // at its new place.
        body.WakeUp();
        Assert.True(game.RunUntil(() => logic.CurrentSubstate == "fallDown", seconds: 3));
        // Landing gives the body back: kinematic for physics, with the agent enabled to move it.
        Assert.True(goblin.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(goblin.GetComponent<NavMeshAgent>()!.enabled);
        Assert.True(game.RunUntil(() => logic.CurrentState != BehaviorState.FreeFalling, seconds: 1));
    }

    /// <summary>
    /// A normal blow leaves goblin remains and the body stays 1.9 seconds; fire and explosion leave
    /// burnt remains and the body goes at once. Ice also removes it at once but leaves the goblin
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(zk_Damage.DamageType.Normal, EnemyRemains.Goblin, 1.9f)]
    [InlineData(zk_Damage.DamageType.Fire, EnemyRemains.Burnt, 0f)]
    [InlineData(zk_Damage.DamageType.Explosion, EnemyRemains.Burnt, 0f)]
    [InlineData(zk_Damage.DamageType.Ice, EnemyRemains.Goblin, 0f)]
    public void The_killing_blow_picks_the_remains_and_how_long_the_body_lies(zk_Damage.DamageType type, string remains, float lies)
    {
        var (game, goblin, logic) = Defender();
        using var _g = game;
        var pool = game.World.Pools["ZombiePool"]!;
        game.Hit(goblin, new zk_Damage.DamageSender(1000f, type));
        Assert.Equal(BehaviorState.Dead, logic.CurrentState);
        // Looked up before any further step, so the remains must be laid by the hit itself, even
        // when the body stays for a while.
        Assert.NotNull(game.World.Find(remains));
        if (lies > 0)
        {
            // Brackets the time: at 1.8 seconds the body must still be spawned, at 2.0 it must be
            // back in the pool.
            game.RunFor(lies - 0.1f);
            Assert.True(pool.IsSpawned(goblin));
            game.RunFor(0.2f);
        }
        else game.Step();
        Assert.False(pool.IsSpawned(goblin));
    }

    [Fact]
    public void A_goblin_ignores_a_flame_that_does_no_damage()
    {
        var (game, goblin, logic) = Defender();
        using var _g = game;
        // Set by hand so that both outcomes can be told apart: staying in Moving means the hit was
        // ignored, Hit means it was felt. The second, damaging blow proves that the goblin can be
        // staggered at all.
        logic.behaviorState = BehaviorState.Moving;
        game.Hit(goblin, new zk_Damage.DamageSender(0f, zk_Damage.DamageType.Fire, 1f, 1f));
        Assert.Equal(BehaviorState.Moving, logic.CurrentState);
        game.Hit(goblin, new zk_Damage.DamageSender(2f, zk_Damage.DamageType.Normal));
        Assert.Equal(BehaviorState.Hit, logic.CurrentState);
    }

    [Fact]
    public void A_defender_holds_its_spot_and_shoots_the_base()
    {
        var (game, goblin, logic) = Defender(x: 18f);
        using var _g = game;
        Assert.True(logic.tookDefensivePosition);
        Assert.True(logic.target!.CompareTag("DefensePosition"));
        // The spot is taken as soon as the goblin has chosen it, well before it arrives.
        Assert.False(logic.target.GetComponent<zk_DefensivePosition>()!.isOpen);
        float health = game.BaseStatus.Health;
        Assert.True(game.RunUntil(() => logic.CurrentState == BehaviorState.Battle, seconds: 40));
        // Two shots are asked for as well as lost health, so one throw is not enough.
        Assert.True(game.RunUntil(() => logic.fired >= 2 && game.BaseStatus.Health < health, seconds: 10));
        // Measured after the shooting, so it also catches a goblin that drifts off its spot while
        // fighting.
        Assert.True(Vector3.Distance(goblin.transform.position, logic.target.position) < 1f);
    }

    [Fact]
    public void A_goblin_blown_up_on_the_lane_lands_on_its_snow_and_walks_on()
    {
        var (game, goblin, logic) = Defender(x: 10f);
        using var _g = game;
        // Unlike the first test this adds no slabs: the lane of the scene has to count as terrain
        // by itself.
        goblin.transform.position = new Vector3(10f, 2.5f, goblin.transform.position.Z);
        goblin.SendMessage("launchPrep");
        Assert.True(game.RunUntil(() => logic.CurrentSubstate == "fallDown", seconds: 3));
        Assert.InRange(goblin.transform.position.Y, -0.3f, 0.5f);
        Assert.True(game.RunUntil(() => logic.CurrentState != BehaviorState.FreeFalling, seconds: 1));
    }

    [Fact]
    public void A_goblin_killed_in_the_air_comes_back_from_the_pool_walking()
    {
        var (game, goblin, logic) = Defender(x: 10f);
        using var _g = game;
        var pool = game.World.Pools["ZombiePool"]!;
        goblin.transform.position = new Vector3(10f, 3f, goblin.transform.position.Z);
        goblin.SendMessage("launchPrep");
        game.Step();
        // One step into the fall, so the goblin dies while physics still has the body and the
        // agent is off. That is the state the pool must not pass on to the next life.
        game.Hit(goblin, new zk_Damage.DamageSender(1000f, zk_Damage.DamageType.Explosion));
        Assert.Equal(BehaviorState.Dead, logic.CurrentState);
        Assert.True(game.RunUntil(() => !pool.IsSpawned(goblin), seconds: 3));

        var again = game.SpawnTemplate(game.Scene.templates[GroundEnemyTemplates.GoblinDefender], 20f);
        // Without the same body coming back, the checks below would say nothing about leftovers
        // from the fall.
        Assert.Same(goblin, again);
        game.Step();
        Assert.True(goblin.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(goblin.GetComponent<NavMeshAgent>()!.enabled);
        game.RunFor(3f);
        // It was placed at 20, so it must have walked at least 1 unit in 3 seconds, and the height
        // check shows it did so on the ground.
        Assert.True(goblin.transform.position.X < 19f, $"it stands at {goblin.transform.position}");
        Assert.InRange(goblin.transform.position.Y, -0.3f, 0.5f);
    }

    [Fact]
    public void A_staggered_goblin_shows_its_take_damage_state_once()
    {
        var (game, goblin, logic) = Defender();
        using var _g = game;
        var animator = goblin.GetComponent<Animator>()!;
        logic.behaviorState = BehaviorState.Moving;
        // With this value the stagger is expected to be hit1, which the check below relies on.
        logic.forcedRnd = 10;
        game.Hit(goblin, new zk_Damage.DamageSender(2f, zk_Damage.DamageType.Normal));
        game.Step();
        Assert.Equal("hit1", logic.CurrentSubstate);
        Assert.True(game.RunUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.TakeDamage"), seconds: 1));
        // Reaching the state clears the request, so the clip does not start over.
        game.RunFor(0.1f);
        Assert.False(animator.GetBool("TakeDamage"));
    }
}
