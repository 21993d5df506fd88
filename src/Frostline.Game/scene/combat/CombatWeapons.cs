/*
 * Builds the slingshot and the three explosives as separate objects under one root and returns
 * them as a Set, which the scene part passes to the HUD, the weapon controller and the stocking
 * step. Build fills one component per weapon, with most numbers from CombatTuning, and links each
 * to the thrower's animation events. StockForTheDay comes afterwards, once an inventory exists,
 * and puts each explosive through Stock; the slingshot needs no supply because its ammunition is
 * infinite.
 */
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Shop;
using static Frostline.Game.Scene.Combat.CombatTuning;

namespace Frostline.Game.Scene.Combat;

/// <summary>The player's four weapons, one object each, tagged "Weapon" for the inventory.</summary>
public static class CombatWeapons
{
    public sealed class Set
    {
        /// <summary>
        /// The null! defaults only satisfy the nullable checks; Build sets all four in one
        /// initialiser, and All and Explosives read the fields afresh on each access.
        /// </summary>
        public zk_ProjectileWeapon slingshot = null!, dynamite = null!, freezeBomb = null!, pickaxe = null!;
        public IEnumerable<zk_ProjectileWeapon> All => new[] { slingshot, dynamite, freezeBomb, pickaxe };
        public IEnumerable<zk_ProjectileWeapon> Explosives => new[] { dynamite, freezeBomb, pickaxe };
    }

    public static Set Build(GameSceneContext scene, Transform root, CombatProjectiles.Set projectiles, zk_AnimationEventsManager thrower)
    {
        var set = new Set
        {
            slingshot = Weapon(scene, root, "slingshot", new zk_ProjectileWeapon
            {
                weaponName = "Sling Shot",
                spriteName = SpriteNames.Snowball,
                itemType = ItemType.Weapon,
                infiniteAmmo = true,
                startUnlocked = true,
                ammoCapacity = SlingshotCapacity,
                reloadCooldown = SlingshotReload,
                projectileTemplate = projectiles.snowball,
            }),
            dynamite = Weapon(scene, root, "dynamite_stick", Explosive("Dynamite", SpriteNames.Dynamite, DynamiteCooldown, projectiles.dynamite, DynamiteDamage, DynamiteStock)),
            freezeBomb = Weapon(scene, root, "FreezeBomb", Explosive("FreezeBomb", SpriteNames.FreezeBomb, FreezeBombCooldown, projectiles.freezeBomb, FreezeBombDamage, FreezeBombStock)),
            pickaxe = Weapon(scene, root, "pickaxe", Explosive("PickAxe", SpriteNames.Pickaxe, PickaxeCooldown, projectiles.pickaxe, PickaxeDamage, PickaxeStock)),
        };
        foreach (var w in set.All) w.animationEventsManager = thrower;
        return set;
    }

    /// <summary>
    /// The capacity is the same constant that StockForTheDay later adds, so 3 sticks of dynamite
    /// meet a magazine of 3. Of the two cooldowns, reloadCooldown is a shared 0.5 while
    /// fireCooldown differs per weapon, 15 for dynamite and 30 for the pickaxe.
    /// </summary>
    private static zk_ProjectileWeapon Explosive(string name, string sprite, float cooldown, Template projectile, float damage, int capacity) => new()
    {
        weaponName = name,
        spriteName = sprite,
        itemType = ItemType.Explosive,
        finiteAmmo = true,
        startUnlocked = true,
        ammoCapacity = capacity,
        reloadCooldown = ExplosiveReload,
        fireCooldown = cooldown,
        damage = damage,
        projectileTemplate = projectile,
    };

    private static zk_ProjectileWeapon Weapon(GameSceneContext scene, Transform root, string name, zk_ProjectileWeapon w)
    {
        // The last argument is the tag; without it the inventory's search by tag would not find
        // this object.
        var go = scene.Create(name, root, "Weapon");
        w.debugging = false;
        go.AddComponent(w);
        return w;
    }

    /// <summary>Gives each explosive its day's supply and loads one into its magazine.</summary>
    public static void StockForTheDay(Set set, zk_InventoryManager inv)
    {
        // Into the reserve only: the saved loaded counts change when the player picks ammunition up.
        Stock(set.dynamite, DynamiteStock, inv);
        Stock(set.freezeBomb, FreezeBombStock, inv);
        Stock(set.pickaxe, PickaxeStock, inv);
    }

    private static void Stock(zk_ProjectileWeapon w, int n, zk_InventoryManager inv)
    {
        inv.equipItem(w);
        inv.addItem(w, n);
        w.reload(false);
    }
}
