/*
 * Offers the day's gold a second time in exchange for a video. ShowRewardedVideo hides the
 * button's parts and asks the ads component for the video; RewardDoubleCoins then has the
 * end-of-day screen credit its tally and brings the parts back.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Services;

namespace Frostline.Game.LevelEnd;

/// <summary>The double-coins offer of the end-of-day screen: a rewarded video that credits the day's tally again.</summary>
public class zk_DoubleCoinsRewardButton : Behaviour
{
    private GameObject? myButton;
    public string myPlacementId = "DoubleCoinsLevelComplete";
    public zk_LevelCompleteHUD? levelCompleteHud;
    public bool hasPressed;
    public GameObject? label, coinTexture, buttonImage;
    public zk_AdsComponent? adsComponent;

    public bool interactable { get; private set; }

    public override void Awake() => myButton = gameObject;

    public void OnAdsReady(string placementId)
    {
        // Readiness of other placements is ignored, so only this button's own id makes it
        // interactable.
        if (placementId != myPlacementId) return;
        interactable = true;
        Log.Info("Ads ready: " + placementId);
    }

    public void ShowRewardedVideo()
    {
        Log.Info("ShowRewarded Double Coins Video");
        if (hasPressed) return;
        // Blocks a second request while one is open; RewardDoubleCoins lowers it again.
        hasPressed = true;
        buttonImage?.SetActive(false);
        label?.SetActive(false);
        coinTexture?.SetActive(false);
        // A save without a day counts as day 1.
        int n = new SaveStoreView(world).Int("day", 1);
        zk_GameManager.Instance?.analyticsEvent?.Invoke("Keep Going Request", n);
        (adsComponent ??= zk_AdsComponent.Find())?.ShowDoubleCoinsRewardedVideo();
    }

    public void RewardDoubleCoins()
    {
        levelCompleteHud?.DoubleCoinsReward();
        hasPressed = false;
        buttonImage?.SetActive(true);
        label?.SetActive(true);
        coinTexture?.SetActive(true);
    }
}
