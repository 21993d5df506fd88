using Frostline.Engine;
using Frostline.Game.LevelEnd;

namespace Frostline.Game.Services;

/// <summary>
/// The game's door to video advertisements. On the desktop each video is an in-game break; a finished
/// rewarded break restores the time scale and grants by reward name, an early close grants nothing and
/// resumes play.
/// </summary>
public class zk_AdsComponent : Behaviour
{
    public const string ObjectName = "AdsComponent";
    public zk_VideoBreak? videoBreak;
    public int rewardAmount = 1;

    /// <summary>Placements whose videos are ready (the stand-in has every one ready at once).</summary>
    public static readonly string[] Placements = { "KeepGoingRewardedVideo", "DoubleCoinsLevelComplete", "FreeRuby" };

    public static zk_AdsComponent? Find() => GameObject.Find(ObjectName)?.GetComponent<zk_AdsComponent>();

    public override void Start()
    {
        videoBreak?.Bind();
        foreach (var p in Placements) AnnounceReady(p);
    }

    // The screen sits inactive and may never wake, so its own destruction call may never come: the door, which
    // bound it, unbinds it, or the platform (kept across scenes) would hold the old scene's screen for good.
    public override void OnDestroy() => videoBreak?.Unbind();

    private void AnnounceReady(string placement)
    {
        foreach (var b in world.FindObjectsOfType<zk_KeepPlayingRewardButton>()) b.OnAdsReady(placement);
        foreach (var b in world.FindObjectsOfType<zk_DoubleCoinsRewardButton>()) b.OnAdsReady(placement);
        foreach (var b in world.FindObjectsOfType<zk_FreeRubyButton>()) b.OnAdsReady(placement);
    }

    public void ShowInterstitial() => Play("Interstitial", null);
    public void ShowKeepGoingRewardedVideo() => Play("KeepGoing", "KeepGoing");
    public void ShowDoubleCoinsRewardedVideo() => Play("DoubleCoins", "DoubleCoins");
    public void ShowFreeRubyRewardedVideo() => Play("FreeRuby", "Rubies");

    private void Play(string placement, string? reward)
    {
        if (videoBreak == null)
        {
            // Without a break screen the video cannot be shown: play resumes at once.
            Log.Warning("No video break screen; \"" + placement + "\" not shown");
            Time.timeScale = 1f;
            return;
        }
        float resumeScale = reward == null ? Time.timeScale : 1f;
        if (reward == null) Time.timeScale = 0f;
        videoBreak.Play(placement, reward != null, finished =>
        {
            if (reward == null) { Time.timeScale = resumeScale == 0f ? 1f : resumeScale; return; }
            if (finished) onRewardedVideoFinished(rewardAmount, reward);
            else
            {
                // Closed early: nothing granted, play and any countdown resume.
                Log.Info("Rewarded video closed early: " + reward);
                Time.timeScale = 1f;
            }
        });
    }

    public void onRewardedVideoFinished(int amount, string name)
    {
        Time.timeScale = 1f;
        Log.Info("onRewardedVideoFinished. Reward: " + amount + " " + name);
        switch (name)
        {
            case "Rubies":
                foreach (var b in world.FindObjectsOfType<zk_FreeRubyButton>()) b.RewardEarned();
                break;
            case "KeepGoing":
                foreach (var b in world.FindObjectsOfType<zk_KeepPlayingRewardButton>()) b.RewardKeepGoing();
                break;
            case "DoubleCoins":
                foreach (var b in world.FindObjectsOfType<zk_DoubleCoinsRewardButton>()) b.RewardDoubleCoins();
                break;
        }
    }
}
