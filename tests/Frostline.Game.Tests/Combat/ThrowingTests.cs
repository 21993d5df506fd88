/*
 * Throws through the whole chain of mouse, weapon controller, slingshot and projectile in a
 * running scene. A short tap throws on release, a hold past the long press time charges a boost if
 * the weapon can boost, and an armed explosive takes the place of the snowball for one throw.
 * Saved levels are passed in when the game is created, because the weapon reads them as it starts.
 * Most checks look at the projectiles in flight and at the ammo left.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

/// <summary>Throwing through the real scene with the scripted mouse.</summary>
public class ThrowingTests
{
    /// <summary>
    /// This is a point on the ground, in the middle of the lane where the balls fly.
    /// </summary>
    private static readonly Vector3 GroundAim = new(-6f, 0f, -0.78f);

    [Fact]
    public void A_tap_throws_one_snowball_that_lands_on_the_aim_points_x()
    {
        using var game = GameHarness.ReadyToFight();
        int before = game.Slingshot.AmmoLoaded;
        game.Tap(game.ScreenOf(GroundAim));

        var balls = game.Flying("SnowballProjectile");
        Assert.Single(balls);
        Assert.Equal(before - 1, game.Slingshot.AmmoLoaded);
        // The ball is held on to here because it must still be watched after it has landed and
        // left the flying list.
        var ball = balls[0];
        Assert.True(game.RunUntil(() => !ball.hasFired, 3f), "the ball should come down");
        // It stops where it touches the ground: a ball's radius short of the aim, at most.
        Assert.InRange(ball.transform.position.X, GroundAim.X - 0.6f, GroundAim.X + 0.3f);
        // The throw stays in the lane: the ball has not drifted in depth.
        Assert.Equal(-0.78f, ball.transform.position.Z, 2);
    }

    /// <summary>
    /// The distances start close to the wall: with 1.2 the enemy stands 2.45 in front of the base,
    /// where a ball could easily strike the tower first.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void A_tap_on_an_enemy_at_the_base_strikes_it_rather_than_the_base_wall(float beyondWall)
    {
        using var game = GameHarness.ReadyToFight();
        // The front of the base's tower is 1.25 in front of the base; the throw leaves from just inside it.
        var at = new Vector3(SceneLayout.Base.X + 1.25f + beyondWall, 0f, -0.78f);
        var enemy = game.Dummy(at);
        game.Step();
        // The dummy's position is at its feet, so the tap goes 0.8 higher to meet its body and not
        // the ground.
        game.Tap(game.ScreenOf(at + new Vector3(0f, 0.8f, 0f)));
        Assert.True(game.RunUntil(() => enemy.hits.Count > 0, 2f), "the ball should reach the enemy");
        Assert.Single(enemy.hits);
    }

    [Fact]
    public void A_tap_on_the_sky_spends_the_shot_without_a_projectile()
    {
        using var game = GameHarness.ReadyToFight();
        int before = game.Slingshot.AmmoLoaded;
        // Straight up from the lane, above anything the ray could meet.
        game.Tap(new Vector2(game.World.Screen.width * 0.5f, game.World.Screen.height * 0.97f));
        Assert.Empty(game.Flying("SnowballProjectile"));
        // The shot is paid for even though the ray found nothing to aim at.
        Assert.Equal(before - 1, game.Slingshot.AmmoLoaded);
    }

    /// <summary>
    /// Both levels are needed because a weapon that can boost waits to see whether a press becomes
    /// a hold, and the coin must be collected either way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_tap_on_a_coin_collects_it_without_a_shot(int boostLevel)
    {
        using var game = GameHarness.ReadyToFight(save: s => s.Save("zk_qlm?tag=BoostShotlevel", boostLevel));
        Assert.Equal(boostLevel > 0, game.Slingshot.canBoost);
        var coin = new GameObject(game.World, "Coin") { tag = "Coin" };
        coin.transform.position = new Vector3(-8f, 2f, -0.78f);
        coin.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = coin.AddComponent<Rigidbody>();
        // A kinematic body keeps the coin hanging at height 2, where the tap is aimed.
        rb.isKinematic = true;
        var counter = coin.AddComponent<HitRecorder>();
        game.Step();
        int before = game.Slingshot.AmmoLoaded;

        game.Tap(game.ScreenOf(coin.transform.position));

        Assert.Equal(1, counter.coins);
        // The magazine is unchanged, so a coin tap is free, unlike a tap on the sky.
        Assert.Equal(before, game.Slingshot.AmmoLoaded);
        Assert.Empty(game.Flying("SnowballProjectile"));
    }

    /// <summary>
    /// Extra balls share the damage: two at 7.5 and three at 5 both add up to 15, and level 8
    /// raises three balls to 6 each, 18 in all. The heights are symmetrical about the gun.
    /// </summary>
    public static TheoryData<int, int, float, float[]> Volleys => new()
    {
        // level, balls, damage of each (10 at power level 1 times the multiplier), start heights above the gun
        { 0, 1, 10f, new[] { 0f } },
        { 5, 2, 7.5f, new[] { 0.25f, -0.25f } },
        { 6, 3, 5f, new[] { 0.45f, 0f, -0.45f } },
        { 8, 3, 6f, new[] { 0.45f, 0f, -0.45f } },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void The_multi_snowball_level_sets_the_volley(int level, int balls, float damage, float[] heights)
    {
        using var game = GameHarness.ReadyToFight(save: s => s.Save("zk_qlm?tag=DoubleSnowBalllevel", level));
        game.Tap(game.ScreenOf(GroundAim));
        var flying = game.Flying("SnowballProjectile");
        Assert.Equal(balls, flying.Count);
        float gunY = game.Slingshot.GunPosition!.position.Y;
        // Both lists are sorted from top to bottom, so the order in which the balls were launched
        // does not matter. Heights may differ by less than 0.001.
        var starts = flying.Select(p => p.StartPosition.Y - gunY).OrderByDescending(y => y).ToArray();
        Assert.Equal(heights.OrderByDescending(y => y).ToArray(), starts, (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.All(flying, p => Assert.Equal(damage, p.damage, 3));
        // The balls of a volley fly through each other instead of knocking each other down.
        game.RunFor(0.2f);
        Assert.All(flying, p => Assert.True(p.hasFired));
    }

    /// <summary>
    /// Against a gauge of 3 seconds these holds are a sixth, a half and nearly the whole of it, one
    /// for each look.
    /// </summary>
    public static TheoryData<float, string, float> BoostBands => new()
    {
        // hold after the long press starts, the look shown, damage factor
        { 0.5f, "TinyBoost", 1f },
        { 1.5f, "MediumBoost", 1.1f },
        { 2.95f, "LargeBoost", 1.2f },
    };

    [Theory]
    [MemberData(nameof(BoostBands))]
    public void A_hold_past_the_long_press_time_releases_a_boost_shot_by_the_gauge(float charge, string look, float factor)
    {
        using var game = GameHarness.ReadyToFight(save: s => s.Save("zk_qlm?tag=BoostShotlevel", 1));
        var wc = game.WeaponController;
        Assert.Equal(3f, game.Slingshot.maxBoostTime);
        var at = game.ScreenOf(GroundAim);
        game.Mouse.Press(at);
        // The first 0.2 seconds are the long press time; charging starts after it, so the hold is
        // that much longer than the charge.
        game.RunFor(0.2f + charge);
        Assert.True(wc.BoostStarted);
        // The gauge is read before the release, since the release ends the boost and the expected
        // values below are worked out from it.
        float gauge = wc.GaugeValue;
        var haptics = (Frostline.Engine.Platform.NoHaptics)game.World.Platform.haptics;
        int pulses = haptics.pulses;
        game.Mouse.Release(at);
        game.Step();
        // Only a full gauge shakes the camera, pulses once and shows the thumbs-up.
        bool full = wc.BoostGuiInstance != null && charge > 0.9f * 3f;
        // Full means more than 0.9 x 3 = 2.7 seconds of charge, which just the 2.95 row reaches.
        Assert.Equal(full, game.MainCamera.GetComponent<CameraRig>()!.ShakeLeft > 0f);
        Assert.Equal(full ? pulses + 1 : pulses, haptics.pulses);

        var ball = Assert.Single(game.Flying("SnowballProjectile"));
        float b = 1f + gauge;
        // The boost power is 1 plus the gauge, and speed and size both scale with it. A gauge of
        // 0.5 gives 1.5, so a speed of 36 and a scale of 2.25, while the damage follows the look's
        // factor instead.
        Assert.Equal(b, ball.BoostPower, 3);
        Assert.True(ball.transform.Find(look)!.gameObject.activeSelf);
        Assert.Equal(10f * factor, ball.damage, 3);
        Assert.Equal(24f * b, ball.CurrentDesiredSpeed, 3);
        Assert.Equal(1.5f * b, ball.transform.localScale.X, 3);
        Assert.False(wc.BoostStarted);
    }

    [Fact]
    public void A_hold_on_a_weapon_that_cannot_boost_shoots_on_release_like_a_tap()
    {
        using var game = GameHarness.ReadyToFight();
        Assert.False(game.Slingshot.canBoost);
        // The hold lasts well past the long press time, yet the ball leaves with a boost power of
        // 0.
        game.Hold(game.ScreenOf(GroundAim), 1f);
        var ball = Assert.Single(game.Flying("SnowballProjectile"));
        Assert.Equal(0f, ball.BoostPower);
    }

    [Fact]
    public void An_armed_explosive_goes_only_with_a_finger_that_went_down_while_armed()
    {
        using var game = GameHarness.ReadyToFight();
        var dynamite = game.Weapon("dynamite_stick");
        Assert.True(dynamite.AmmoLoaded > 0);
        var at = game.ScreenOf(GroundAim);

        // The finger goes down before the slot is clicked, so this touch began while nothing was
        // armed.
        game.Mouse.Press(at);
        game.Step();
        game.World.MakeCurrent();
        // OnClick is called directly because the one scripted mouse is already held down on the
        // ground.
        game.Screen("DynamiteSlot")!.GetComponent<Frostline.Game.Shop.zk_ItemSlot>()!.OnClick();
        // The finger that was already down lifts: nothing is thrown, the dynamite stays armed.
        game.WeaponController.HandleTouchUp(null);
        Assert.Empty(game.Flying("DynamiteProjectile"));
        Assert.True(game.WeaponController.ExplosiveSelected);
        game.Mouse.Release(at);
        game.Step();

        // This tap both begins and ends while the dynamite is armed, so it throws it. The throw
        // also clears the selection.
        game.Tap(at);
        Assert.Single(game.Flying("DynamiteProjectile"));
        Assert.Empty(game.Flying("SnowballProjectile"));
        Assert.False(game.WeaponController.ExplosiveSelected);
    }
}
