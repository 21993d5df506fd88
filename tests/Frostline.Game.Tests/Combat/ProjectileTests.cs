/*
 * Takes projectile templates from the scene's pool and fires them without a weapon, so that speed,
 * damage, looks and lifetime depend just on the arguments and the saved levels. Spawn places a
 * projectile, and FireProjectile or FireSecondaryProjectile then sets it off. Some tests read the
 * values set at launch; others run the game until the projectile hits something or its time is up.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Scene.Combat;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

/// <summary>The scene's projectile templates launched directly.</summary>
public class ProjectileTests
{
    private static zk_Projectile Spawn(GameHarness game, string template, Vector3 at)
    {
        // The world is made current before the pool and the projectile's methods are called from
        // outside a game step.
        game.World.MakeCurrent();
        var t = game.World.Pools["ProjectilePool"]!.Spawn(game.Scene.templates[template], at, Quaternion.Identity);
        return t.GetComponent<zk_Projectile>()!;
    }

    /// <summary>
    /// The looks overlap just above 1.33: a boost of 1.33 shows the tiny one, 1.335 shows tiny and
    /// medium together, and 1.5 shows medium alone. Medium still holds at 1.89, and large has taken
    /// over by 1.95.
    /// </summary>
    [Theory]
    [InlineData(1.33f, true, false, false)]
    [InlineData(1.335f, true, true, false)]
    [InlineData(1.5f, false, true, false)]
    [InlineData(1.89f, false, true, false)]
    [InlineData(1.95f, false, false, true)]
    public void The_boost_value_picks_the_boost_looks(float b, bool tiny, bool medium, bool large)
    {
        using var game = GameHarness.Returning(day: 4);
        var p = Spawn(game, CombatProjectiles.Snowball, new Vector3(-20f, 4f, -0.78f));
        p.FireProjectile(b, new Vector3(0f, 0f, -0.78f), 0f, 1f, 0f);
        Assert.Equal(tiny, p.tinyBoostEffect!.activeSelf);
        Assert.Equal(medium, p.mediumBoostEffect!.activeSelf);
        Assert.Equal(large, p.largeBoostEffect!.activeSelf);
        Assert.True(p.CanHaveMultipleCollisions);
    }

    [Fact]
    public void Weapon_level_adds_to_a_boost_shots_damage_and_every_fourth_level_to_its_burn()
    {
        using var game = GameHarness.Returning(day: 4, save: s => s.Save("zk_qlm?tag=Powerlevel", 5));
        var p = Spawn(game, CombatProjectiles.Snowball, new Vector3(-20f, 4f, -0.78f));
        p.FireProjectile(1.5f, new Vector3(0f, 0f, -0.78f), 0.1f, 1f, 2f);
        // Sling damage at level 5 is 26; the medium look adds a tenth; the level adds (5 - 1) x 1.5.
        Assert.Equal(26f * 1.1f + 6f, p.damage, 3);
        // Level 5 contains one full group of four levels, so the burn is 1. The speed is 24 x 1.5
        // = 36 and the scale 1.5 x 1.5 = 2.25.
        Assert.Equal(1f, p.damageOverTime);
        Assert.Equal(36f, p.CurrentDesiredSpeed, 3);
        Assert.Equal(2.25f, p.transform.localScale.X, 3);
        Assert.Equal(2f, p.stoppingPower);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_ball_striking_an_enemy_asks_the_platform_for_a_pulse_only_with_haptics_on(bool on, int pulses)
    {
        using var game = GameHarness.Returning(day: 4);
        game.Game.hapticEnabled = on;
        var target = game.Dummy(new Vector3(-10f, 0f, -0.78f));
        var haptics = Assert.IsType<Frostline.Engine.Platform.NoHaptics>(game.World.Platform.haptics);
        // The count is read before the shot, so pulses asked for while the game was loading do not
        // matter.
        int before = haptics.pulses;
        var ball = Spawn(game, CombatProjectiles.Snowball, new Vector3(-16f, 1f, -0.78f));
        ball.FireProjectile(0f, new Vector3(-10f, 1f, -0.78f), 0f, 1f, 0f);
        Assert.True(game.RunUntil(() => target.hits.Count > 0, 2f));
        // One more step after the contact gives a second hit or pulse the chance to show up.
        game.Step();
        Assert.Single(target.hits);
        // The desktop has no motor: the service counts the ask and reports it could not pulse.
        Assert.Equal(before + pulses, haptics.pulses);
        // This direct ask must follow the comparison above, because it is counted as well.
        Assert.False(haptics.Pulse());
    }

    [Fact]
    public void A_projectile_carrying_an_explosion_outlives_its_flight_until_the_blast_returns_it()
    {
        using var game = GameHarness.Returning(day: 4);
        // Both fly at height 40 towards a point 100 units away, so that time and not a collision
        // ends the snowball.
        var ball = Spawn(game, CombatProjectiles.Snowball, new Vector3(-20f, 40f, -0.78f));
        var stick = Spawn(game, CombatProjectiles.Dynamite, new Vector3(-18f, 40f, -0.78f));
        // With the fuse off the dynamite does not explode by itself during the test, so no blast
        // returns it to the pool.
        stick.GetComponent<zk_Explosion>()!.useFuse = false;
        ball.FireProjectile(0f, new Vector3(80f, 40f, -0.78f), 0f, 1f, 0f);
        stick.FireProjectile(0f, new Vector3(80f, 40f, -0.78f), 0f, 1f, 0f);
        game.RunFor(CombatTuning.SnowballLife + 0.2f);
        Assert.False(ball.gameObject.activeSelf);
        game.RunFor(2f);
        Assert.True(stick.gameObject.activeSelf);
    }

    /// <summary>
    /// The lane lies at Z -0.78. A start at Z -2 counts as the right side and turns by a negative
    /// angle; a start at Z 2 turns by a positive one.
    /// </summary>
    [Theory]
    [InlineData(-2f, true)]
    [InlineData(2f, false)]
    public void A_tower_shot_turns_in_from_its_side_of_the_lane(float z, bool rightSide)
    {
        using var game = GameHarness.Returning(day: 4);
        game.World.MakeCurrent();
        var target = new GameObject(game.World, "Aim").transform;
        target.position = new Vector3(0f, 1f, -0.78f);
        var p = Spawn(game, CombatProjectiles.Bolt, new Vector3(-10f, 4f, z));
        p.FireSecondaryProjectile(1.5f, target);
        float d = Vector3.Distance(p.StartPosition, new Vector3(0f, 1f, -0.78f));
        Assert.Equal(rightSide, p.RightSideTowerProjectile);
        // The angle is 30 less the distance, so near targets get a wider curve. From Z -2 the
        // distance is about 10.51, which gives about -19.49.
        Assert.Equal(rightSide ? -(30f - d) : 30f - d, p.CurrentDesiredAngle, 3);
        Assert.Equal(22.5f, p.CurrentDesiredSpeed, 3);
        Assert.True(p.IsSecondaryProjectile);
    }
}
