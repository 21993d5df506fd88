/*
 * Lets the player buy one revival with a video. ShowRewardedVideo freezes time and requests the
 * video, RewardKeepGoing stops the countdown and puts the player back in the fight, and Decline
 * gives up the day. The countdown and the end-of-day screen are shared with the panel that shows
 * the offer.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Presentation;
using Frostline.Game.Services;

namespace Frostline.Game.LevelEnd;

/// <summary>The keep-going offer: a rewarded video that heals the base, pushes the enemies back and resumes play.</summary>
public class zk_KeepPlayingRewardButton : Behaviour
{
    public zk_TweenUI? keepPlayingPanel;
    public zk_LevelCompleteHUD? levelCompleteHUD;
    private GameObject? myButton;
    public string myPlacementId = "KeepGoingRewardedVideo";
    private bool _unused = true;
    /// <summary>
    /// Nothing lowers this flag again, so each instance requests at most one video.
    /// </summary>
    private bool hasPressedYesButton;
    public zk_AdsComponent? adsComponent;
    public zk_KeepGoingCountDown? countDown;

    public bool interactable { get; private set; }
    public bool pressed => hasPressedYesButton;

    public override void Awake() { myButton = gameObject; _ = _unused; }

    public void OnAdsReady(string placementId)
    {
        if (placementId != myPlacementId) return;
        interactable = true;
        Log.Info("Ads ready: " + placementId);
    }

    public void ShowRewardedVideo()
    {
        interactable = false;
        if (hasPressedYesButton) return;
        hasPressedYesButton = true;
        Log.Info("Show rewarded Video");
        // Zero scale also holds the countdown, which adds up scaled time, so the day cannot be
        // lost during the video.
        Time.timeScale = 0f;
        int n = new SaveStoreView(world).Int("day", 1);
        zk_GameManager.Instance?.analyticsEvent?.Invoke("Keep Going Request", n);
        (adsComponent ??= zk_AdsComponent.Find())?.ShowKeepGoingRewardedVideo();
        // With no ads component there is no video to wait for, so time runs again at once.
        if (adsComponent == null) Time.timeScale = 1f;
    }

    /// <summary>"No thanks": the day is lost at once.</summary>
    public void Decline()
    {
        // Stopped first, so the countdown does not go on to report the same loss.
        countDown?.StopCountdown();
        levelCompleteHUD?.LostLevel();
    }

    public void RewardKeepGoing()
    {
        Log.Info("RewardKeepGoing");
        countDown?.StopCountdown();
        var gm = zk_GameManager.Instance;
        var player = gm?.player;
        player?.GetComponent<zk_Status>()?.heal(100000, false);
        gm?.despawnAll?.WarpAll();
        var wc = player?.GetComponent<zk_WeaponController>();
        if (wc != null)
        {
            // Undoes what ShowKeepGoingPanel did to the weapon controller: firing off and the
            // damaged animation.
            wc.canFire = true;
            wc.animationEventsManager?.ReviveFromKneel();
        }
    }
}
