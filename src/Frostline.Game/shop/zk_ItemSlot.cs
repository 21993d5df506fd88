using Frostline.Game.Presentation;
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Shop;

/// <summary>A button showing one item: icon, reserve, cooldown and whether it is selected; a tap selects it.</summary>
public class zk_ItemSlot : Behaviour
{
    public GameObject? background;
    public GameObject? backgroundEquipped;
    public GameObject? unEquipButton;
    public zk_WeaponBase? thisItem;
    public int slot;
    public itemTypeEnum thisItemType;
    public bool isGamePlaySlot = true;
    private zk_WeaponController? weaponController;
    private bool isExplosiveSelected;
    private zk_ItemSlot[] itemSlots = Array.Empty<zk_ItemSlot>();

    public bool IsExplosiveSelected => isExplosiveSelected;

    public override void OnEnable()
    {
        weaponController = world.FindWithTag("Player")?.GetComponent<zk_WeaponController>();
        if (thisItem != null) world.Log.Info("ThisItem:" + thisItem.name);
        itemSlots = world.FindObjectsOfType<zk_ItemSlot>();
    }

    public override void Update()
    {
        if (thisItem == null) return;
        if (isGamePlaySlot && weaponController != null)
            isExplosiveSelected = weaponController.selectedExplosive == thisItem;
    }

    public void EquipAtStart() => weaponController?.selectWeapon(thisItem);

    public void UnEquip() => zk_InventoryManager.Instance?.unequipItem(thisItem);

    public void OnClick()
    {
        for (int i = 0; i < itemSlots.Length; i++) itemSlots[i].DeselectItem();
        if (!isGamePlaySlot || thisItem == null) return;
        switch (thisItem.itemType)
        {
            case ItemType.Weapon:
                world.Log.Info("TYPE::: " + thisItem.itemType);
                weaponController?.selectWeapon(thisItem);
                break;
            case ItemType.Explosive:
                world.Log.Info("TYPE::: " + thisItem.itemType);
                world.Log.Info("cooldown " + thisItem.FireCoolDownTime);
                if (thisItem.AmmoLoaded > 0 && thisItem.FireCoolDownTime <= 0f)
                {
                    weaponController?.selectExplosive(thisItem);
                    background?.SetActive(false);
                    backgroundEquipped?.SetActive(true);
                    zk_SoundManager.instance?.PlayEquipSound();
                }
                break;
            case ItemType.Character:
                thisItem.fire(System.Numerics.Vector3.Zero);
                break;
        }
        world.Log.Info("item clicked");
    }

    public void DeselectItem()
    {
        background?.SetActive(true);
        backgroundEquipped?.SetActive(false);
    }
}
