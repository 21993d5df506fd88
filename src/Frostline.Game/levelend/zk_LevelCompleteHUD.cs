/*
 * Takes a finished day from its result to the saved rewards. WonLevel and LostLevel are reached
 * through events of both the game manager and the level manager, and each runs once. Up to XP
 * level 12 they show the XP panel through ComputeUpgrades and ComputeXp and reveal a next button;
 * above that they go straight to FinishWonLevel or FinishLostLevel, which save the gold and play
 * the tally with nested timers. ShowKeepGoingPanel comes before a loss and offers one revival.
 * Progress is kept in the game manager and the save store, not here.
 */
using System.Collections;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Presentation;
using Frostline.Game.Services;

namespace Frostline.Game.LevelEnd;

/// <summary>
/// The end-of-day screen: the XP panel with its level-up and unlocks, then the gold tally into the saved
/// totals, the day's rubies and the next day; on a death, first the keep-going offer.
/// </summary>
public class zk_LevelCompleteHUD : Behaviour
{
    public GameObject? levelLabel, coinsGainedLabel, rubiesGainedLabel, endXpLevel, thumbSliderText, levelCompleteBonusLabel;
    public GameObject? endXpSlider;
    public GameObject? levelWonContinueButton, levelLostContinueButton;
    public GameObject? darkBackground, gamePlayPanel;
    public GameObject? levelUpText, levelWinLabel, levelLoseLabel, levelLostPanel;
    public GameObject? doubleGoldPanel, retryPanel, nextUpgradeWall, nextButtonWon, nextButtonLost;
    public GameObject?[] nextWallIcon = Array.Empty<GameObject?>();
    public GameObject? wallUpgradedText, wallUpgradeText, wallLevelUpProgressBar, wallUpgradeTitleText;
    public GameObject? furyBar, panelChild;
    /// <summary>
    /// XP that fills the bar. Level 1 keeps the value set here or in the scene; higher levels
    /// overwrite it.
    /// </summary>
    public int nextLevelXp = 5000;
    protected zk_LevelManager? m_LevelManager;
    /// <summary>
    /// Raised by the multiplier pass of ComputeXp, even if that pass adds nothing, and lowered by
    /// both finish methods.
    /// </summary>
    private bool hasAddedMultiplierXp;
    private zk_KeepGoingCountDown? keepGoingCountDown;
    private int xpBeforeLevel;
    private int totalGoldEarnedThisLevel;
    private bool hasShownKeepGoing;
    public GameObject? dayCompletionPopup;
    public GameObject? dayCompleteionBonusRubies, dayCompletionBonusLabel;
    private IReviewService? _reviewManager;
    /// <summary>
    /// Requested in Start and used up by the first LaunchReview.
    /// </summary>
    private object? _playReviewInfo;

    private bool _lostRun;
    private bool _wonRun;
    /// <summary>
    /// The same two handlers are held as two delegate types, because the game manager's events take
    /// LevelAction and the level manager's take Action.
    /// </summary>
    private LevelAction? _won, _lost;
    private Action? _wonAction, _lostAction;
    /// <summary>
    /// The manager Start subscribed to, kept so OnDestroy detaches from that very object even if
    /// LevelManager has since moved on to another.
    /// </summary>
    private zk_LevelManager? _subscribed;

    public int totalGold => totalGoldEarnedThisLevel;
    public bool keepGoingShown => hasShownKeepGoing;
    public bool multiplierAdded => hasAddedMultiplierXp;

    private static zk_GameManager? GM => zk_GameManager.Instance;
    private SaveStoreView Saved => new(world);

    /// <summary>
    /// Looks the manager up again once the cached one is destroyed. Callers must allow for null, as
    /// there may be no instance yet.
    /// </summary>
    protected zk_LevelManager? LevelManager
    {
        get
        {
            if ((m_LevelManager == null || m_LevelManager.destroyed) && zk_LevelManager.instanceExists) m_LevelManager = zk_LevelManager.instance;
            return m_LevelManager;
        }
    }

    public override void Awake()
    {
        _won = WonLevel;
        _lost = LostLevel;
        _wonAction = WonLevel;
        _lostAction = LostLevel;
        Log.Info("Xp Level = " + (GM?.XpLevel() ?? 1));
    }

