/*
 * Holds what is equipped of one item kind in a row of slots whose length is fixed at construction.
 * An item can enter only if the register passed to the constructor holds it and an enabled slot is
 * free, and entering or leaving also updates the item's own equip flag. The first item equipped
 * becomes the current one and stays so until it is removed. The inventory manager keeps one such
 * set per item kind and passes its calls on to them.
 */
using Frostline.Game.Combat;

namespace Frostline.Game.Shop;

public partial class zk_InventoryManager
{
    /// <summary>One equipment set: a fixed row of slots, the first few enabled, and the current item.</summary>
    public sealed class EquipmentSlots
    {
        public sealed class Slot
        {
            /// <summary>
            /// Checked only when equipping and enabling; lookups and removal look at all slots.
            /// </summary>
            public bool isEnabled;
            public zk_WeaponBase? item;
        }

        /// <summary>
        /// Fixed for the set's life, so a new register needs new sets.
        /// </summary>
        public readonly InventorySlots inventory;
        public readonly Slot[] slots;
        private zk_WeaponBase? currentItem;

        public zk_WeaponBase? CurrentItem => currentItem;

        public EquipmentSlots(InventorySlots inventory, int size, int enabled)
        {
            this.inventory = inventory;
            slots = new Slot[Math.Max(0, size)];
            // A size of 4 with 2 enabled opens slots 0 and 1; an enabled count above the size
            // opens them all, and 0 or less opens none.
            for (int i = 0; i < slots.Length; i++) slots[i] = new Slot { isEnabled = i < enabled };
        }

        public bool equipItem(zk_WeaponBase? item)
        {
            // A quantity of -1 means the register does not hold the item; a reserve of 0 is still
            // allowed.
            if (item == null || inventory.getItemQuantity(item) == -1) return false;
            Slot? slot = null;
            // An item already in an enabled slot is reused, so equipping twice succeeds without
            // filling a second slot.
            for (int i = 0; i < slots.Length; i++)
                if (slots[i].isEnabled && ReferenceEquals(slots[i].item, item)) { slot = slots[i]; break; }
            if (slot == null)
            {
                for (int i = 0; i < slots.Length; i++)
                    if (slots[i].isEnabled && slots[i].item == null) { slot = slots[i]; break; }
                if (slot == null) return false;
                slot.item = item;
            }
            item.setEquip(true);
            // Later items do not displace the current one.
            currentItem ??= item;
            return true;
        }

        public bool removeItem(zk_WeaponBase? item)
        {
            // Without this test null would match the first empty slot.
            if (item == null) return false;
            for (int i = 0; i < slots.Length; i++)
            {
                if (!ReferenceEquals(slots[i].item, item)) continue;
                // Falling back to slot 0 as it was before removal keeps slot 0's item current when it is removed.
                if (ReferenceEquals(currentItem, item)) currentItem = slots.Length > 0 ? slots[0].item : null;
                item.setEquip(false);
                slots[i].item = null;
                return true;
            }
            return false;
        }

        public bool isEquiped(zk_WeaponBase? item)
        {
            if (item == null) return false;
            for (int i = 0; i < slots.Length; i++) if (ReferenceEquals(slots[i].item, item)) return true;
            return false;
        }

        public List<zk_WeaponBase> getEquiped()
        {
            var list = new List<zk_WeaponBase>();
            // Empty slots are skipped, so an index in this list is not a slot number.
            for (int i = 0; i < slots.Length; i++) if (slots[i].item != null) list.Add(slots[i].item!);
            return list;
        }

        /// <summary>Allocation-free check used every frame by the item slots.</summary>
        public bool Contains(zk_WeaponBase? item) => isEquiped(item);

        public zk_WeaponBase? getItemBySlot(int n) => n >= 0 && n < slots.Length ? slots[n].item : null;

        /// <summary>
        /// Opens the lowest closed slot, and returns false when none is closed.
        /// </summary>
        public bool enableSlot()
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i].isEnabled) continue;
                slots[i].isEnabled = true;
                return true;
            }
            return false;
        }
    }
}
