/*
 * Drives the camera and the weapons mostly as a player would, through scripted mouse and key
 * input, and otherwise by calling the components directly. The camera tests check its limits, its
 * glide after a drag, and keys and wheel. The others check that gesture handlers are attached once
 * and detached fully, that a thrown pickaxe goes through enemies until it meets the ground, and
 * that an ice crystal breaks after enough damage.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Scene.Combat;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class CameraAndControlTests
{
    /// <summary>
    /// X is held between -25 and 25 and Y between 4.5 and 24.99. The last row is already inside and
    /// must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.9f, 0f, 4.5f)]
    [InlineData(0f, 26f, 0f, 24.99f)]
    [InlineData(-30f, 10f, -25f, 10f)]
    [InlineData(31f, 8f, 25f, 8f)]
    [InlineData(3f, 10f, 3f, 10f)]
    public void The_camera_is_kept_inside_the_lane(float x, float y, float ex, float ey)
    {
        using var game = GameHarness.Returning(day: 4);
        game.World.MakeCurrent();
        var cam = game.MainCamera.transform;
        var control = cam.gameObject.GetComponent<zk_TouchCameraControl>()!;
        cam.position = new Vector3(x, y, -15f);
        // Called directly after the move, so no frame of input or glide can shift the camera in
        // between.
        control.CheckBounds();
        Assert.Equal(ex, cam.position.X, 3);
        Assert.Equal(ey, cam.position.Y, 3);
    }

    [Fact]
    public void A_fast_drag_glides_on_for_the_inertia_time_and_slows_to_a_stop()
    {
        using var game = GameHarness.ReadyToFight();
        var cam = game.MainCamera.transform;
        var control = cam.gameObject.GetComponent<zk_TouchCameraControl>()!;
        var from = new Vector2(900f, 300f);
        game.Mouse.Press(from);
        game.Step();
        // Six steps of 60 pixels to the left, 360 in all. The camera moves the other way, towards
        // +X, as if the lane were pulled along by the finger.
        for (int i = 1; i <= 6; i++)
        {
            game.Mouse.MoveTo(from - new Vector2(60f * i, 0f));
            game.Step();
        }
        float dragged = cam.position.X;
        Assert.True(dragged > -10f + 0.5f || control.scrollVelocity > 0f);
        // Released at the point the last move reached, so the release adds no distance and the
        // speed left over comes from the drag.
        game.Mouse.Release(from - new Vector2(360f, 0f));
        game.Step();
        Assert.True(control.scrollVelocity > 0f);

        float[] xs = new float[4];
        for (int i = 0; i < 4; i++)
        {
            game.RunFor(0.25f);
            xs[i] = cam.position.X;
        }
        // Moving on in the drag's direction, each quarter second a little less, then at rest.
        Assert.True(xs[0] > dragged);
        // Compares the second quarter second with the first; the small margin allows for rounding
        // once the camera hardly moves.
        Assert.True(xs[1] - xs[0] < xs[0] - dragged + 1e-4f);
        game.RunFor(0.3f);
        // 1.3 s after the release step the speed must be exactly zero, not merely small, or the
        // camera would creep on.
        Assert.Equal(0f, control.scrollVelocity);
        float rest = cam.position.X;
        game.RunFor(0.5f);
        Assert.Equal(rest, cam.position.X, 4);
    }

    [Fact]
    public void The_arrow_keys_and_the_wheel_move_and_zoom_the_camera()
    {
        using var game = GameHarness.ReadyToFight();
        var cam = game.MainCamera.transform;
        var start = cam.position;
        game.Mouse.MoveTo(new Vector2(640f, 360f));
        game.Mouse.KeyDown(KeyCode.RightArrow);
        game.RunFor(0.1f);
        game.Mouse.KeyUp(KeyCode.RightArrow);
        game.Step();
        // Only the direction is checked, not the distance, so the scroll speed can be tuned
        // without touching this test.
        Assert.True(cam.position.X > start.X);

        float z = cam.position.Z;
        game.Mouse.Scroll(1f);
        game.Step();
        game.Step();
        Assert.True(cam.position.Z > z);
    }

    [Fact]
    public void Subscribing_twice_adds_no_second_handler_and_unsubscribing_stops_every_gesture()
    {
        using var game = GameHarness.ReadyToFight();
        var wc = game.WeaponController;
        game.World.MakeCurrent();
        // The controller is already listening when the harness hands it over, so this is the
        // second subscription. With a doubled handler the single tap below would launch two
        // snowballs.
        wc.SubscribeEvents();
        var at = game.ScreenOf(new Vector3(-6f, 0f, -0.78f));
        game.Tap(at);
        Assert.Single(game.Flying("SnowballProjectile"));

        wc.UnsubscribeEvents();
        game.RunFor(0.3f);
        // Read after the wait and directly before the second tap, so a difference could only come
        // from that tap.
        int loaded = game.Slingshot.AmmoLoaded;
        game.Tap(at);
        Assert.Equal(loaded, game.Slingshot.AmmoLoaded);
    }

    [Fact]
    public void A_pickaxe_spins_cuts_through_two_enemies_and_drops_at_the_ground()
    {
        using var game = GameHarness.Returning(day: 4);
        // Both dummies stand between the throw at X -16 and the aim point at X -6, so the axe has
        // to pass through the first to reach the second.
        var first = game.Dummy(new Vector3(-12f, 0f, -0.78f));
        var second = game.Dummy(new Vector3(-9f, 0f, -0.78f));
        game.Step();
        game.World.MakeCurrent();
        var t = game.World.Pools["ProjectilePool"]!.Spawn(game.Scene.templates[CombatProjectiles.Pickaxe], new Vector3(-16f, 1.2f, -0.78f), Quaternion.Identity);
        var axe = t.GetComponent<zk_Projectile>()!;
        var spin = t.GetComponent<zk_AxeCollisionDetection>()!;
        axe.FireProjectile(0f, new Vector3(-6f, 0f, -0.78f), 0f, 1f, 0f);
        // Taken after firing, so the difference seen a step later is the spin and not the launch
        // turning the axe.
        var rot = t.rotation;
        game.Step();
        Assert.NotEqual(rot, t.rotation);

        // Cutting an enemy does not set this flag: by the time it is true, both dummies have been
        // hit.
        Assert.True(game.RunUntil(() => spin.hasCollided, 3f));
        Assert.NotEmpty(first.hits);
        Assert.NotEmpty(second.hits);
        Assert.All(first.hits.Concat(second.hits), r => Assert.Equal(zk_Damage.CriticalType.None, r.Critical));
        // On the ground the axe stops being a projectile: no spin, no longer fired, and gravity
        // takes over.
        Assert.False(spin.rotating);
        Assert.False(axe.hasFired);
        Assert.True(t.GetComponent<Rigidbody>()!.useGravity);
        // Each cut asks the platform for a pulse; the desktop has no motor and says so.
        var haptics = Assert.IsType<Frostline.Engine.Platform.NoHaptics>(game.World.Platform.haptics);
        Assert.True(haptics.pulses >= 2);
    }

    [Fact]
    public void An_ice_crystal_breaks_into_a_freeze_bomb_on_the_hit_that_uses_up_its_strength()
    {
        using var game = GameHarness.Returning(day: 4);
        game.World.MakeCurrent();
        var bombs = 0;
        // The template's build callback only counts, so the number tells how many times the
        // crystal asked for a bomb.
        var crystal = new GameObject(game.World, "IceCrystal").AddComponent(new zk_IceCrystal
        {
            freezeBomb = new Template("LooseFreezeBomb", _ => bombs++),
        });
        game.Hit(crystal.gameObject, new zk_Damage.DamageSender(8f, zk_Damage.DamageType.Normal));
        game.Step();
        Assert.False(crystal.gameObject.destroyed);
        // The damage adds up across hits: 8 left the crystal whole, and 12.5 more brings the total
        // to 20.5, which breaks it.
        game.Hit(crystal.gameObject, new zk_Damage.DamageSender(12.5f, zk_Damage.DamageType.Normal));
        game.Step();
        Assert.True(crystal.gameObject.destroyed);
        // One bomb for the breaking hit and none for the earlier one.
        Assert.Equal(1, bombs);
    }
}