    /// <summary>
    /// These static events outlive the screen, so OnDisable must remove what is added here. The
    /// level manager's events are tied to Start and OnDestroy instead and stay attached while the
    /// screen is disabled.
    /// </summary>
    public override void OnEnable()
    {
        _reviewManager = world.Services.TryGet<IReviewService>();
        zk_GameManager.LevelWon += _won;
        zk_GameManager.LevelLost += _lost;
        if (retryPanel != null) keepGoingCountDown = retryPanel.GetComponent<zk_KeepGoingCountDown>();
        xpBeforeLevel = GM?.GetTotalXp() ?? 0;
    }

    public override void OnDisable()
    {
        zk_GameManager.LevelWon -= _won;
        zk_GameManager.LevelLost -= _lost;
        gamePlayPanel?.SetActive(true);
    }

    public override void Start()
    {
        _playReviewInfo = _reviewManager?.RequestReview();
        var lm = LevelManager;
        if (lm != null)
        {
            lm.levelCompleted += _wonAction;
            lm.levelFailed += _lostAction;
            _subscribed = lm;
        }
        UIGraphics.SetText(levelLabel, LevelEndRules.WorldStage(Day));
    }

    public override void OnDestroy()
    {
        if (_subscribed == null) return;
        _subscribed.levelCompleted -= _wonAction;
        _subscribed.levelFailed -= _lostAction;
    }

    private int Day => GM?.CurrentLevel ?? 1;
    private int XpLevel => GM?.XpLevel() ?? 1;
    private int LevelGold => Inventory.LevelGold(world);

    private static void Show(GameObject? go, bool on = true) => go?.SetActive(on);
    private static zk_TweenUI? Tween(GameObject? go) => go?.GetComponent<zk_TweenUI>();
    /// <summary>
    /// Objects without a tween are simply activated, so a panel still appears when no zk_TweenUI is
    /// attached.
    /// </summary>
    private static void Grow(GameObject? go) { var t = Tween(go); if (t != null) t.GrowSize(); else go?.SetActive(true); }
    private void After(float t, Action a) => world.Timers.After(t, a, owner: this);

    private void StopPlay()
    {
        GM?.player?.GetComponent<zk_WeaponController>()?.UnsubscribeEvents();
    }

    /// <summary>
    /// Both managers may report the same win; without the guard the day's XP bonus and the panel's
    /// XP would be added twice.
    /// </summary>
    public void WonLevel()
    {
        if (_wonRun) return;
        _wonRun = true;
        StopPlay();
        Show(furyBar, false);
        Show(gamePlayPanel, false);
        Show(darkBackground);
        // From XP level 13 there is no further reward to show, so the XP panel is skipped.
        if (XpLevel > LevelEndRules.LastPanelLevel) { FinishWonLevel(); return; }
        var lm = LevelManager;
        // Must precede ComputeUpgrades, which credits currentLevelXp through ComputeXp. Winning
        // day 4 adds 400.
        if (lm != null) lm.currentLevelXp += LevelEndRules.DayXpBonus(Day);
        ComputeUpgrades();
        Show(nextButtonWon);
    }

