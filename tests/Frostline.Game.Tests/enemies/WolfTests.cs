/*
 * Drives a wolf through its state-pattern character in a headless game and checks sight, attack,
 * stagger, knock-back, burning, freezing, death and cheering. Each test gets its game, body and
 * character from one helper, then advances time with Step, RunFor or RunUntil and reads the state
 * objects, the animator and the base's health. Movement toward the base lowers X, so progress
 * shows as a smaller X. Pool tests rely on a despawned wolf being the next one spawned, which
 * keeps the references they already hold valid.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class WolfTests
{
    /// <summary>
    /// Steps once after spawning so that the wolf has been through a frame before a test looks at
    /// it. The caller owns the returned game and must dispose of it, which the tests do through a
    /// second using variable because a deconstructed one cannot carry using.
    /// </summary>
    private static (GameHarness game, GameObject wolf, zk_StatePatternCharacter c) Wolf(float x)
    {
        var game = GameHarness.NewGame(seed: 5);
        var wolf = game.SpawnEnemy("wolf", x);
        game.Step();
        return (game, wolf, wolf.GetComponent<zk_StatePatternCharacter>()!);
    }

    private static zk_MeleeWeapon[] Weapons(GameObject wolf) => wolf.GetComponentsInChildren<zk_MeleeWeapon>();

    [Fact]
    public void A_wolf_observes_chases_once_it_sees_the_base_and_attacks_within_reach()
    {
        var (game, wolf, c) = Wolf(x: 12f);
        using var _g = game;
        Assert.Same(c.observeState, c.currentState);
        float startX = wolf.transform.position.X;
        Assert.True(game.RunUntil(() => c.currentState == c.chaseState, seconds: 30));
        // It saw the wall from within its sight range, not before.
        var wall = game.Scene.Get("Base").GetComponent<Collider>()!.bounds.max.X;
        // Sight is measured from the eyes to the wall's near face, not between the two pivots; the
        // 0.1 allows for the distance covered in the frame that noticed it.
        Assert.True(c.eyes!.position.X - wall <= c.sightRange + 0.1f);
        Assert.True(wolf.transform.position.X < startX);
        Assert.True(game.RunUntil(() => c.currentState == c.attackState, seconds: 20));
        // Reach, unlike sight, is measured from the body's position to the target point.
        Assert.True(Vector3.Distance(wolf.transform.position, c.target!.position) < c.attackDistance + 0.1f);
    }

    [Fact]
    public void A_bite_hurts_the_base_only_while_its_attack_clip_runs()
    {
        var (game, wolf, c) = Wolf(x: NearTheBase);
        using var _g = game;
        var weapons = Weapons(wolf);
        float health = game.BaseStatus.Health;
        int armedFrames = 0, hurtWhileArmed = 0;
        for (int i = 0; i < 30 * 12; i++)
        {
            // Sampled on both sides of the step, because a weapon may be switched on or off within
            // the same frame in which its blow lands.
            bool armedBefore = Array.Exists(weapons, w => w.isAnimActive);
            game.Step();
            bool armedAfter = Array.Exists(weapons, w => w.isAnimActive);
            float now = game.BaseStatus.Health;
            if (armedAfter) armedFrames++;
            if (now < health)
            {
                // A blow lands only on a frame where a weapon was armed.
                Assert.True(armedBefore || armedAfter, $"the base lost health at frame {i} with every weapon off");
                hurtWhileArmed++;
            }
            health = now;
        }
        Assert.True(armedFrames > 0, "no attack clip ran");
        // Without these two counts the loop would also pass for a wolf that never attacked.
        Assert.True(hurtWhileArmed > 0, "no bite landed");
        Assert.Same(c.attackState, c.currentState);
        // Between attacks every weapon is off again.
        Assert.Contains(false, Array.ConvertAll(weapons, w => w.isAnimActive));
    }

    /// <summary>
    /// A starting X close enough for a wolf to reach its attack state and land a bite within the
    /// 360 frames of the bite test.
    /// </summary>
    private const float NearTheBase = -16f;

    [Fact]
    public void A_weapon_touching_the_base_while_off_deals_nothing()
    {
        var (game, wolf, c) = Wolf(x: NearTheBase);
        using var _g = game;
        // With the character disabled, the weapon is armed only by the calls below.
        c.enabled = false;
        var bite = wolf.transform.Find(zk_WolfBiteAttack.Path)!.GetComponent<zk_MeleeWeapon>()!;
        var baseCollider = game.Scene.Get("Base").GetComponent<Collider>()!;
        float health = game.BaseStatus.Health;
        // The trigger callback is called directly, so the result depends on the armed flag and not
        // on physics contact.
        bite.OnTriggerEnter(baseCollider);
        Assert.Equal(health, game.BaseStatus.Health);
        bite.SetIsAnimActive(true);
        bite.OnTriggerEnter(baseCollider);
        bite.OnTriggerEnter(baseCollider);
        float lost = health - game.BaseStatus.Health;
        // One hit of 1 to 1.5 times its damage (a critical can add a quarter to a half more); the second touch is within timeBetweenHits.
        Assert.InRange(lost, bite.damage, bite.damage * 1.5f * 1.5f);
    }

    /// <summary>
    /// The threshold itself does not stagger: damage of 1.0 leaves the chase running, and 1.01
    /// interrupts it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.01f, true)]
    public void A_hit_staggers_only_above_the_threshold_and_the_clip_end_returns_to_observing(float damage, bool staggers)
    {
        var (game, wolf, c) = Wolf(x: 5f);
        using var _g = game;
        // Puts the wolf in a known state that a stagger would visibly replace.
        c.currentState = c.chaseState;
        game.Hit(wolf, new zk_Damage.DamageSender(damage, zk_Damage.DamageType.Normal));
        Assert.Equal(staggers, c.currentState == c.takeDamageState);
        if (!staggers) return;
        var animator = wolf.GetComponent<Animator>()!;
        // Waits for the clip to begin first, so that the next wait measures the real end of the
        // stagger.
        Assert.True(game.RunUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName("TakeDamage"), seconds: 1));
        Assert.True(game.RunUntil(() => c.currentState != c.takeDamageState, seconds: 2));
        // Observing may already have turned into chasing by the time the condition is checked, so
        // both are accepted.
        Assert.True(c.currentState == c.observeState || c.currentState == c.chaseState);
    }

    [Fact]
    public void A_knock_back_moves_the_body_along_the_lane_only()
    {
        var (game, wolf, c) = Wolf(x: 5f);
        using var _g = game;
        // The wolf's own walking would otherwise cancel or hide the push.
        c.enabled = false;
        var before = wolf.transform.position;
        var rotation = wolf.transform.rotation;
        // Damage of 0.5 stays below the stagger threshold, leaving the push of 3 as the effect
        // under test.
        game.Hit(wolf, new zk_Damage.DamageSender(0.5f, zk_Damage.DamageType.Normal, 3f));
        game.RunFor(0.2f);
        var after = wolf.transform.position;
        Assert.True(after.X > before.X + 0.01f, $"no push: {before.X} -> {after.X}");
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Z, after.Z, 3);
        // A dot product near 1 between unit quaternions means the same orientation, so the push
        // did not turn the body.
        Assert.True(Quaternion.Dot(rotation, wolf.transform.rotation) > 0.9999f);
        Assert.True(wolf.GetComponent<NavMeshAgent>()!.enabled);
    }

    [Fact]
    public void Fire_slows_the_attacks_once_per_life()
    {
        var (game, wolf, c) = Wolf(x: 5f);
        using var _g = game;
        // Saved before the first hit, since that hit is the one that applies the slowdown.
        game.Save.Save(CombatKeys.FlamethrowerSlowlevel, 2);
        float original = c.timeBetweenAttack;
        game.Hit(wolf, new zk_Damage.DamageSender(0f, zk_Damage.DamageType.Fire, 1f, 1f));
        game.Hit(wolf, new zk_Damage.DamageSender(0f, zk_Damage.DamageType.Fire, 1f, 1f));
        // Level 2 adds 1 second; if the second hit counted as well, the result would be original +
        // 2.
        Assert.Equal(original + 1f, c.timeBetweenAttack, 3);
        // The next life from the pool starts unslowed.
        var pool = game.World.Pools["ZombiePool"]!;
        pool.Despawn(wolf);
        var again = game.SpawnEnemy("wolf", 5f);
        // The same body must come back, otherwise the unslowed value read through c would belong
        // to a wolf no longer in play.
        Assert.Same(wolf, again);
        Assert.Equal(original, c.timeBetweenAttack, 3);
    }

    [Fact]
    public void Freezing_suspends_the_state_and_thawing_resumes_it()
    {
        var (game, wolf, c) = Wolf(x: 5f);
        using var _g = game;
        game.RunFor(0.5f);
        var state = c.currentState;
        c.freeze();
        // The agent brakes to a stop, then nothing moves.
        game.RunFor(0.3f);
        var at = wolf.transform.position;
        game.RunFor(1f);
        Assert.Same(state, c.currentState);
        // Two decimals of tolerance leave room for the last trace of braking.
        Assert.Equal(at.X, wolf.transform.position.X, 2);
        Assert.False(wolf.GetComponent<Animator>()!.enabled);
        c.thaw();
        game.RunFor(0.5f);
        Assert.True(wolf.GetComponent<Animator>()!.enabled);
        Assert.True(wolf.transform.position.X < at.X - 0.1f);
    }

    [Fact]
    public void A_death_plays_once_and_the_body_returns_to_its_pool_after_the_delay()
    {
        var (game, wolf, c) = Wolf(x: 5f);
        using var _g = game;
        var pool = game.World.Pools["ZombiePool"]!;
        // Killing a frozen wolf is the harder case: death has to lift the freeze, or the clip and
        // the despawn could not run.
        c.freeze();
        game.Kill(wolf);
        Assert.True(c.deathCompleted);
        Assert.False(c.IsFrozen);
        Assert.Same(c.dieState, c.currentState);
        Assert.All(wolf.GetComponentsInChildren<Collider>(), col => Assert.False(col.enabled));
        // A second call must leave the death already in progress undisturbed.
        c.die();
        // The two waits bracket the delay: still spawned 0.1 seconds before it ends, gone 0.1
        // seconds after.
        game.RunFor(c.despawnDelay - 0.1f);
        Assert.True(pool.IsSpawned(wolf));
        var animator = wolf.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        game.RunFor(0.2f);
        Assert.False(pool.IsSpawned(wolf));
        Assert.NotNull(game.World.Find("WolfRemains"));

        // The next life starts standing, whole and hittable.
        Assert.Same(wolf, game.SpawnEnemy("wolf", 8f));
        game.Step();
        Assert.False(c.deathCompleted);
        Assert.True(c.enabled);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        // Death switched the colliders off; on revival the solid ones return while the triggers
        // stay off.
        Assert.All(wolf.GetComponentsInChildren<Collider>(), col => Assert.Equal(!col.isTrigger, col.enabled));
    }

    [Fact]
    public void A_cheer_holds_the_wolf_dancing_on_the_spot_then_it_carries_on()
    {
        var (game, wolf, c) = Wolf(x: 5f);
        using var _g = game;
        game.RunFor(0.3f);
        // Sent by name with a plain integer, so the sender needs no reference to the character
        // type; 3 selects the dance here.
        wolf.SendMessage("setSpecial", 3, SendMessageOptions.DontRequireReceiver);
        game.RunFor(0.5f);
        float x = wolf.transform.position.X;
        Assert.True(wolf.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Dance"));
        game.RunFor(3f);
        // Checked 3.5 seconds after the message; by 5 seconds the wolf must be walking again.
        Assert.Equal(x, wolf.transform.position.X, 2);
        game.RunFor(1.5f);
        Assert.True(wolf.transform.position.X < x - 0.2f);
        Assert.False(wolf.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Dance"));
    }
}
