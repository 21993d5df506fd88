/*
 * Tests weapons that hit without a flying projectile. The raycast weapon aims through the mouse
 * position, so the tests place the mouse and step the game before pulling the trigger. The melee
 * weapon hits by moving its trigger box into the base, and does so just while its animation is
 * marked active and its wait has run out. HitRecorder components on the targets collect the hits
 * and coins that arrive.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class HitScanAndMeleeTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_raycast_weapon_spends_one_shot_and_casts_one_ray_per_pellet(int pellets, int hits)
    {
        using var game = GameHarness.ReadyToFight();
        var target = game.Dummy(new Vector3(-6f, 0f, -0.78f));
        game.World.MakeCurrent();
        var gun = new GameObject(game.World, "Blaster").AddComponent(new zk_RaycastWeapon { pellets = pellets, spread = 0.5f, ammoCapacity = 5, weaponPower = 4f });
        game.Step();
        // The trigger call below passes a zero vector, so the mouse decides where the rays go. The
        // point is 0.8 above the dummy's origin, on its body rather than at its feet.
        game.Mouse.MoveTo(game.ScreenOf(target.transform.position + new Vector3(0f, 0.8f, 0f)));
        game.Step();
        gun.pullTrigger(0f, Vector3.Zero);
        Assert.True(gun.Fired);
        Assert.Equal(4, gun.AmmoLoaded);
        Assert.Equal(hits, target.hits.Count);
        // Damage varies around the weapon's power of 4, by up to 1 either way.
        Assert.All(target.hits, r => Assert.InRange(r.Damage, 3f, 5f));
    }

    [Fact]
    public void A_raycast_on_a_coin_collects_it_and_deals_no_damage()
    {
        using var game = GameHarness.ReadyToFight();
        game.World.MakeCurrent();
        var coin = new GameObject(game.World, "Coin") { tag = "Coin" };
        coin.transform.position = new Vector3(-8f, 2f, -0.78f);
        coin.AddComponent<SphereCollider>().radius = 0.5f;
        // The recorder sits on the coin itself, so it would also catch a damage record sent there
        // by mistake.
        var counter = coin.AddComponent<HitRecorder>();
        var gun = new GameObject(game.World, "Blaster").AddComponent(new zk_RaycastWeapon());
        game.Step();
        game.Mouse.MoveTo(game.ScreenOf(coin.transform.position));
        game.Step();
        gun.pullTrigger(0f, Vector3.Zero);
        Assert.Equal(1, counter.coins);
        Assert.Empty(counter.hits);
    }

    [Fact]
    public void Upgrading_a_hit_scan_weapon_adds_power_by_level_and_trims_the_critical_chance()
    {
        using var world = new World(seed: 4);
        var gun = new GameObject("Blaster").AddComponent(new zk_RaycastWeapon { criticalChance = 0.1f, weaponPower = 5f });
        gun.weaponLevel = 2;
        gun.upgrade();
        Assert.Equal(3, gun.weaponLevel);
        // One upgrade from level 2 to 3 raises the power from 5 to 6 and lowers the critical
        // chance by 0.0225, from 0.1 to 0.0775.
        Assert.Equal(6f, gun.weaponPower);
        Assert.Equal(0.0775f, gun.criticalChance, 5);
    }

    [Fact]
    public void A_melee_weapon_strikes_only_while_its_clip_is_in_its_damaging_phase_and_once_per_wait()
    {
        using var game = GameHarness.ReadyToFight();
        game.World.MakeCurrent();
        var baseHits = game.Player.AddComponent<HitRecorder>();
        var claw = new GameObject(game.World, "Claw");
        claw.transform.position = new Vector3(5f, 1.5f, -0.78f);
        var box = claw.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        // The body is kinematic, so the claw moves just where the test puts it and does not fall
        // between swipes.
        claw.AddComponent<Rigidbody>().isKinematic = true;
        var melee = claw.AddComponent(new zk_MeleeWeapon { damage = 5f, timeBetweenHits = 1f });
        Assert.True(melee.infiniteAmmo && melee.infiniteCapacity);
        var front = game.Player.transform.Find("Base")!.position;
        game.Step();

        // A swipe goes in for 0.1 seconds and out for 0.1, so the next one enters the base's
        // collider afresh.
        void Swipe()
        {
            claw.transform.position = front;
            game.RunFor(0.1f);
            claw.transform.position = new Vector3(5f, 1.5f, -0.78f);
            game.RunFor(0.1f);
        }

        Swipe();
        Assert.Empty(baseHits.hits);
        melee.SetIsAnimActive(true);
        // Two swipes take 0.4 seconds, well inside the 1 second wait, so the second one must not
        // count.
        Swipe();
        Swipe();
        // The base's collider was touched, but the record goes to the object tagged "Player".
        var r = Assert.Single(baseHits.hits);
        // The hit is a critical one, worth between the weapon's damage of 5 and half as much
        // again.
        Assert.InRange(r.Damage, 5f, 7.5f);
        Assert.NotEqual(zk_Damage.CriticalType.None, r.Critical);
        // This second, added to the swipe time already spent, outlasts the wait, so the next swipe
        // lands as the second hit.
        game.RunFor(1f);
        Swipe();
        Assert.Equal(2, baseHits.hits.Count);
    }
}
