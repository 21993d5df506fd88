/*
 * Gives each world one inventory manager and passes item calls on to its register and equipment
 * sets. Awake claims the world's place, collects the tagged weapons into a new register and then
 * builds the sets on it, so items can be found and equipped only after Awake. Equipment calls pick
 * their set by the item's type through SetOf and answer false or null for a type without one. The
 * purses are plain counters kept in memory, and saveInventory writes gold, potions, the register
 * and equipment to the preferences.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Shop;

/// <summary>
/// The scene's register of every usable item (each object tagged "Weapon"), the four equipment sets, the day's
/// gold and the shop's purse with the life potions.
/// </summary>
public partial class zk_InventoryManager : Behaviour
{
    public bool debugging = true;
    /// <summary>
    /// These counts are read only when BuildSets runs, so changing them later does not affect
    /// existing sets; enableSlot opens further slots during play.
    /// </summary>
    public int equipedWeaponSlots = 4;
    public int weaponSlotsEnabled = 2;
    public int equipedExplosivesSots = 4;
    public int explosivesSlotsEnabled = 0;
    public int equipedSpecialSlots = 4;
    public int specialSlotsEnabled = 0;
    public int equipedCharacterSlots = 4;
    public int characterSlotsEnabled = 2;

    private int lifePotions;
    private int gold;
    /// <summary>
    /// Counted apart from gold until saveInventory adds it.
    /// </summary>
    private int levelGold;
    private int lives = 1;

    private GameObject[] allItems = Array.Empty<GameObject>();
    /// <summary>
    /// An empty register stands in until Awake, so earlier lookups find nothing instead of failing.
    /// </summary>
    private InventorySlots inventory = new(Array.Empty<zk_WeaponBase>());
    /// <summary>
    /// The four sets are never null after construction, because the constructor calls BuildSets.
    /// </summary>
    private EquipmentSlots equipedWeapons = null!;
    private EquipmentSlots equipedExplosives = null!;
    private EquipmentSlots equipedSpecial = null!;
    private EquipmentSlots equipedCharacters = null!;

    /// <summary>
    /// Keyed by world, so several worlds can each have their own manager, and weakly, so an entry
    /// does not keep its world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, zk_InventoryManager> s_instances = new();

    public zk_InventoryManager() => BuildSets();

    /// <summary>The scene's inventory manager; found in the scene when none has registered yet.</summary>
    public static zk_InventoryManager? Instance
    {
        get
        {
            var w = World.CurrentOrNull;
            if (w == null) return null;
            // A destroyed manager may still be in the table, so it is ignored and the scene is
            // searched again.
            if (s_instances.TryGetValue(w, out var m) && !m.destroyed) return m;
            var found = w.FindObjectOfType<zk_InventoryManager>();
            // Remembered so that later reads skip the scene search.
            if (found != null) s_instances.AddOrUpdate(w, found);
            return found;
        }
    }

    public int LifePotions => lifePotions;
    public int Gold => gold;
    public int LevelGold => levelGold;
    public int Lives => lives;
    public zk_WeaponBase? CurrentWeapon => equipedWeapons.CurrentItem;
    public IReadOnlyList<GameObject> AllItems => allItems;

    public override void Awake()
    {
        // A living manager already registered for this world wins: the newcomer destroys its whole
        // object and returns before it touches the table or collects any items.
        if (s_instances.TryGetValue(world, out var existing) && !existing.destroyed && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instances.AddOrUpdate(world, this);

        var tagged = world.FindGameObjectsWithTag("Weapon");
        var weapons = new List<zk_WeaponBase>(tagged.Length);
        var objects = new List<GameObject>(tagged.Length);
        foreach (var go in tagged)
        {
            var w = go.GetComponent<zk_WeaponBase>();
            // Tagged objects without a weapon component are logged and left out of both lists, so
            // AllItems and the new register's slots start out in the same order.
            if (w == null) { debug("Weapon-tagged object without a weapon: " + go.name); continue; }
            objects.Add(go);
            weapons.Add(w);
        }
        allItems = objects.ToArray();
        inventory = new InventorySlots(weapons);
        // The sets from the constructor still point to the empty register, so they must be rebuilt
        // after the new one is assigned. This discards anything equipped before.
        BuildSets();
    }

    public override void OnDestroy()
    {
        // Only the registered manager clears the entry; a rejected duplicate being destroyed must
        // leave the real one in place.
        if (s_instances.TryGetValue(world, out var m) && m == this) s_instances.Remove(world);
    }

    private void BuildSets()
    {
        // Each set takes the register as it is now, together with its slot count and the number of
        // slots open at the start.
        equipedWeapons = new EquipmentSlots(inventory, equipedWeaponSlots, weaponSlotsEnabled);
        equipedExplosives = new EquipmentSlots(inventory, equipedExplosivesSots, explosivesSlotsEnabled);
        equipedSpecial = new EquipmentSlots(inventory, equipedSpecialSlots, specialSlotsEnabled);
        equipedCharacters = new EquipmentSlots(inventory, equipedCharacterSlots, characterSlotsEnabled);
    }

    // Purses.
    public int addGold(int amount) => gold += amount;
    public int addLevelGold(int amount) => levelGold += amount;
    public int addLifePotions(int amount) => lifePotions += amount;
    public int addLives(int amount) => lives += amount;
    public int setGold(int amount) => gold = amount;
    public int setLifePotions(int amount) => lifePotions = amount;
    public int setLives(int amount) => lives = amount;
    /// <summary>
    /// The result is the new balance when the purse can pay, otherwise the missing amount; see
    /// Remove for the numbers.
    /// </summary>
    public int removeGold(int amount) => Remove(ref gold, amount);
    public int removeLifePotions(int amount) => Remove(ref lifePotions, amount);
    public int removeLives(int amount) => Remove(ref lives, amount);
    public void resetLevelGold() => levelGold = 0;

    /// <summary>Never takes a purse below 0: a shortfall is returned and nothing changes.</summary>
    private static int Remove(ref int purse, int amount)
    {
        // With 10 in the purse, removing 4 leaves and returns 6. With 3 in it, removing 4 changes
        // nothing and returns the missing 1.
        if (purse < amount) return amount - purse;
        purse -= amount;
        return purse;
    }

    // Register.
    public bool addItem(zk_WeaponBase? item, int amount) => inventory.addItem(item, amount);
    public int consumeItem(zk_WeaponBase? item, int amount) => inventory.consumeItem(item, amount);
    public int getItemQuantity(zk_WeaponBase? item) => inventory.getItemQuantity(item);
    public zk_WeaponBase? getItemByName(string? name) => inventory.getItemByName(name);
    public List<zk_WeaponBase> getInventory(string? type) => inventory.getInventory(type);
    public bool removeItem(zk_WeaponBase? item) => inventory.removeItem(item);

    // Equipment.
    public EquipmentSlots? SetOf(ItemType type) => type switch
    {
        ItemType.Weapon => equipedWeapons,
        ItemType.Explosive => equipedExplosives,
        ItemType.Special => equipedSpecial,
        ItemType.Character => equipedCharacters,
        _ => null,
    };

    /// <summary>
    /// The item's own type chooses the set; a null item or a type without a set gives false.
    /// </summary>
    public bool equipItem(zk_WeaponBase? item) => item != null && (SetOf(item.itemType)?.equipItem(item) ?? false);
    public bool unequipItem(zk_WeaponBase? item) => item != null && (SetOf(item.itemType)?.removeItem(item) ?? false);
    public bool isEquiped(zk_WeaponBase? item) => item != null && (SetOf(item.itemType)?.isEquiped(item) ?? false);
    public List<zk_WeaponBase>? getEquiped(ItemType type) => SetOf(type)?.getEquiped();
    /// <summary>
    /// Returns false when the type has no set or all its slots are already open.
    /// </summary>
    public bool enableSlot(ItemType type) => SetOf(type)?.enableSlot() ?? false;
    public zk_WeaponBase? getItemBySlot(int slot, ItemType type) => SetOf(type)?.getItemBySlot(slot);

    /// <summary>Allocation-free membership test of an equipment set.</summary>
    public bool isEquipedIn(zk_WeaponBase? item, ItemType type) => SetOf(type)?.isEquiped(item) ?? false;

    public bool equipItemByName(string name)
    {
        // The name is looked up in the register, so a name it does not hold gives false and equips
        // nothing.
        var item = getItemByName(name);
        return item != null && equipItem(item);
    }

    public bool saveInventory()
    {
        // The day's gold joins the total in memory as well as in the preferences: 100 and 25
        // become 125. levelGold itself keeps its value here; resetLevelGold clears it.
        gold += levelGold;
        var prefs = world.Prefs;
        prefs.SetInt("Gold", gold);
        prefs.SetInt("LifePotions", lifePotions);
        prefs.SetString("Inventory", InventoryRecord());
        prefs.SetString("EquipedWeapons", EquipmentRecord(equipedWeapons));
        prefs.SetString("EquipedExplosives", EquipmentRecord(equipedExplosives));
        prefs.SetString("EquipedCharacters", EquipmentRecord(equipedCharacters));
        return true;
    }

    /// <summary>Nothing is restored: every start is a fresh inventory and the caller equips the slingshot.</summary>
    public bool loadInventory() => false;

    /// <summary>
    /// Writes one entry per held item, separated by tabs, with the fields name, unlocked, level,
    /// loaded ammo and reserve. An entry might read "Slingshot,True,1,10,40".
    /// </summary>
    internal string InventoryRecord()
    {
        var sb = new StringBuilder();
        foreach (var s in inventory.slots)
        {
            // Slots emptied by removeItem leave no entry.
            if (s.item == null) continue;
            var w = s.item;
            sb.Append(w.weaponName).Append(',')
              .Append(w.IsUnlocked ? "True" : "False").Append(',')
              .Append(w.weaponLevel).Append(',')
              .Append(w.AmmoLoaded).Append(',')
              .Append(w.infiniteAmmo ? -1 : s.quantity).Append('\t');
        }
        // Each entry ends with a tab, so the last one is trimmed off.
        return sb.ToString().Trim('\t');
    }

    private static string EquipmentRecord(EquipmentSlots set)
    {
        var sb = new StringBuilder();
        // At most the first four slots are written, even if the set is longer. Empty slots are
        // skipped, so the record keeps the order of the items but not their slot numbers, and each
        // name is followed by a comma, as in "A,B,".
        for (int i = 0; i < 4 && i < set.slots.Length; i++)
            if (set.slots[i].item != null) sb.Append(set.slots[i].item!.weaponName).Append(',');
        return sb.ToString();
    }

    public void debug(string text)
    {
        // The debugging switch silences only messages sent through this method.
        if (debugging) world.Log.Info(text);
    }
}
