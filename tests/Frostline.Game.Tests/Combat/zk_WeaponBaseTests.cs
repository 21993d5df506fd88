/*
 * Exercises the ammo, cooldown and fury mode rules of the base weapon in a bare world without the
 * game's scene. Make builds the world, the weapon and an inventory, and the tests then call fire,
 * pickupAmmo or ActivatePowerup and let time run. Firing starts a fire wait and a reload wait, and
 * what the last shot does depends on whether a reload wait is already running. The caller owns the
 * returned world and disposes of it.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Shop;

namespace Frostline.Game.Tests.Combat;

public class zk_WeaponBaseTests
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The order matters: the save and the weapon's fields are filled in before the weapon is
    /// added, so that it starts up with them. Objects created in setup land in the new world, as it
    /// already exists by then.
    /// </summary>
    private static (World world, zk_WeaponBase weapon) Make(Action<zk_WeaponBase> setup, Action<World>? save = null)
    {
        var world = new World(seed: 5);
        save?.Invoke(world);
        var w = new zk_WeaponBase();
        setup(w);
        new GameObject("weapon") { tag = "Weapon" }.AddComponent(w);
        new GameObject("Inventory").AddComponent(new zk_InventoryManager { explosivesSlotsEnabled = 1 });
        return (world, w);
    }

    [Fact]
    public void The_last_shot_of_an_infinite_magazine_reloads_at_once_and_starts_the_reload_wait()
    {
        var (world, w) = Make(x => { x.infiniteAmmo = true; x.ammoCapacity = 2; x.fireCooldown = 0.2f; x.reloadCooldown = 1f; });
        using var _ = world;
        w.fire(default);
        Assert.True(w.Fired);
        Assert.Equal(1, w.AmmoLoaded);
        Assert.Equal(0.2f, w.FireCoolDownTime, 4);
        Assert.Equal(1f, w.ReloadCoolDownTime, 4);

        world.RunFor(1.2f);
        Assert.Equal(2, w.AmmoLoaded); // one shot back per reload wait

        w.fire(default);
        // A quarter of a second outlasts the fire wait of 0.2 but not the reload wait of 1, so the
        // next shot is fired with a reload still pending.
        world.RunFor(0.25f);
        w.fire(default);
        Assert.True(w.Fired);
        // The last shot went: no fire wait, and the magazine was topped up by one at once only if no wait ran.
        Assert.True(w.FireCoolDownTime <= 0f);
        Assert.Equal(0, w.AmmoLoaded);
        // The pending reload wait has now run out and has given back one shot, not a full magazine
        // of 2.
        world.RunFor(1.1f);
        Assert.Equal(1, w.AmmoLoaded);
    }

    [Fact]
    public void The_last_shot_with_no_wait_running_leaves_one_shot_in_the_magazine()
    {
        var (world, w) = Make(x => { x.infiniteAmmo = true; x.ammoCapacity = 1; x.reloadCooldown = 1f; });
        using var _ = world;
        w.fire(default);
        Assert.True(w.Fired);
        // The single shot is spent and replaced at once, so the count reads 1 again while the 1
        // second reload wait starts.
        Assert.Equal(1, w.AmmoLoaded);
        Assert.Equal(1f, w.ReloadCoolDownTime, 4);
        Assert.True(w.FireCoolDownTime <= 0f);
    }

    [Fact]
    public void A_finite_weapon_draws_its_reserve_from_the_inventory_and_saves_its_count_on_pickup()
    {
        var (world, w) = Make(x => { x.weaponName = "Dynamite"; x.itemType = ItemType.Explosive; x.finiteAmmo = true; x.ammoCapacity = 3; x.reloadCooldown = 0.5f; });
        using var _ = world;
        Assert.Equal(0, w.AmmoLoaded); // no saved count
        w.fire(default);
        Assert.False(w.Fired);

        // Of the five picked up, three fill the magazine and two go to the reserve. The saved
        // count is the magazine's 3, not the 5.
        w.pickupAmmo(5);
        Assert.Equal(3, w.AmmoLoaded);
        Assert.Equal(2, w.AmmoReserve);
        Assert.Equal(3, world.Save.LoadInt("zk_qlm?tag=Dynamite_count"));

        for (int i = 0; i < 3; i++)
        {
            w.fire(default);
            Assert.True(w.Fired);
            world.RunFor(0.3f);
        }
        // Five picked up less three fired leaves two, and both are now in the magazine.
        Assert.Equal(2, w.AmmoLoaded); // the last shot reloaded at once from the reserve of 2
        Assert.Equal(0, w.AmmoReserve);
    }

    /// <summary>
    /// A capacity of 5 lights nothing, 7 lights the first two and 10 lights all five.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { false, false, false, false, false })]
    [InlineData(7, new[] { true, true, false, false, false })]
    [InlineData(10, new[] { true, true, true, true, true })]
    public void Fury_mode_lights_one_magazine_light_per_unit_of_capacity_above_five(int capacity, bool[] lights)
    {
        var fx = new GameObject[5];
        var (world, w) = Make(x =>
        {
            x.ammoCapacity = capacity;
            // The lights are made inside setup because a GameObject needs a world to join. They
            // start switched off, so a lit one was lit by fury mode.
            for (int i = 0; i < 5; i++) { fx[i] = new GameObject("fx" + (i + 6)); fx[i].SetActive(false); }
            x.powerupUIfx6 = fx[0]; x.powerupUIfx7 = fx[1]; x.powerupUIfx8 = fx[2]; x.powerupUIfx9 = fx[3]; x.powerupUIfx10 = fx[4];
        });
        using var _ = world;
        w.ActivatePowerup();
        for (int i = 0; i < 5; i++) Assert.Equal(lights[i], fx[i].activeSelf);
    }

    [Fact]
    public void Fury_mode_lasts_its_time_then_leaves_fixed_cooldowns_and_the_bar_drains()
    {
        var (world, w) = Make(x => { x.infiniteAmmo = true; x.fireCooldown = 0.7f; x.reloadCooldown = 3f; },
            save: wd => wd.Save.Save("zk_qlm?tag=MultiXplevel", 2));
        using var _ = world;
        // The bar has to exist before ActivatePowerup is called, since that call puts it into fury
        // mode and fills it.
        var bar = new GameObject("Fury Bar").AddComponent<zk_FuryBar>();
        Assert.Equal(10f, w.powerUpTime); // 2 x 2 + 6

        w.ActivatePowerup();
        Assert.True(bar.inFuryMode);
        Assert.Equal(0.005f, w.fireCooldown);
        Assert.Equal(0f, w.reloadCooldown);
        Assert.Equal(1f, bar.value);

        // The two runs end at 9.9 and 10.1 seconds, on either side of the 10 second limit.
        world.RunFor(9.9f);
        Assert.True(w.PowerUpActivated);
        world.RunFor(0.2f);
        Assert.False(w.PowerUpActivated);
        Assert.False(bar.inFuryMode);
        // The weapon began with 0.7 and 3, so 0.2 and 1 show that fixed values are set and the
        // earlier ones are not restored.
        Assert.Equal(0.2f, w.fireCooldown);
        Assert.Equal(1f, w.reloadCooldown);
        // The bar may already have begun to drain, so its fall of 0.02 in a second is measured
        // from here and not from 1.
        float after = bar.value;
        world.RunFor(1f);
        Assert.Equal(after - 0.02f, bar.value, 2);
    }
}
