/*
 * Shows the upgrade hint when the shop opens on day 2 and the save holds no seen flag.
 * CapacityButtonPressed moves the hand onto the upgrade button, and CapacityUpgraded hides it and
 * saves the flag that OnEnable reads.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.LevelEnd;

namespace Frostline.Game.Tutorial;

/// <summary>The shop's one-time hint on day 2: a hand pointing at the ammunition-capacity upgrade.</summary>
public class zk_HowToShop : Behaviour
{
    private bool hasSeenShopTutorial;
    public GameObject? handImage, handPressedImage;
    public GameObject? capacityUpgradeButton, howToUpgradePanel, loyaltyOfferPanel;

    public override void OnEnable()
    {
        var saved = new SaveStoreView(world);
        int day = saved.Int("day", 1);
        hasSeenShopTutorial = saved.Bool("hasSeenShopTutorial");
        if (day != 2 || hasSeenShopTutorial) return;
        handImage?.SetActive(true);
        howToUpgradePanel?.SetActive(true);
        loyaltyOfferPanel?.SetActive(false);
    }

    public void CapacityButtonPressed()
    {
        Log.Info("CapacityButtonPressed");
        if (handImage == null || capacityUpgradeButton == null) return;
        // The hand must become the button's child first, because the offset below is measured from
        // its parent.
        handImage.transform.SetParent(capacityUpgradeButton.transform, false);
        handImage.transform.localPosition = new Vector3(-80f, -20f, 0f);
    }

    public void CapacityUpgraded()
    {
        handImage?.SetActive(false);
        new SaveStoreView(world).Set("hasSeenShopTutorial", true);
    }
}
