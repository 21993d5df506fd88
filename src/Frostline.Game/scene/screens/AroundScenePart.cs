using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.LevelEnd;
using Frostline.Game.Loot;
using Frostline.Game.Presentation;
using Frostline.Game.Services;
using Frostline.Game.Tutorial;

namespace Frostline.Game.Scene.Screens;

/// <summary>
/// The screens around the day: title, menu, loading, tutorial labels, the end-of-day screen with its
/// keep-going and double-coins offers, the video break, and the sound manager. Laid out for 16:9 in
/// units of a 1920 by 1080 window, anchored so they follow the window's size.
/// </summary>
public sealed class AroundScenePart : IScenePart
{
    public int order => ScenePartOrder.Around;

    private static readonly Color Ice = Color.FromHex("#DDF1FF");
    private static readonly Color Navy = Color.FromHex("#14233C");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Ruby = Color.FromHex("#E8345A");
    private static readonly Color Green = Color.FromHex("#3CC46B");
    private static readonly Color Panel = new(0.09f, 0.16f, 0.28f, 0.92f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public void Build(GameSceneContext scene)
    {
        var gm = scene.gameManager;
        var hud = scene.hudRoot ?? scene.CreateRoot("HUD");

        var soundObject = scene.CreateRoot("SoundManager");
        var sound = soundObject.AddComponent<zk_SoundManager>();
        sound.UseSynthesisedSounds();

        var screens = scene.CreateRoot("Screens");

        // Cover faders: black at day start, white behind the title.
        var blackBg = Fader(scene, screens, "BlackBg", Color.black, 0.1f);
        var whiteBg = Fader(scene, screens, "WhiteBg", Ice, 1f);

        var tutorial = BuildTutorial(scene, hud, gm);
        var menu = BuildMenu(scene, screens, gm, out var goldDisplay, out var rubyDisplay, out var daily);
        var title = BuildTitle(scene, screens, hud, menu, tutorial, blackBg, whiteBg);
        var loading = BuildLoading(scene, screens);
        var (ads, videoBreak) = BuildAds(scene, screens);
        var end = BuildLevelEnd(scene, screens, hud, ads);

        screens.AddComponent<zk_QuitOnBack>();

        if (gm != null)
        {
            gm.soundManager = sound;
            gm.levelCompleteHUD = end;
            gm.howToPlayManager = tutorial;
            gm.loadingScreen = loading;
            gm.blackBg = blackBg;
            gm.goldDisplay = goldDisplay;
            gm.rubyDisplay = rubyDisplay;
            gm.dailyRewardManager = daily;
        }
        _ = title;
        _ = videoBreak;
        scene.world.Services.GetOrAdd<IReviewService>(() => new LoggedReviewService(scene.world.Log));
    }

    private static GameObject Element(GameSceneContext scene, GameObject parent, string name, Vector2 anchor, Vector2 offset,
        Vector2 size, Color color, string text = "", float fontSize = 40f, string sprite = "", int depth = 0)
    {
        var go = scene.Create(name, parent.transform);
        var g = go.AddComponent<ScreenGraphic>();
        g.anchor = anchor;
        g.offset = offset;
        g.size = size;
        g.color = color;
        g.text = text;
        g.fontSize = fontSize;
        g.sprite = sprite;
        g.depth = depth;
        return go;
    }

    private static zk_TweenUI Fader(GameSceneContext scene, GameObject parent, string name, Color color, float alpha)
    {
        var go = Element(scene, parent, name, new(0.5f, 0.5f), Vector2.Zero, new(1920 * 2, 1080), color.WithAlpha(alpha), depth: 90);
        return go.AddComponent<zk_TweenUI>();
    }

    private static ScreenButton Button(GameSceneContext scene, GameObject parent, string name, Vector2 anchor, Vector2 offset,
        Vector2 size, Color color, string text, Action onClick)
    {
        var go = Element(scene, parent, name, anchor, offset, size, color, text, 44f, "button", 20);
        var b = go.AddComponent<ScreenButton>();
        b.Bind(onClick);
        return b;
    }

    private static zk_TweenUI Label(GameSceneContext scene, GameObject parent, string name, string text, Vector2 anchor,
        Vector2 offset, float fontSize, Color color, bool hidden = true)
    {
        var go = Element(scene, parent, name, anchor, offset, new(900, fontSize * 1.4f), color, text, fontSize, depth: 30);
        var t = go.AddComponent<zk_TweenUI>();
        if (hidden) go.SetActive(false);
        return t;
    }

    private static zk_TitleScreen BuildTitle(GameSceneContext scene, GameObject screens, GameObject hud, GameObject menu,
        zk_HowToPlayManager tutorial, zk_TweenUI blackBg, zk_TweenUI whiteBg)
    {
        var titleObject = Element(scene, screens, "Title", new(0.5f, 0.5f), Vector2.Zero, new(1920 * 2, 1080), Navy, depth: 40);
        var fader = titleObject.AddComponent<zk_TweenUI>();
        Element(scene, titleObject, "TitleName", new(0.5f, 0.62f), Vector2.Zero, new(1200, 200), Ice, "FROSTLINE", 160f, depth: 45);
        Element(scene, titleObject, "TitleTagline", new(0.5f, 0.5f), Vector2.Zero, new(1200, 60), Ice.WithAlpha(0.8f), "Hold the line against the cold", 44f, depth: 45);
        var tap = Label(scene, titleObject, "TapToStart", "Tap anywhere to start", new(0.5f, 0.22f), Vector2.Zero, 52f, Gold, hidden: false);
        tap.blinkOnEnable = true;
        var title = titleObject.AddComponent<zk_TitleScreen>();
        title.snowflake = new Template("snowflake", go =>
        {
            var g = go.AddComponent<ScreenGraphic>();
            g.anchor = Vector2.Zero; g.size = new(28, 28); g.color = Color.white.WithAlpha(0.9f); g.sprite = "snowflake"; g.depth = 42;
        });
        title.snowball = new Template("snowball", go =>
        {
            var g = go.AddComponent<ScreenGraphic>();
            g.anchor = Vector2.Zero; g.size = new(90, 90); g.color = Color.white; g.sprite = "snowball"; g.depth = 41;
        });
        title.howToPlayPanel = tutorial;
        title.uiRoot = hud;
        title.blackBg = blackBg;
        title.whiteBg = whiteBg;
        title.menuScreen = menu;
        title.furyBar = scene.Find("Fury Bar");
        var tapArea = titleObject.AddComponent<ScreenButton>();
        tapArea.Bind(title.OnClickButton);
        _ = fader;
        return title;
    }

    private static GameObject BuildMenu(GameSceneContext scene, GameObject screens, zk_GameManager? gm,
        out zk_GoldDisplay gold, out zk_RubyDisplay rubies, out zk_DailyRewardManager daily)
    {
        var menu = Element(scene, screens, "MenuScreen", new(0.5f, 0.5f), Vector2.Zero, new(1920 * 2, 1080), new Color(0.05f, 0.1f, 0.2f, 0.55f), depth: 10);
        Element(scene, menu, "MenuTitle", new(0.5f, 0.8f), Vector2.Zero, new(1000, 150), Ice, "FROSTLINE", 120f, depth: 12);

        var goldChip = Element(scene, menu, "GoldChip", new(0f, 1f), new(180, -60), new(300, 70), Panel, "", 40f, "panel", 12);
        Element(scene, goldChip, "GoldIcon", new(0f, 1f), new(70, -60), new(56, 56), Gold, "", 40f, "coin", 13);
        var goldLabel = Element(scene, goldChip, "Label (gold)", new(0f, 1f), new(200, -60), new(200, 60), Gold, "0", 44f, depth: 13);
        gold = goldLabel.AddComponent<zk_GoldDisplay>();
        var rubyChip = Element(scene, menu, "RubyChip", new(0f, 1f), new(500, -60), new(260, 70), Panel, "", 40f, "panel", 12);
        Element(scene, rubyChip, "RubyIcon", new(0f, 1f), new(390, -60), new(50, 50), Ruby, "", 40f, "ruby", 13);
        var rubyLabel = Element(scene, rubyChip, "Label (rubies)", new(0f, 1f), new(510, -60), new(180, 60), Ruby, "0", 44f, depth: 13);
        rubies = rubyLabel.AddComponent<zk_RubyDisplay>();

        var xp = Element(scene, menu, "XpBar", new(1f, 1f), new(-300, -60), new(420, 36), Gold, "", 30f, "bar", 12);
        var xpLevel = Element(scene, menu, "XpLevel", new(1f, 1f), new(-560, -60), new(80, 70), Ice, "1", 44f, "star", 13);
        var xpBar = menu.AddComponent<zk_XpBar>();
        xpBar.XpSlider = xp;
        xpBar.XpLevelText = xpLevel;

        Button(scene, menu, "PlayButton", new(0.5f, 0.42f), Vector2.Zero, new(460, 140), Green, "PLAY", () =>
        {
            menu.SetActive(false);
            var hud = scene.hudRoot;
            hud?.SetActive(true);
            zk_SoundManager.instance?.PlayMenuClickSound();
            zk_GameManager.Instance?.playLevel(0);
        });
        // Filled by the upgrade and shop screens when they exist.
        Button(scene, menu, "UpgradesButton", new(0.5f, 0.25f), new(-250, 0), new(400, 110), Panel, "UPGRADES", () => zk_SoundManager.instance?.PlayMenuClickSound());
        Button(scene, menu, "ShopButton", new(0.5f, 0.25f), new(250, 0), new(400, 110), Panel, "SHOP", () => zk_SoundManager.instance?.PlayMenuClickSound());
        Button(scene, menu, "SettingsButton", new(1f, 0f), new(-90, 90), new(110, 110), Panel, "⚙", () => zk_SoundManager.instance?.PlayMenuClickSound());

        var dailyPanel = Element(scene, menu, "DailyRewardPanel", new(0f, 0.5f), new(260, 0), new(380, 420), Panel, "Daily Reward", 40f, "panel", 14);
        daily = dailyPanel.AddComponent<zk_DailyRewardManager>();
        menu.AddComponent<zk_InterstitialAdMenuScreen>();
        menu.SetActive(false);
        _ = gm;
        return menu;
    }

    private static zk_LoadingScreen BuildLoading(GameSceneContext scene, GameObject screens)
    {
        var root = Element(scene, screens, "LoadingScreen", new(0.5f, 0.5f), Vector2.Zero, new(1920 * 2, 1080), Navy, depth: 95);
        root.AddComponent<zk_TweenUI>();
        Element(scene, root, "LoadingText", new(0.5f, 0.55f), Vector2.Zero, new(800, 80), Ice, "Loading", 64f, depth: 96);
        var bar = Element(scene, root, "LoadingBar", new(0.5f, 0.45f), Vector2.Zero, new(900, 36), Gold, "", 30f, "bar", 96);
        bar.GetComponent<ScreenGraphic>()!.value = 0f;
        var pct = Element(scene, root, "LoadingPercent", new(0.5f, 0.38f), Vector2.Zero, new(300, 60), Ice, "0%", 44f, depth: 96);
        var loading = root.AddComponent<zk_LoadingScreen>();
        loading.uiSlider = bar;
        loading.percentLoadedText = pct;
        root.SetActive(false);
        return loading;
    }

    private static (zk_AdsComponent, zk_VideoBreak) BuildAds(GameSceneContext scene, GameObject screens)
    {
        var adsObject = scene.CreateRoot(zk_AdsComponent.ObjectName);
        var ads = adsObject.AddComponent<zk_AdsComponent>();
        var panel = Element(scene, screens, "VideoBreak", new(0.5f, 0.5f), Vector2.Zero, new(1920 * 2, 1080), Color.black.WithAlpha(0.94f), depth: 99);
        var breakTitle = Element(scene, panel, "VideoBreakTitle", new(0.5f, 0.6f), Vector2.Zero, new(1200, 80), Ice, "", 52f, depth: 100);
        Element(scene, panel, "VideoBreakNote", new(0.5f, 0.52f), Vector2.Zero, new(1200, 60), Ice.WithAlpha(0.7f), "Ad break (desktop stand-in)", 36f, depth: 100);
        var count = Element(scene, panel, "VideoBreakCountdown", new(0.5f, 0.4f), Vector2.Zero, new(200, 140), Gold, "5", 120f, depth: 100);
        var vb = panel.AddComponent<zk_VideoBreak>();
        vb.panel = panel;
        vb.countdownLabel = count;
        vb.titleLabel = breakTitle;
        Button(scene, panel, "VideoBreakClose", new(1f, 1f), new(-80, -80), new(90, 90), Panel, "✕", vb.Close);
        panel.SetActive(false);
        ads.videoBreak = vb;
        return (ads, vb);
    }

    private static zk_HowToPlayManager BuildTutorial(GameSceneContext scene, GameObject hud, zk_GameManager? gm)
    {
        var panel = scene.Create("HowToPlayPanel", hud.transform);
        var m = panel.AddComponent<zk_HowToPlayManager>();
        var center = new Vector2(0.5f, 0.7f);
        m.tapToThrowLabel = Label(scene, panel, "TapToThrowLabel", "Tap to throw!", center, Vector2.Zero, 72f, Ice);
        m.dragToScrollLabel = Label(scene, panel, "DragToScrollLabel", "Drag to look around", center, Vector2.Zero, 72f, Ice);
        m.tapSpecialWeaponLabl = Label(scene, panel, "TapSpecialWeaponLabel", "Tap the dynamite!", center, Vector2.Zero, 72f, Ice);
        m.tapToThrowExplosiveLabel = Label(scene, panel, "TapToThrowExplosiveLabel", "Now tap to throw it!", center, Vector2.Zero, 72f, Ice);
        m.readyToGoLabel = Label(scene, panel, "ReadyToGoLabel", "Ready? Go!", center, Vector2.Zero, 96f, Gold);
        m.holdForBoostLabel = Label(scene, panel, "HoldForBoostLabel", "Hold to charge a boost shot", center, Vector2.Zero, 72f, Ice);
        m.releaseForBoostShotLabel = Label(scene, panel, "ReleaseForBoostLabel", "Release to fire!", center, Vector2.Zero, 72f, Ice);
        var hand = Element(scene, panel, "Hand", new(0.55f, 0.45f), Vector2.Zero, new(140, 160), Color.white, "", 40f, "hand", 35);
        m.handTexture = hand.AddComponent<zk_TweenUI>();
        hand.SetActive(false);
        var finger = Element(scene, hand, "FingerPressed", new(0.55f, 0.45f), new(-20, 50), new(60, 60), Gold.WithAlpha(0.8f), "", 40f, "ring", 36);
        m.fingerPressedTexture = finger.AddComponent<zk_TweenUI>();
        m.waveManager = scene.waveManager;
        m.weaponController = scene.player?.GetComponent<zk_WeaponController>();
        m.specialWeaponTransform = scene.Find("ExplosiveSlot1")?.transform;
        _ = gm;
        return m;
    }

    private static zk_LevelCompleteHUD BuildLevelEnd(GameSceneContext scene, GameObject screens, GameObject hud, zk_AdsComponent ads)
    {
        var dark = Element(scene, screens, "DarkBackground", new(0.5f, 0.5f), Vector2.Zero, new(1920 * 2, 1080), Dim, depth: 50);
        dark.SetActive(false);

        var root = Element(scene, screens, "LevelCompleteHUD", new(0.5f, 0.5f), Vector2.Zero, new(1100, 760), Panel, "", 40f, "panel", 60);
        var end = root.AddComponent<zk_LevelCompleteHUD>();
        root.AddComponent<zk_TweenUI>();
        end.darkBackground = dark;
        end.gamePlayPanel = hud;
        end.furyBar = scene.Find("Fury Bar");

        // The XP panel: bar, level, the next reward and the unlock wall.
        var wall = Element(scene, root, "NextUpgradeWall", new(0.5f, 0.5f), new(0, 120), new(1000, 420), Panel, "", 40f, "panel", 61);
        wall.AddComponent<zk_TweenUI>();
        end.nextUpgradeWall = wall;
        end.wallUpgradeTitleText = Element(scene, wall, "WallUpgradeTitle", new(0.5f, 0.5f), new(0, 290), new(900, 70), Gold, "Next: Tower Upgrade", 56f, depth: 62);
        end.wallUpgradeText = Element(scene, wall, "WallUpgradeText", new(0.5f, 0.5f), new(0, 220), new(900, 50), Ice, "Reach the next level to unlock", 38f, depth: 62);
        end.wallLevelUpProgressBar = Element(scene, wall, "WallProgress", new(0.5f, 0.5f), new(0, 140), new(820, 40), Navy, "", 30f, "bar", 62);
        end.endXpSlider = Element(scene, wall, "EndXpSlider", new(0.5f, 0.5f), new(0, 140), new(800, 30), Gold, "", 30f, "bar", 63);
        end.endXpLevel = Element(scene, wall, "EndXpLevel", new(0.5f, 0.5f), new(-470, 140), new(120, 80), Ice, "1", 48f, "star", 63);
        end.thumbSliderText = Element(scene, wall, "ThumbSliderText", new(0.5f, 0.5f), new(430, 190), new(160, 50), Gold, "", 34f, depth: 63);
        var upgraded = Element(scene, wall, "WallUpgradedText", new(0.5f, 0.5f), new(0, 220), new(900, 70), Green, "Level up!", 56f, depth: 64);
        upgraded.AddComponent<zk_TweenUI>();
        upgraded.SetActive(false);
        end.wallUpgradedText = upgraded;
        string[] icons = { "boost", "tower", "tower", "icebomb", "tower", "tower", "crossbow", "tower", "tower", "axe", "tower", "tower" };
        end.nextWallIcon = new GameObject?[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Element(scene, wall, "WallIcon" + (i + 1), new(0.5f, 0.5f), new(0, 10), new(160, 160), Color.white, "", 40f, icons[i], 63);
            icon.SetActive(false);
            end.nextWallIcon[i] = icon;
        }
        wall.SetActive(false);

        // The tally.
        var child = Element(scene, root, "PanelChild", new(0.5f, 0.5f), Vector2.Zero, new(1000, 700), Color.clear, depth: 61);
        end.panelChild = child;
        end.levelLabel = Element(scene, child, "LevelLabel", new(0.5f, 0.5f), new(0, 330), new(600, 80), Ice, "1-1", 64f, depth: 65);
        var won = Element(scene, child, "LevelWinLabel", new(0.5f, 0.5f), new(0, 250), new(800, 90), Gold, "Day Complete!", 80f, depth: 65);
        won.SetActive(false);
        end.levelWinLabel = won;
        var lost = Element(scene, child, "LevelLostPanel", new(0.5f, 0.5f), new(0, 250), new(800, 90), Ruby, "The base has fallen", 72f, depth: 65);
        lost.SetActive(false);
        end.levelLostPanel = lost;
        var coinsGroup = Element(scene, child, "CoinsGroup", new(0.5f, 0.5f), new(-180, 40), new(380, 100), Panel, "", 40f, "panel", 64);
        Element(scene, coinsGroup, "CoinsIcon", new(0.5f, 0.5f), new(-300, 40), new(70, 70), Gold, "", 40f, "coin", 65);
        end.coinsGainedLabel = Element(scene, coinsGroup, "CoinsGainedLabel", new(0.5f, 0.5f), new(-150, 40), new(240, 80), Gold, "0", 64f, depth: 65);
        coinsGroup.SetActive(false);
        var rubyGroup = Element(scene, child, "RubiesGroup", new(0.5f, 0.5f), new(220, 40), new(280, 100), Panel, "", 40f, "panel", 64);
        Element(scene, rubyGroup, "RubiesIcon", new(0.5f, 0.5f), new(140, 40), new(60, 60), Ruby, "", 40f, "ruby", 65);
        end.rubiesGainedLabel = Element(scene, rubyGroup, "RubiesGainedLabel", new(0.5f, 0.5f), new(250, 40), new(160, 80), Ruby, "0", 64f, depth: 65);
        rubyGroup.SetActive(false);
        var bonus = Element(scene, child, "LevelCompleteBonusLabel", new(0.5f, 0.5f), new(-180, 130), new(300, 70), Green, "", 56f, depth: 66);
        bonus.AddComponent<zk_TweenUI>();
        bonus.SetActive(false);
        end.levelCompleteBonusLabel = bonus;
        child.SetActive(false);

        void Continue() => zk_GameManager.Instance?.ReloadScene();
        var wonContinue = Button(scene, root, "LevelWonContinueButton", new(0.5f, 0.5f), new(0, -300), new(420, 110), Green, "CONTINUE", Continue);
        wonContinue.gameObject.SetActive(false);
        end.levelWonContinueButton = wonContinue.gameObject;
        var lostContinue = Button(scene, root, "LevelLostContinueButton", new(0.5f, 0.5f), new(0, -300), new(420, 110), Green, "CONTINUE", Continue);
        lostContinue.gameObject.SetActive(false);
        end.levelLostContinueButton = lostContinue.gameObject;
        var nextWon = Button(scene, root, "NextButtonWon", new(0.5f, 0.5f), new(0, -300), new(360, 100), Gold, "NEXT", () => { }).gameObject;
        var nextLost = Button(scene, root, "NextButtonLost", new(0.5f, 0.5f), new(0, -300), new(360, 100), Gold, "NEXT", () => { }).gameObject;
        nextWon.GetComponent<ScreenButton>()!.Bind(() => { nextWon.SetActive(false); wall.SetActive(false); end.FinishWonLevel(); });
        nextLost.GetComponent<ScreenButton>()!.Bind(() => { nextLost.SetActive(false); wall.SetActive(false); end.FinishLostLevel(); });
        nextWon.SetActive(false);
        nextLost.SetActive(false);
        end.nextButtonWon = nextWon;
        end.nextButtonLost = nextLost;

        // The ruby pop-up of day 1 and every tenth day.
        var popup = Element(scene, screens, "DayCompletionPopup", new(0.5f, 0.5f), new(620, 200), new(360, 300), Panel, "", 40f, "panel", 70);
        popup.AddComponent<zk_TweenUI>();
        end.dayCompletionBonusLabel = Element(scene, popup, "DayCompletionBonusLabel", new(0.5f, 0.5f), new(620, 300), new(340, 60), Gold, "Day Bonus!", 40f, depth: 71);
        end.dayCompleteionBonusRubies = Element(scene, popup, "DayCompletionBonusRubies", new(0.5f, 0.5f), new(620, 190), new(200, 90), Ruby, "0", 80f, "ruby", 71);
        popup.SetActive(false);
        end.dayCompletionPopup = popup;

        // The double-coins offer.
        var dbl = Element(scene, screens, "DoubleGoldPanel", new(0.5f, 0.5f), new(0, -430), new(520, 120), Gold, "", 40f, "panel", 70);
        dbl.AddComponent<zk_TweenUI>();
        var dblButton = dbl.AddComponent<zk_DoubleCoinsRewardButton>();
        dblButton.levelCompleteHud = end;
        dblButton.adsComponent = ads;
        dblButton.label = Element(scene, dbl, "DoubleCoinsLabel", new(0.5f, 0.5f), new(40, -430), new(380, 80), Navy, "Double your coins", 40f, depth: 71);
        dblButton.coinTexture = Element(scene, dbl, "DoubleCoinsIcon", new(0.5f, 0.5f), new(-200, -430), new(70, 70), Color.white, "", 40f, "video", 71);
        dbl.AddComponent<ScreenButton>().Bind(dblButton.ShowRewardedVideo);
        dbl.SetActive(false);
        end.doubleGoldPanel = dbl;

        // The keep-going offer with its countdown.
        var retry = Element(scene, screens, "RetryPanel", new(0.5f, 0.5f), Vector2.Zero, new(900, 620), Panel, "", 40f, "panel", 80);
        retry.AddComponent<zk_TweenUI>();
        Element(scene, retry, "KeepGoingTitle", new(0.5f, 0.5f), new(0, 230), new(800, 90), Ice, "Keep going?", 80f, depth: 81);
        var countLabel = Element(scene, retry, "CountdownLabel", new(0.5f, 0.5f), new(0, 60), new(220, 200), Gold, "5", 180f, depth: 81);
        var countdown = retry.AddComponent<zk_KeepGoingCountDown>();
        countdown.countdownLabel = countLabel;
        countdown.levelCompleteHUD = end;
        var yes = Button(scene, retry, "KeepGoingButton", new(0.5f, 0.5f), new(0, -140), new(520, 120), Green, "Watch a video", () => { });
        var keep = yes.gameObject.AddComponent<zk_KeepPlayingRewardButton>();
        keep.levelCompleteHUD = end;
        keep.adsComponent = ads;
        keep.countDown = countdown;
        keep.keepPlayingPanel = retry.GetComponent<zk_TweenUI>();
        yes.Bind(keep.ShowRewardedVideo);
        Button(scene, retry, "NoThanksButton", new(0.5f, 0.5f), new(0, -260), new(360, 80), Panel, "No thanks", keep.Decline);
        retry.SetActive(false);
        end.retryPanel = retry;

        root.SetActive(false);
        // Enabled for its subscriptions, but drawn only once it grows in.
        root.transform.localScale = Vector3.Zero;
        scene.AfterBuild(() => root.SetActive(true));
        return end;
    }
}
