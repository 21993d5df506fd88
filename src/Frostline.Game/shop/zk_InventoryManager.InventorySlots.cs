/*
 * Keeps the reserve of each registered weapon object, in slots that are created once from the list
 * given at construction. Most lookups go by object identity through SlotOf, while consumeItem and
 * getItemByName compare weapon names. Removing an item empties its slot but leaves the slot in
 * place, and addItem can fill it again later. The equipment sets ask this register whether an item
 * is held before they accept it.
 */
using Frostline.Game.Combat;

namespace Frostline.Game.Shop;

public partial class zk_InventoryManager
{
    /// <summary>The item register: one slot per weapon object with its reserve.</summary>
    public sealed class InventorySlots
    {
        public sealed class Slot
        {
            public zk_WeaponBase? item;
            public int quantity;

            public Slot(zk_WeaponBase? item) => this.item = item;
        }

        public readonly List<Slot> slots = new();

        public InventorySlots(IEnumerable<zk_WeaponBase> items)
        {
            // Each item starts with a reserve of 0, which counts as held.
            foreach (var w in items) slots.Add(new Slot(w));
        }

        public bool addItem(zk_WeaponBase? item, int quantity)
        {
            if (item == null || quantity <= 0) return false;
            var held = SlotOf(item);
            if (held != null)
            {
                held.quantity += quantity;
                return true;
            }
            for (int i = 0; i < slots.Count; i++)
            {
                // An unknown item only fits into a slot emptied by removeItem; the list is not
                // extended, so with no empty slot the result is false.
                if (slots[i].item != null) continue;
                slots[i].item = item;
                slots[i].quantity = quantity;
                return true;
            }
            return false;
        }

        /// <summary>Takes up to <paramref name="amount"/> from the first slot whose item has the same name.</summary>
        public int consumeItem(zk_WeaponBase? item, int amount)
        {
            if (item == null || amount <= 0) return 0;
            for (int i = 0; i < slots.Count; i++)
            {
                var s = slots[i];
                // Matching by name means another object with the same weapon name can draw on this
                // reserve.
                if (s.item == null || s.item.weaponName != item.weaponName) continue;
                // A reserve of 5 asked for 8 gives 5 and drops to 0; the caller learns from the
                // result how much it got.
                int taken = Math.Min(s.quantity, amount);
                // A negative reserve yields nothing, instead of a negative take that would raise
                // it.
                if (taken < 0) taken = 0;
                s.quantity -= taken;
                return taken;
            }
            return 0;
        }

        /// <summary>
        /// Returns -1 for an item not held, which callers must tell apart from an empty reserve of
        /// 0.
        /// </summary>
        public int getItemQuantity(zk_WeaponBase? item) => SlotOf(item)?.quantity ?? -1;

        public bool removeItem(zk_WeaponBase? item)
        {
            var s = SlotOf(item);
            if (s == null) return false;
            // The old quantity stays in the slot until addItem overwrites it.
            s.item = null;
            return true;
        }

        /// <summary>With a null type every held item in slot order, else the items of that type name.</summary>
        public List<zk_WeaponBase> getInventory(string? type)
        {
            var list = new List<zk_WeaponBase>();
            for (int i = 0; i < slots.Count; i++)
            {
                var w = slots[i].item;
                if (w == null) continue;
                // The text must equal the enum member's name exactly, including case, such as
                // "Weapon".
                if (type == null || w.itemType.ToString() == type) list.Add(w);
            }
            return list;
        }

        public zk_WeaponBase? getItemBySlot(int n) => n >= 0 && n < slots.Count ? slots[n].item : null;

        public zk_WeaponBase? getItemByName(string? name)
        {
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].item != null && slots[i].item!.weaponName == name) return slots[i].item;
            return null;
        }

        private Slot? SlotOf(zk_WeaponBase? item)
        {
            // Null must stop here, or it would match an emptied slot.
            if (item == null) return null;
            for (int i = 0; i < slots.Count; i++) if (ReferenceEquals(slots[i].item, item)) return slots[i];
            return null;
        }
    }
}
