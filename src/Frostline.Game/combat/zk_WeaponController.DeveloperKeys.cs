using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Game.Shop;

namespace Frostline.Game.Combat;

public partial class zk_WeaponController
{
    /// <summary>Reserve shots the P key hands the current weapon.</summary>
    public const int DeveloperRefill = 15;

    public override void Update()
    {
        var w = selectedWeapon;
        if (debugging && w != null)
        {
            var overlay = world.Overlay;
            if (overlay.enabled)
            {
                overlay.Set("Current Weapon", w.weaponName);
                overlay.Set("Current Ammo", w.AmmoLoaded);
                overlay.Set("Reserve Ammo", w.AmmoReserve);
                overlay.Set("Weapon Cooldown", w.FireCoolDownTime);
            }
        }
        // Developer aids only: a player's build has no free ammunition on a key.
        if (!debugging) return;
        var input = world.Input;
        if (w != null && input.GetKeyDown(KeyCode.R)) w.reload(false);
        // pickupAmmo also writes the loaded count to the save, so a finiteAmmo weapon can keep the
        // gain beyond this session.
        if (w != null && input.GetKeyDown(KeyCode.P)) w.pickupAmmo(DeveloperRefill);
        if (input.GetKeyDown(KeyCode.E))
        {
            // Arms the first explosive through SelectExplosive, which skips the pause and
            // inventory checks and the hand animation of selectExplosive.
            var first = zk_InventoryManager.Instance?.getItemBySlot(0, ItemType.Explosive);
            if (first != null) SelectExplosive(first);
        }
        if (input.GetKeyDown(KeyCode.I)) ListInventory();
    }

    private void ListInventory()
    {
        var inv = zk_InventoryManager.Instance;
        if (inv == null) return;
        foreach (var w in inv.getInventory(null)) world.Log.Debug("Inventory: " + w.weaponName + " x" + inv.getItemQuantity(w));
        foreach (var w in inv.getEquiped(ItemType.Weapon)!) world.Log.Debug("Equiped weapon: " + w.weaponName);
        foreach (var w in inv.getEquiped(ItemType.Explosive)!) world.Log.Debug("Equiped explosive: " + w.weaponName);
    }
}
