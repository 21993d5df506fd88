/*
 * Pins the inventory manager's rules for gold, the item register, equipment slots and saving. Each
 * test builds its own Fixture, a small world holding four weapons and a manager, calls the manager
 * directly and checks its return values, its state or the prefs it wrote. Only the test of a
 * second manager steps the world; the others use the manager as soon as it has been added.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Shop;

namespace Frostline.Game.Tests.Shop;

public class zk_InventoryManagerTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this world exists before the
        /// objects below are created without naming one.
        /// </summary>
        public readonly World world = new(seed: 3);
        public readonly zk_InventoryManager inv;
        public readonly zk_WeaponBase sling, bow, gun, dynamite;

        public Fixture(int explosiveSlots = 1)
        {
            // The saving test expects its records in this creation order, and the weapons exist
            // before the manager is added.
            sling = Weapon("slingshot", "Sling Shot", ItemType.Weapon, infinite: true);
            bow = Weapon("bow", "Bow", ItemType.Weapon);
            gun = Weapon("gun", "Gun", ItemType.Weapon);
            dynamite = Weapon("dynamite_stick", "Dynamite", ItemType.Explosive);
            inv = new GameObject("Inventory").AddComponent(new zk_InventoryManager { explosivesSlotsEnabled = explosiveSlots });
        }

        public zk_WeaponBase Weapon(string name, string weaponName, ItemType type, bool infinite = false)
        {
            var go = new GameObject(name) { tag = "Weapon" };
            // The capacity of 5 is the loaded count seen in the saved records.
            return go.AddComponent(new zk_WeaponBase { weaponName = weaponName, itemType = type, infiniteAmmo = infinite, ammoCapacity = 5 });
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// The returned number is the gap between purse and price in both directions: 500 against 700
    /// returns 200 and leaves the 500 untouched, while 900 against 700 also returns 200, which is
    /// then what is left. The purse is therefore checked along with the result.
    /// </summary>
    [Theory]
    [InlineData(500, 700, 200, 500)]
    [InlineData(700, 700, 0, 0)]
    [InlineData(900, 700, 200, 200)]
    public void Removing_gold_never_goes_below_zero_and_returns_the_shortfall(int purse, int take, int returned, int left)
    {
        using var f = new Fixture();
        f.inv.setGold(purse);
        Assert.Equal(returned, f.inv.removeGold(take));
        Assert.Equal(left, f.inv.Gold);
    }

    [Fact]
    public void The_day_gold_counts_up_and_is_cleared_and_saving_adds_it_to_the_purse()
    {
        using var f = new Fixture();
        f.inv.setGold(100);
        f.inv.addLevelGold(30);
        f.inv.addLevelGold(12);
        Assert.Equal(42, f.inv.LevelGold);
        f.inv.addItem(f.dynamite, 3);
        f.inv.equipItem(f.sling);
        f.inv.equipItem(f.dynamite);

        Assert.True(f.inv.saveInventory());
        Assert.Equal(142, f.world.Prefs.GetInt("Gold"));
        // Equipped sets are saved by weaponName, not by object name, with a trailing comma.
        Assert.Equal("Sling Shot,", f.world.Prefs.GetString("EquipedWeapons"));
        Assert.Equal("Dynamite,", f.world.Prefs.GetString("EquipedExplosives"));
        // Records in register order: name, unlocked, level, loaded, reserve (-1 for infinite ammunition).
        Assert.Equal("Sling Shot,False,1,5,-1\tBow,False,1,5,0\tGun,False,1,5,0\tDynamite,False,1,5,3",
            f.world.Prefs.GetString("Inventory"));
        f.inv.resetLevelGold();
        Assert.Equal(0, f.inv.LevelGold);
        Assert.False(f.inv.loadInventory());
    }

    [Fact]
    public void The_register_adds_consumes_by_name_and_refuses_what_it_does_not_hold()
    {
        using var f = new Fixture();
        Assert.False(f.inv.addItem(f.dynamite, 0));
        Assert.True(f.inv.addItem(f.dynamite, 3));
        // Asking for 10 with 3 held takes the 3 and returns 3: the result is the amount taken, not
        // the amount asked for.
        Assert.Equal(3, f.inv.consumeItem(f.dynamite, 10));
        Assert.Equal(0, f.inv.getItemQuantity(f.dynamite));

        f.inv.addItem(f.dynamite, 4);
        // Consumption matches by weapon name, so a second object of the same name draws on the same reserve.
        var twin = new GameObject("twin").AddComponent(new zk_WeaponBase { weaponName = "Dynamite" });
        Assert.Equal(2, f.inv.consumeItem(twin, 2));
        Assert.Equal(2, f.inv.getItemQuantity(f.dynamite));

        // Quantity and equipping do not match by name as consumption does: the twin is not the
        // registered object, so it gets -1 and a refusal. A result of 0, as above, means
        // registered but used up.
        Assert.Equal(-1, f.inv.getItemQuantity(twin));
        Assert.False(f.inv.equipItem(twin));
        Assert.Null(f.inv.getItemByName("Laser"));
        Assert.False(f.inv.equipItemByName("Laser"));
        Assert.Null(f.inv.getItemBySlot(9, ItemType.Weapon));
        Assert.Same(f.bow, f.inv.getItemByName("Bow"));
        Assert.Equal(new[] { f.dynamite }, f.inv.getInventory("Explosive"));
    }

    [Fact]
    public void A_full_weapon_set_refuses_a_third_weapon_until_a_slot_is_enabled()
    {
        using var f = new Fixture();
        // The fixture leaves the weapon slots at their default, which holds two.
        Assert.True(f.inv.equipItem(f.sling));
        Assert.True(f.inv.equipItem(f.bow));
        Assert.False(f.inv.equipItem(f.gun));
        Assert.True(f.inv.equipItem(f.bow)); // already held: same slot
        Assert.True(f.inv.enableSlot(ItemType.Weapon));
        Assert.True(f.inv.equipItem(f.gun));
        Assert.Equal(new[] { f.sling, f.bow, f.gun }, f.inv.getEquiped(ItemType.Weapon));
        Assert.True(f.gun.IsEquiped);
        // The first weapon equipped stays current; the later ones only filled slots.
        Assert.Same(f.sling, f.inv.CurrentWeapon);
    }

    [Fact]
    public void Explosives_need_an_enabled_slot()
    {
        using var f = new Fixture(explosiveSlots: 0);
        Assert.False(f.inv.equipItem(f.dynamite));
        Assert.True(f.inv.enableSlot(ItemType.Explosive));
        Assert.True(f.inv.equipItem(f.dynamite));
        Assert.True(f.inv.isEquiped(f.dynamite));
    }

    [Fact]
    public void Unequipping_falls_back_to_the_item_of_slot_zero()
    {
        using var f = new Fixture();
        f.inv.equipItem(f.bow);   // slot 0, becomes current
        Assert.True(f.inv.unequipItem(f.bow));
        Assert.Same(f.bow, f.inv.CurrentWeapon); // removing slot 0's item leaves it current
        Assert.False(f.bow.IsEquiped);
        Assert.False(f.inv.unequipItem(f.bow));

        f.inv.equipItem(f.sling); // slot 0
        f.inv.equipItem(f.bow);   // slot 1, still current
        Assert.Same(f.bow, f.inv.getItemBySlot(1, ItemType.Weapon));
        // The bow leaves slot 1 while slot 0 still holds the sling, so the sling becomes current;
        // the removal above had left slot 0 empty.
        Assert.True(f.inv.unequipItem(f.bow));
        Assert.Same(f.sling, f.inv.CurrentWeapon);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        using var f = new Fixture();
        var second = new GameObject("Inventory 2").AddComponent<zk_InventoryManager>();
        // A frame runs before the check, so the test does not demand that the destruction be
        // immediate.
        f.world.Step(1f / 30f);
        Assert.True(second.gameObject.destroyed);
        Assert.Same(f.inv, zk_InventoryManager.Instance);
    }
}
