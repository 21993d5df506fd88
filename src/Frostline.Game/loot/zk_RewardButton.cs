/*
 * Start draws the prize once and keeps its kind and amount in wonCoins and amountWon, so OnClick
 * pays what the label already says. OnClick shows the matching icon, banks the amount through the
 * game manager, then stores the day of the claim in the save.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Presentation;
using Frostline.Game.Services;

namespace Frostline.Game.Loot;

/// <summary>The daily reward's prize: 69 in 100 gold, else rubies, in three sizes; claimed once a day.</summary>
public class zk_RewardButton : Behaviour
{
    public Template? UIvfx;
    public GameObject? rubyIcon, coinIcon, amountText, claimButton;
    private bool wonCoins;
    private int amountWon;

    public bool goldPrize => wonCoins;
    public int amount => amountWon;

    public override void Start()
    {
        (wonCoins, amountWon) = LootRules.DailyPrize(Rand.Range(0, 100), Rand.Range(0, 100));
        UIGraphics.SetText(amountText, "×" + amountWon);
    }

    public void OnClick()
    {
        Log.Info("OnClick!");
        GetComponent<zk_TweenUI>()?.ShrinkSize();
        if (UIvfx != null) Instantiate(UIvfx, transform.position, System.Numerics.Quaternion.Identity, transform);
        var gm = zk_GameManager.Instance;
        if (wonCoins)
        {
            coinIcon?.SetActive(true);
            gm?.SaveGold(amountWon);
        }
        else
        {
            rubyIcon?.SetActive(true);
            gm?.SaveRubies(amountWon);
        }
        amountText?.SetActive(true);
        claimButton?.SetActive(true);
        // Date cuts the time of day, so claims at 09:00 and at 23:00 store the same value.
        world.Save.Save(zk_DailyRewardManager.Key, Calendar.Of(world).now().Date);
    }

    public void DisableButton() => gameObject.SetActive(false);
}