    /// <summary>
    /// Prepares the next-reward panel for the current XP level, then credits the day's XP through
    /// ComputeXp. Without a game manager it does nothing.
    /// </summary>
    public void ComputeUpgrades()
    {
        var gm = GM;
        if (gm == null) return;
        // Levels 2, 5, 8 and 11 lead to an item unlock. A player who already owns the item is
        // moved past that level, so the panel does not promise it again.
        if (Saved.Int("BoostShotlevel") > 0 && gm.XpLevel() == 2) gm.IncreaseXpLevel();
        if (Saved.Int("Icebomblevel") > 0 && gm.XpLevel() == 5) gm.IncreaseXpLevel();
        if (Saved.Int("Crossbowlevel") > 0 && gm.XpLevel() == 8) gm.IncreaseXpLevel();
        if (Saved.Int("Axelevel") > 0 && gm.XpLevel() == 11) gm.IncreaseXpLevel();
        int level = gm.XpLevel();
        Log.Info("Current XP Level == " + level);
        var title = LevelEndRules.NextRewardTitle(level);
        if (level == 3) Log.Info("UpdateTextWallupgrade");
        if (title != null) UIGraphics.SetText(wallUpgradeTitleText, title);
        Show(nextUpgradeWall);
        Grow(nextUpgradeWall);
        // Icons are indexed from 0 for level 1; levels beyond the array show none.
        if (level - 1 >= 0 && level - 1 < nextWallIcon.Length) Show(nextWallIcon[level - 1]);
        // A first value for the bar, which ComputeXp replaces from NextLevelXp: at level 4 this
        // gives 4000, then 8000.
        if (level > 1) nextLevelXp = 1000 * level;
        UIGraphics.SetText(endXpLevel, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIGraphics.SetValue(endXpSlider, gm.GetTotalXp() / (float)nextLevelXp);
        ComputeXp(false);
    }

    /// <summary>
    /// Adds XP to the game manager and animates the bar from the old share to the new one. With
    /// false it credits the day's XP, with true only the extra share from the saved multiplier
    /// level.
    /// </summary>
    public void ComputeXp(bool computingXpMultiplier)
    {
        var gm = GM;
        var lm = LevelManager;
        if (gm == null || lm == null) return;
        int gained = lm.currentLevelXp;
        Log.Info("ComputeXp xpGained = " + gained);
        if (computingXpMultiplier)
        {
            hasAddedMultiplierXp = true;
            int m = Saved.Int("MultiXplevel");
            if (m == 0) return;
            // Each multiplier level is worth 5 percent, rounded down: level 4 on 1000 XP gives
            // 200, and the label reads +20%.
            gained = (int)(0.05f * m * lm.currentLevelXp);
            Log.Info("computingXpMultiplier: " + gained);
            if (gained == 0) return;
            UIGraphics.SetText(thumbSliderText, "+" + (0.05f * m * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        }
        Log.Info("Computing after computingxpmultiplier");
        int level = gm.XpLevel();
        nextLevelXp = level == 1 ? nextLevelXp : LevelEndRules.NextLevelXp(level);
        UIGraphics.SetText(endXpLevel, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Taken before AddXp, with the cast to avoid integer division. At level 2 the threshold is
        // 2000, so going from 500 to 900 XP moves the bar from 0.25 to 0.45.
        float start = gm.GetTotalXp() / (float)nextLevelXp;
        UIGraphics.SetValue(endXpSlider, start);
        Log.Info("CurrentXp before this level" + start);
        // The XP is credited before the animation starts, but a level-up waits for BarRoutine to
        // finish filling the bar.
        gm.AddXp(gained);
        Log.Info("Total xp after addxp call" + gm.GetTotalXp());
        float end = gm.GetTotalXp() / (float)nextLevelXp;
        Log.Info("NewXp after level: " + end);
        Log.Info("xp gained: " + gained);
        StartCoroutine(BarRoutine(start, end, 1f));
    }

    /// <summary>
    /// Waits about a second, fills the bar over the given time, and performs the level-up if the
    /// new share passed 1. Stopping it early therefore loses the level-up, not just the animation.
    /// </summary>
    private IEnumerator BarRoutine(float start, float end, float time)
    {
        float overage = end > 1f ? end - 1f : 0f;
        Log.Info("currentXp: " + start + " newXp: " + end);
        float waited = 0f;
        while (waited <= 1f)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        zk_SoundManager.instance?.PlayIncreaseProgressBarSound();
        // The bar stops at full; the overage computed above still decides whether a level is
        // gained.
        if (overage > 0f) end = 1f;
        float i = 0f;
        // The body runs once more after i reaches 1, and Math.Min makes that last write land
        // exactly on end.
        do
        {
            i += Time.deltaTime / time;
            UIGraphics.SetValue(endXpSlider, start + (end - start) * Math.Min(i, 1f));
            if (i < 1f) yield return null;
        } while (i < 1f);
        if (overage > 0f)
        {
            var gm = GM;
            if (gm == null) yield break;
            // Raised before LevelUpWall, which reads the level afresh and expects the new one.
            gm.IncreaseXpLevel();
            gm.ResetXp();
            gm.AddXp((int)overage);
            LevelUpWall();
            int level = gm.XpLevel();
            gm.analyticsEvent?.Invoke("Level Up", level);
            Log.Info("Level is: " + level);
            UIGraphics.SetText(endXpLevel, "Lvl " + level);
        }
    }

    /// <summary>
    /// Swaps the progress display for the unlock message and raises the saved level of the item
    /// just reached. It relies on the XP level having been increased already.
    /// </summary>
    public void LevelUpWall()
    {
        var gm = GM;
        int level = gm?.XpLevel() ?? 1;
        Show(wallLevelUpProgressBar, false);
        Show(wallUpgradeText, false);
        Show(wallUpgradeTitleText, false);
        Grow(wallUpgradedText);
        // Two below the new level is the icon ComputeUpgrades showed for the old one: reaching
        // level 3 animates index 1, shown at level 2.
        if (level - 2 >= 0 && level - 2 < nextWallIcon.Length)
            nextWallIcon[level - 2]?.SendMessage("PlayForward", SendMessageOptions.DontRequireReceiver);
        zk_SoundManager.instance?.PlayAwardClickSound();
        if (level == 3)
        {
            int old = Saved.Int("BoostShotlevel");
            Log.Info("Current boost shot leve: " + old);
            // The boost shot tops out at level 9.
            if (old > 8) return;
            Saved.Set("BoostShotlevel", old + 1);
        }
        var text = LevelEndRules.UnlockText(level);
        if (text != null) UIGraphics.SetText(wallUpgradedText, text);
        // UnlockKey has a key for each of these levels, so the null-forgiving mark holds. Level 3
        // also has one but is handled above because of its cap.
        if (level == 6 || level == 9 || level == 12)
        {
            var key = LevelEndRules.UnlockKey(level)!;
            Saved.Set(key, Saved.Int(key) + 1);
        }
    }

    /// <summary>
    /// Pays out the won day and moves the save to the next one. Rewards are saved during the call
    /// itself; the timers only drive sounds, labels and panels.
    /// </summary>
    public void FinishWonLevel()
    {
        var gm = GM;
        if (gm == null) return;
        Log.Info("won level");
        // Read once before the saved day is advanced, so bonus, rubies and label all refer to the
        // day just won.
        int d = gm.CurrentLevel;
        int bonus = LevelEndRules.CompletionBonus(d);
        // Every tenth day pays its own number in rubies: day 20 gives 20, plus the 2 that each win
        // earns below.
        if (d % 10 == 0)
        {
            Grow(dayCompletionPopup);
            UIGraphics.SetText(dayCompleteionBonusRubies, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            gm.SaveRubies(d);
            LaunchReview();
        }
        if (d == 3)
        {
            gm.analyticsEvent?.Invoke("Request Android Review", d);
            LaunchReview();
        }
        else if (d == 1)
        {
            UIGraphics.SetText(dayCompletionBonusLabel, "Welcome Bonus!");
            Grow(dayCompletionPopup);
            UIGraphics.SetText(dayCompleteionBonusRubies, "10");
            gm.SaveRubies(10);
        }
        UIGraphics.SetText(levelCompleteBonusLabel, "+" + bonus);
        UIGraphics.SetText(thumbSliderText, "");
        hasAddedMultiplierXp = false;

        // Captured in a local so that the delayed counters and the saved tally use the same
        // amount.
        int dayGold = LevelGold;
        // Measured from the call, the screen grows at 0.5 s, the bonus is counted in at 1 s, the
        // continue button appears at 3 s and the doubling starts at 3.3 s. With 100 gold on day 4
        // the counter goes from 100 to 300, then to 600.
        After(0.5f, () =>
        {
            zk_SoundManager.instance?.PlayWinGameSound();
            GrowScreen();
            Show(coinsGainedLabel?.transform.parent?.gameObject);
            Show(rubiesGainedLabel?.transform.parent?.gameObject);
            After(0.5f, () =>
            {
                Count(dayGold, dayGold + bonus);
                After(0.5f, () => zk_SoundManager.instance?.PlayCoinCountingSound());
                After(1.5f, () => zk_SoundManager.instance?.StopCoinCountingSound());
                Tween(levelCompleteBonusLabel)?.FadeAlphaToOpaque(0.5f);
                After(2f, () =>
                {
                    Tween(levelCompleteBonusLabel)?.FadeAlphaToTransparent(0.25f);
                    Show(levelWonContinueButton);
                    After(0.3f, () =>
                    {
                        UIGraphics.SetText(levelCompleteBonusLabel, "x2");
                        Tween(levelCompleteBonusLabel)?.FadeAlphaToOpaque(0.25f);
                        Count(dayGold + bonus, 2 * (dayGold + bonus));
                        After(1f, () => Tween(levelCompleteBonusLabel)?.FadeAlphaToTransparent(0.25f));
                    });
                });
            });
        });

        UIGraphics.SetText(levelLabel, LevelEndRules.WorldStage(d));
        Show(levelLabel);
        Show(levelWinLabel);
        UIGraphics.SetText(coinsGainedLabel, dayGold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIGraphics.SetText(rubiesGainedLabel, "2");

        // Matches the counter's final figure, 600 in that example, and is saved without waiting
        // for it, so leaving the screen early costs no gold. DoubleCoinsReward needs the field
        // later.
        totalGoldEarnedThisLevel = LevelEndRules.WonTally(dayGold, d);
        gm.SaveGold(totalGoldEarnedThisLevel);
        gm.SaveRubies(2);
        var lm = LevelManager;
        gm.SaveXp(lm?.currentLevelXp ?? 0);

        int n = Saved.Int("day", 1);
        gm.analyticsEvent?.Invoke("Level Complete", n);
        // Only a win advances the day; the losing path just reads it.
        Saved.Set("day", n + 1);
        Log.Info("Current Level: " + (n + 1));

        if (doubleGoldPanel != null)
        {
            // Scaled to nothing and stripped of running tweens, so the panel stays out of sight
            // until the delayed Grow.
            doubleGoldPanel.transform.localScale = System.Numerics.Vector3.Zero;
            Tween(doubleGoldPanel)?.StopAllTweens();
            // n + 1 is the upcoming day, so the offer first appears after winning day 2.
            if (n + 1 >= 3) After(1.5f, () => Grow(doubleGoldPanel));
        }
    }

    private void Count(int from, int to) => zk_NumberTween.On(coinsGainedLabel)?.Count(from, to, 1f, 0.5f);

    private void GrowScreen()
    {
        Show(gamePlayPanel, false);
        // The screen pops in from nothing.
        transform.localScale = System.Numerics.Vector3.Zero;
        Grow(gameObject);
        Show(panelChild);
    }

    /// <summary>
    /// Credits the tally a second time, so it needs a finish method to have set
    /// totalGoldEarnedThisLevel first. A tally of 600 is saved again while the counter runs from
    /// 600 to 1200; the field itself stays at 600.
    /// </summary>
    public void DoubleCoinsReward()
    {
        GM?.SaveGold(totalGoldEarnedThisLevel);
        UIGraphics.SetText(levelCompleteBonusLabel, "x2");
        Tween(levelCompleteBonusLabel)?.FadeAlphaToOpaque(0.25f);
        After(0.5f, () => zk_SoundManager.instance?.PlayCoinCountingSound());
        After(1.5f, () => zk_SoundManager.instance?.StopCoinCountingSound());
        Count(totalGoldEarnedThisLevel, 2 * totalGoldEarnedThisLevel);
        After(1f, () => Tween(levelCompleteBonusLabel)?.FadeAlphaToTransparent(0.25f));
    }

    /// <summary>
    /// Offers a revival on the first call and treats any later one as the final loss. Firing is
    /// switched off here and restored by the keep-going reward.
    /// </summary>
    public void ShowKeepGoingPanel()
    {
        if (hasShownKeepGoing) { LostLevel(); return; }
        Log.Info("ShowKeepGoing");
        var gm = GM;
        if (gm?.panAndZoom != null) gm.panAndZoom.enabled = false;
        var wc = gm?.player?.GetComponent<zk_WeaponController>();
        if (wc != null)
        {
            wc.canFire = false;
            wc.animationEventsManager?.Damaged();
        }
        if (retryPanel != null)
        {
            retryPanel.transform.localScale = System.Numerics.Vector3.Zero;
            Grow(retryPanel);
        }
        hasShownKeepGoing = true;
        // Covers a retry panel that was not yet assigned when OnEnable looked for the countdown.
        keepGoingCountDown ??= retryPanel?.GetComponent<zk_KeepGoingCountDown>();
        // If nobody answers within the five counts, the countdown itself calls LostLevel.
        keepGoingCountDown?.StartCountdown(5);
    }

    /// <summary>
    /// Reached from the events, the expired countdown, a declined offer or a second death, so the
    /// guard lets only the first through.
    /// </summary>
    public void LostLevel()
    {
        if (_lostRun) return;
        // Set before the level state changes, so a failure event raised by that change would
        // return at the guard.
        _lostRun = true;
        StopPlay();
        GM?.despawnAll?.DespawnAll();
        LevelManager?.ChangeLevelState(LevelState.Lose);
        zk_SoundManager.instance?.PlayLoseGameSound();
        Show(furyBar, false);
        Show(gamePlayPanel, false);
        Show(darkBackground);
        if (XpLevel > LevelEndRules.LastPanelLevel) FinishLostLevel();
        else
        {
            // XP earned before the loss still counts, but the day bonus that WonLevel adds is left
            // out.
            ComputeUpgrades();
            Show(nextButtonLost);
        }
    }

    /// <summary>
    /// Unlike the winning path, the whole payout sits inside the timer, so gold is read and saved
    /// half a second after the call. The saved day is left alone, so the same day comes up again.
    /// </summary>
    public void FinishLostLevel()
    {
        After(0.5f, () =>
        {
            var gm = GM;
            StopPlay();
            Log.Info("lose level");
            Show(levelLostPanel);
            Log.Info("LostLevel");
            UIGraphics.SetText(thumbSliderText, "");
            hasAddedMultiplierXp = false;
            int n = Saved.Int("day", 1);
            int dayGold = LevelGold;
            UIGraphics.SetText(coinsGainedLabel, dayGold.ToString(System.Globalization.CultureInfo.InvariantCulture));
            gm?.analyticsEvent?.Invoke("Level Failed", n);
            After(0f, GrowScreen);
            Show(coinsGainedLabel?.transform.parent?.gameObject);
            After(0.3f, () =>
            {
                After(0.5f, () => zk_SoundManager.instance?.PlayCoinCountingSound());
                After(1.5f, () => zk_SoundManager.instance?.StopCoinCountingSound());
                UIGraphics.SetText(levelCompleteBonusLabel, "x2");
                Tween(levelCompleteBonusLabel)?.FadeAlphaToOpaque(0.25f);
                // Counts to the figure saved below: 100 gold ends at 200, doubled as on a win but
                // without a completion bonus.
                Count(dayGold, 2 * dayGold);
                After(1f, () => Tween(levelCompleteBonusLabel)?.FadeAlphaToTransparent(0.25f));
            });
            Tween(levelCompleteBonusLabel)?.FadeAlphaToTransparent(0.25f);
            Show(levelWonContinueButton);
            UIGraphics.SetText(levelLabel, LevelEndRules.WorldStage(gm?.CurrentLevel ?? 1));
            Show(levelLabel);
            Show(levelWinLabel, false);
            totalGoldEarnedThisLevel = LevelEndRules.LostTally(dayGold);
            gm?.SaveGold(totalGoldEarnedThisLevel);
            Show(levelLostContinueButton);
        });
    }

    public void ReplayLevel() => world.Scenes.ReloadAsync();

    public void ExitToMeu() { }

    /// <summary>
    /// Uses each requested review once: the info is cleared after launching, and with no review
    /// service it is null from the start, so the call does nothing.
    /// </summary>
    private void LaunchReview()
    {
        if (_playReviewInfo == null) return;
        _reviewManager?.LaunchReview(_playReviewInfo);
        _playReviewInfo = null;
    }
}
