/*
 * Pins down the zombie's behaviour machine: which sub-state a roll selects, how long it lasts, and
 * how attacks, specials, fire and death interrupt it. Tests write the state, timer and forcedRnd
 * fields directly, then step the game, so a random choice becomes a fixed input. A timer of 0
 * makes a new roll due on the next step, while a positive one holds the current state. The
 * remaining tests let time run and watch the transitions, the base's health or the pool.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class ZombieLogicTests
{
    /// <summary>
    /// Places the zombie relative to the target, so a small distance starts it within reach and the
    /// default of 20 leaves it a walk. The caller disposes of the returned game.
    /// </summary>
    private static (GameHarness game, GameObject zombie, zk_EnemyLogic logic) Zombie(float distanceFromTarget = 20f)
    {
        var game = GameHarness.NewGame(seed: 3);
        var zombie = game.SpawnEnemy("zombieBoy", game.TargetX + distanceFromTarget);
        game.Step();
        return (game, zombie, zombie.GetComponent<zk_EnemyLogic>()!);
    }

    /// <summary>
    /// Read from the zombie's own status, so the tests follow its configured reach instead of
    /// repeating a number.
    /// </summary>
    private static float AttackDistance(GameObject zombie) => zombie.GetComponent<zk_ZombieStatus>()!.AttackDistance;

    /// <summary>
    /// Rolls sit on the edges of the bands. For Idle, 24 is still idle_normal, 25 to 44 looks
    /// around, 45 to 69 scratches its head and 70 starts walking. A null sub-state means that only
    /// the main state is checked, and equal minimum and maximum mean a fixed time.
    /// </summary>
    public static TheoryData<BehaviorState, int, int, BehaviorState, string?, float, float> Rolls => new()
    {
        // state, grounded sub-state (-1: any), roll, state after, sub-state after, timer min, timer max
        { BehaviorState.Idle, -1, 24, BehaviorState.Idle, "idle_normal", 1, 2 },
        { BehaviorState.Idle, -1, 25, BehaviorState.Idle, "idle_lookAround", 3, 3 },
        { BehaviorState.Idle, -1, 44, BehaviorState.Idle, "idle_lookAround", 3, 3 },
        { BehaviorState.Idle, -1, 45, BehaviorState.Idle, "idle_scratchHead", 1.6f, 1.6f },
        { BehaviorState.Idle, -1, 69, BehaviorState.Idle, "idle_scratchHead", 1.6f, 1.6f },
        { BehaviorState.Idle, -1, 70, BehaviorState.Moving, null, 0, 0 },
        { BehaviorState.Moving, -1, 19, BehaviorState.Moving, "shamble", 4, 7 },
        { BehaviorState.Moving, -1, 20, BehaviorState.Moving, "simpleWalk", 4, 7 },
        { BehaviorState.Moving, -1, 40, BehaviorState.Moving, "funnyWalk", 4, 7 },
        { BehaviorState.Moving, -1, 60, BehaviorState.Moving, "funnierWalk", 4, 7 },
        { BehaviorState.Moving, -1, 70, BehaviorState.Moving, "run", 4, 7 },
        { BehaviorState.Moving, -1, 89, BehaviorState.Moving, "run", 4, 7 },
        { BehaviorState.Moving, -1, 90, BehaviorState.Moving, "jump", 1, 1 },
        { BehaviorState.Hit, -1, 39, BehaviorState.Hit, "hit1", 0.83f, 0.83f },
        { BehaviorState.Hit, -1, 40, BehaviorState.Hit, "hit2", 0.66f, 0.66f },
        { BehaviorState.Hit, -1, 79, BehaviorState.Hit, "hit2", 0.66f, 0.66f },
        { BehaviorState.Hit, -1, 80, BehaviorState.Grounded, "fallToFace", 0.9f, 0.9f },
        { BehaviorState.Hit, -1, 90, BehaviorState.Grounded, "fallToBack", 0.93f, 0.93f },
        { BehaviorState.Grounded, (int)GroundedState.crouch, 14, BehaviorState.Grounded, "crouch", 2, 3 },
        { BehaviorState.Grounded, (int)GroundedState.crouch, 15, BehaviorState.Grounded, "crouch_eat1", 3, 3 },
        { BehaviorState.Grounded, (int)GroundedState.crouch, 30, BehaviorState.Grounded, "crouch_eat2", 3, 3 },
        { BehaviorState.Grounded, (int)GroundedState.crouch, 45, BehaviorState.Grounded, "crouchMove", 2, 5 },
        { BehaviorState.Grounded, (int)GroundedState.crouch, 89, BehaviorState.Grounded, "crouchMove", 2, 5 },
        { BehaviorState.Grounded, (int)GroundedState.crouch, 90, BehaviorState.Grounded, "standUpFromFace", 0.9f, 0.9f },
        { BehaviorState.Grounded, (int)GroundedState.crawl, 32, BehaviorState.Grounded, "standUpFromFace", 0.9f, 0.9f },
        { BehaviorState.Grounded, (int)GroundedState.fallToFace, 33, BehaviorState.Grounded, "crawl", 3, 5 },
        { BehaviorState.Grounded, (int)GroundedState.fallToBack, 50, BehaviorState.Grounded, "standUpFromBack", 1.25f, 1.25f },
        { BehaviorState.Grounded, (int)GroundedState.standUpFromFace, 50, BehaviorState.Moving, null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_picks_the_sub_state_and_its_time(BehaviorState from, int grounded, int roll, BehaviorState to, string? sub, float min, float max)
    {
        var (game, _, logic) = Zombie();
        using var _g = game;
        logic.behaviorState = from;
        logic.lastState = from;
        // Rows with -1 keep whatever grounded sub-state the zombie has, since it plays no part in
        // their roll.
        if (grounded >= 0) logic.groundedState = (GroundedState)grounded;
        logic.hitCompleted = false;
        // An expired timer makes the step roll at once, and forcedRnd supplies the number.
        logic.stateTimer = 0;
        logic.forcedRnd = roll;
        game.Step();
        Assert.Equal(to, logic.CurrentState);
        // These rows only hand over to another state, so the sub-state and timer are left
        // unchecked.
        if (sub == null) return;
        Assert.Equal(sub, logic.CurrentSubstate);
        // The margin covers rounding only, so the timer must still hold its full rolled value
        // after the step. A roll of 25 in Idle has to leave 3 seconds.
        Assert.InRange(logic.stateTimer, min - 1e-4f, max + 1e-4f);
    }

    /// <summary>
    /// The bands are 32 and below for attack1, 33 to 65 for attack2, and from 66 a pause of 1
    /// second that deals no damage.
    /// </summary>
    [Theory]
    [InlineData(32, "attack1", 0.73f, true)]
    [InlineData(33, "attack2", 0.73f, true)]
    [InlineData(65, "attack2", 0.73f, true)]
    [InlineData(66, "idle_normal", 1f, false)]
    public void An_attack_roll_strikes_the_base_only_with_a_blow(int roll, string sub, float timer, bool strikes)
    {
        // Half a unit from the target is within reach, so the zombie stays in its attack state and
        // the roll is used.
        var (game, zombie, logic) = Zombie(distanceFromTarget: 0.5f);
        using var _g = game;
        float before = game.BaseStatus.Health;
        logic.behaviorState = BehaviorState.Attacking;
        logic.stateTimer = 0;
        logic.forcedRnd = roll;
        game.Step();
        Assert.Equal(sub, logic.CurrentSubstate);
        Assert.Equal(timer, logic.stateTimer, 3);
        float power = zombie.GetComponent<zk_ZombieStatus>()!.AttackPower;
        // A blow takes exactly the attack power, and takes it in the same step as the roll, not at
        // the end of the 0.73 seconds.
        Assert.Equal(strikes ? before - power : before, game.BaseStatus.Health, 3);
    }

    /// <summary>
    /// The slack is about 0.2 past the attack distance: 0.19 beyond it the zombie keeps attacking,
    /// 0.21 beyond it walks. This stops small shoves from flipping it between the two states.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, BehaviorState.Attacking)]
    [InlineData(0.19f, BehaviorState.Attacking)]
    [InlineData(0.21f, BehaviorState.Moving)]
    public void An_attacker_walks_on_only_beyond_its_reach_and_a_little(float beyond, BehaviorState expected)
    {
        var (game, zombie, logic) = Zombie();
        using var _g = game;
        float d = AttackDistance(zombie);
        // Moved through the agent, so that its navigation position and the transform agree before
        // the step.
        zombie.GetComponent<NavMeshAgent>()!.Warp(new Vector3(game.TargetX + d + beyond, 0, zombie.transform.position.Z));
        logic.behaviorState = BehaviorState.Attacking;
        // With 5 seconds left no attack roll is due, so distance alone decides the outcome.
        logic.stateTimer = 5;
        logic.forcedRnd = 50;
        game.Step();
        Assert.Equal(expected, logic.CurrentState);
    }

    [Fact]
    public void A_walker_reaching_the_target_attacks_at_once()
    {
        var (game, zombie, logic) = Zombie();
        using var _g = game;
        logic.forcedRnd = 10;
        logic.behaviorState = BehaviorState.Moving;
        Assert.True(game.RunUntil(() => logic.CurrentState == BehaviorState.Attacking, seconds: 60));
        // RunUntil stops on the first attacking frame, so this is the distance at which the walk
        // ended.
        float distance = Vector3.Distance(zombie.transform.position, game.Scene.target!.position);
        Assert.True(distance < AttackDistance(zombie) + 0.01f, $"attacked from {distance}");
    }

    [Fact]
    public void A_zombie_on_the_ground_at_the_base_stands_up_before_it_attacks()
    {
        var (game, zombie, logic) = Zombie(distanceFromTarget: 0.5f);
        using var _g = game;
        logic.behaviorState = BehaviorState.Grounded;
        logic.groundedState = GroundedState.fallToFace;
        logic.stateTimer = 0;
        // A low roll on a face-down zombie leads to standing up, where 33 would make it crawl.
        logic.forcedRnd = 10;
        game.Step();
        Assert.Equal("standUpFromFace", logic.CurrentSubstate);
        // Filled by the condition below, one entry per check, which gives a record of the states
        // passed through.
        var seen = new List<string>();
        Assert.True(game.RunUntil(() =>
        {
            seen.Add(logic.CurrentState + ":" + logic.CurrentSubstate);
            return logic.CurrentState == BehaviorState.Attacking;
        }, seconds: 3));
        int firstAttack = seen.FindIndex(s => s.StartsWith("Attacking"));
        // The entries before the first attacking one must not mention an attack sub-state, so no
        // blow began while it was still getting up.
        Assert.All(seen.GetRange(0, Math.Max(0, firstAttack)), s => Assert.DoesNotContain("attack", s));
        // It stood for its whole 0.9 s before the first blow.
        Assert.True(seen.Count * GameHarness.FrameDelta >= 0.9f - 1e-3f);
    }

    /// <summary>
    /// Each special is checked 0.1 seconds before and after its end: danceThriller still holds at
    /// 3.9 seconds and has given way to walking at 4.1.
    /// </summary>
    [Theory]
    [InlineData(SpecialState.danceThriller, 4f)]
    [InlineData(SpecialState.happy, 3.9f)]
    [InlineData(SpecialState.no, 1f)]
    [InlineData(SpecialState.yes, 1f)]
    public void A_special_lasts_its_time_then_the_zombie_walks_on(SpecialState special, float seconds)
    {
        var (game, _, logic) = Zombie();
        using var _g = game;
        logic.setSpecial(special);
        game.RunFor(seconds - 0.1f);
        Assert.Equal(BehaviorState.Special, logic.CurrentState);
        game.RunFor(0.2f);
        Assert.Equal(BehaviorState.Moving, logic.CurrentState);
    }

    [Fact]
    public void Only_the_first_fire_hit_slows_the_blows_even_without_damage()
    {
        var (game, zombie, logic) = Zombie();
        using var _g = game;
        game.Save.Save(CombatKeys.FlamethrowerSlowlevel, 2);
        // Zero damage still causes a hit reaction because the type is fire; the plain hit further
        // down, at 0.5, does not.
        game.Hit(zombie, new zk_Damage.DamageSender(0f, zk_Damage.DamageType.Fire, 1f, 2f));
        Assert.Equal(BehaviorState.Hit, logic.CurrentState);
        // Slow level 2 gives a delay of 1 second between attacks.
        Assert.Equal(1f, logic.delayBetweenAttacks, 3);
        // Raising the level makes a second slowdown visible: if it were applied, the delay would
        // no longer be 1.
        game.Save.Save(CombatKeys.FlamethrowerSlowlevel, 4);
        // Leaves the hit state behind, so the next hit meets a walking zombie.
        logic.behaviorState = BehaviorState.Moving;
        game.Hit(zombie, new zk_Damage.DamageSender(0f, zk_Damage.DamageType.Fire, 1f, 2f));
        Assert.Equal(1f, logic.delayBetweenAttacks, 3);
        // A plain hit under 1 is ignored altogether.
        logic.behaviorState = BehaviorState.Moving;
        game.Hit(zombie, new zk_Damage.DamageSender(0.5f, zk_Damage.DamageType.Normal));
        Assert.Equal(BehaviorState.Moving, logic.CurrentState);
    }

    [Fact]
    public void A_killed_zombie_falls_once_and_goes_back_to_its_pool_after_its_fall()
    {
        var (game, zombie, logic) = Zombie();
        using var _g = game;
        var pool = game.World.Pools["ZombiePool"]!;
        game.Kill(zombie);
        Assert.Equal(BehaviorState.Dead, logic.CurrentState);
        // Either fall is accepted, since the direction is not forced here.
        Assert.StartsWith("fallTo", logic.groundedState.ToString());
        // Dying again must not restart the fall or upset the return to the pool.
        logic.die();
        // The falls last 0.9 or 0.93 seconds, so the body is still out at 0.8 and back in the pool
        // by 1.0 whichever was chosen.
        game.RunFor(0.8f);
        Assert.True(pool.IsSpawned(zombie));
        game.RunFor(0.2f);
        Assert.False(pool.IsSpawned(zombie));
    }
}
