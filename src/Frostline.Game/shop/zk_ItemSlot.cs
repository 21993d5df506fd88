/*
 * Draws one item's slot afresh each frame and turns a tap into a selection on the player's weapon
 * controller. OnEnable looks up that controller and gathers the other slots, Update copies the
 * item's state to the sprites and label, and OnClick clears the selection marks of the gathered
 * slots before acting on the item's type. Two separate switches drive the backgrounds: Update sets
 * enabled by whether there is an item, while selection and cooldown set visible.
 */
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Presentation;

namespace Frostline.Game.Shop;

/// <summary>A button showing one item: icon, reserve, cooldown and whether it is selected; a tap selects it.</summary>
public class zk_ItemSlot : Behaviour
{
    public const string EquippedBackground = SpriteNames.SlotEquippedBackground;
    public const string PlainBackground = SpriteNames.SlotBackground;
    public const string Infinity = "\u221e";

    public UISprite? icon;
    public UISprite? background;
    public UISprite? backgroundEquipped;
    public UISprite? coolDown;
    public UILabel? ammoLabel;
    public GameObject? unEquipButton;
    public SynthClip? grabSound;
    public SynthClip? placeSound;
    public SynthClip? errorSound;
    public zk_WeaponBase? thisItem;
    public int slot;
    public itemTypeEnum thisItemType;
    /// <summary>
    /// When true, the slot shows cooldown and equipped state and a tap uses the item. When false,
    /// it shows the unequip button while it holds an item, and a tap only clears selection marks
    /// and logs.
    /// </summary>
    public bool isGamePlaySlot = true;
    private zk_WeaponController? weaponController;
    private bool isExplosiveSelected;
    private zk_ItemSlot[] itemSlots = Array.Empty<zk_ItemSlot>();

    /// <summary>Tints laid over the two (pale) background sprites.</summary>
    public Color equippedTint = new(1f, 0.85f, 0.3f);
    public Color plainTint = new(0.35f, 0.4f, 0.5f, 0.85f);

    /// <summary>
    /// The count last written to the label, so text is built only on a change. int.MinValue matches
    /// no real count and not the -1 for infinite ammo, which forces a write on the first Update
    /// after enabling.
    /// </summary>
    private int _shownAmmo = int.MinValue;
    // A press logs the item's type and cooldown: the lines are made when they change, not at every press.
    private ItemSlotLines _lines;

    public bool IsExplosiveSelected => isExplosiveSelected;

    public override void OnEnable()
    {
        weaponController = world.FindWithTag("Player")?.GetComponent<zk_WeaponController>();
        if (thisItem != null) world.Log.Info(_lines.Item(thisItem.name));
        // Inactive slots are included so that a hidden one is deselected too. The array is a
        // snapshot: a slot created later is missing from it until this one is enabled again.
        itemSlots = world.FindObjectsOfType<zk_ItemSlot>(includeInactive: true);
        _shownAmmo = int.MinValue;
    }

    public override void Update()
    {
        if (thisItem == null)
        {
            if (!isGamePlaySlot) unEquipButton?.SetActive(false);
            if (icon != null) icon.enabled = false;
            if (isGamePlaySlot)
            {
                if (background != null) background.enabled = false;
                if (ammoLabel != null) ammoLabel.enabled = false;
            }
            return;
        }

        if (isGamePlaySlot)
        {
            float full = thisItem.fireCooldown;
            if (thisItem.FireCoolDownTime > 0f && full > 0f)
            {
                // The fill is the share of the cooldown still left: 0.5 s of a 2 s cooldown gives
                // 0.25. The test for full above zero guards this division.
                if (coolDown != null) coolDown.fillAmount = thisItem.FireCoolDownTime / full;
                // A running cooldown takes back the selected look that OnClick gave an explosive.
                if (background != null) background.visible = true;
                if (backgroundEquipped != null) backgroundEquipped.visible = false;
            }
            else if (coolDown != null) coolDown.fillAmount = 0f;
        }
        else unEquipButton?.SetActive(true);

        if (icon != null)
        {
            icon.spriteName = thisItem.spriteName;
            icon.enabled = true;
        }
        if (background != null) background.enabled = true;
        if (ammoLabel != null)
        {
            ammoLabel.enabled = true;
            // Infinite ammo is coded as -1, which the label shows as the infinity sign; otherwise
            // 12 in reserve and 3 loaded show as 15.
            int shown = thisItem.infiniteAmmo ? -1 : thisItem.AmmoReserve + thisItem.AmmoLoaded;
            if (shown != _shownAmmo)
            {
                _shownAmmo = shown;
                ammoLabel.text = shown < 0 ? Infinity : shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        if (isGamePlaySlot && weaponController != null && background != null)
        {
            isExplosiveSelected = weaponController.selectedExplosive == thisItem;
            // An item that is the selected explosive doesn't count as equipped here, since its
            // mark is the backgroundEquipped sprite set in OnClick.
            bool equipped = weaponController.selectedWeapon == thisItem && !isExplosiveSelected;
            background.spriteName = equipped ? EquippedBackground : PlainBackground;
            background.color = equipped ? equippedTint : plainTint;
        }
    }

    public void EquipAtStart() => weaponController?.selectWeapon(thisItem);

    public void UnEquip()
    {
        zk_InventoryManager.Instance?.unequipItem(thisItem);
        if (ammoLabel != null) ammoLabel.text = "";
    }

    public void OnClick()
    {
        // This runs before the checks below, so tapping an empty slot also clears the marks, this
        // slot's own included. An explosive must therefore set its mark again afterwards.
        for (int i = 0; i < itemSlots.Length; i++) itemSlots[i].DeselectItem();
        if (!isGamePlaySlot || thisItem == null)
        {
            world.Log.Info("item clicked");
            return;
        }
        switch (thisItem.itemType)
        {
            case ItemType.Weapon:
                world.Log.Info(_lines.Type(thisItem.itemType));
                weaponController?.selectWeapon(thisItem);
                break;
            case ItemType.Explosive:
                world.Log.Info(_lines.Type(thisItem.itemType));
                world.Log.Info(_lines.Cooldown(thisItem.FireCoolDownTime));
                // An explosive with nothing loaded or still cooling down is not selected, and its
                // slot stays unmarked.
                if (thisItem.AmmoLoaded > 0 && thisItem.FireCoolDownTime <= 0f)
                {
                    weaponController?.selectExplosive(thisItem);
                    if (background != null) background.visible = false;
                    if (backgroundEquipped != null) backgroundEquipped.visible = true;
                    zk_SoundManager.instance?.PlayEquipSound();
                }
                break;
            case ItemType.Character:
                // A character item is never selected; the tap fires it at once, with a zero vector
                // as argument.
                thisItem.fire(System.Numerics.Vector3.Zero);
                break;
        }
        world.Log.Info("item clicked");
    }

    public void DeselectItem()
    {
        if (background != null) background.visible = true;
        if (backgroundEquipped != null) backgroundEquipped.visible = false;
    }
}
