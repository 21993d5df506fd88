/*
 * Builds the interface around a day of play and wires it to the game's behaviour components. Build
 * creates the roots and calls one builder per screen in dependency order: a later builder receives
 * objects made by an earlier one, and the finished pieces are handed to the game manager at the
 * end. The builders mostly create elements through ScreenKit, attach a component, fill its
 * reference fields and hide what should not show yet; later changes come from those components and
 * from button handlers. Some links are made by object name, so names given here are part of the
 * wiring.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.LevelEnd;
using Frostline.Game.Loot;
using Frostline.Game.Presentation;
using Frostline.Game.Services;
using Frostline.Game.Tutorial;
using static Frostline.Game.Scene.Screens.ScreenKit;

namespace Frostline.Game.Scene.Screens;

/// <summary>
/// The screens around the day: title, menu, loading, the play HUD's displays, tutorial labels, the end-of-day
/// screen with its keep-going and double-coins offers, the video break, and the sound manager. Laid out for
/// 16:9 in units of a 1080-high window and anchored, so they follow the window's size.
/// </summary>
public sealed class AroundScenePart : IScenePart
{
    /// <summary>
    /// Build reads things such as the player, the wave manager, the wave bar, "CombatHUD" and "Fury
    /// Bar" from the scene once. They have to exist by the time this part runs, or most of those
    /// links stay null.
    /// </summary>
    public int order => ScenePartOrder.Around;

    // Draw order of the HUD roots: play HUD, then screens, then covers and the video break on top.
    private const int HudDepth = 0, ScreenDepth = 100, OverlayDepth = 200;

    /// <summary>
    /// Centre anchor, used for elements placed relative to the middle of their parent.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f);

    /// <summary>
    /// Creates the screens and connects them. The order of the calls matters, because the results
    /// are passed on as arguments or found by name further down.
    /// </summary>
    public void Build(GameSceneContext scene)
    {
        HudGraphics.Install();
        var kit = new ScreenKit(scene);
        var gm = scene.gameManager;

        var soundObject = scene.CreateRoot("SoundManager");
        var sound = soundObject.AddComponent<zk_SoundManager>();
        sound.UseSynthesisedSounds();

        // The play HUD comes first, since the tutorial panel is parented to it and the title and
        // end-of-day screens keep a reference to it.
        var hud = PlayHud(scene, kit);
        var screens = kit.Root("Screens", ScreenDepth);
        var overlay = kit.Root("Overlay", OverlayDepth);

        // Both covers live in the overlay, above the ordinary screens. The black one is switched
        // off here, while the white one is left active for the title screen, which receives both.
        var blackBg = kit.Cover(overlay.transform, "BlackBg", Color.black.WithAlpha(0.85f), 1).gameObject.AddComponent<zk_TweenUI>();
        var whiteBg = kit.Cover(overlay.transform, "WhiteBg", Ice, 2).gameObject.AddComponent<zk_TweenUI>();
        blackBg.gameObject.SetActive(false);

        // The title is built after the tutorial and the menu because it holds references to both.
        // The ads component likewise precedes the end-of-day screen, whose two video offers need
        // it.
        var tutorial = Tutorial(scene, kit, hud);
        var menu = Menu(scene, kit, screens, out var goldDisplay, out var rubyDisplay, out var daily);
        Title(scene, kit, screens, hud, menu, tutorial, blackBg, whiteBg);
        var loading = Loading(kit, overlay);
        var ads = Ads(scene, kit, overlay);
        var end = LevelEnd(scene, kit, screens, hud, ads);

        screens.gameObject.AddComponent<zk_QuitOnBack>();
        // Gives one component the play HUD roots and the screens that cover them. Three of the
        // covering screens and the combat HUD are looked up by name, so this has to follow the
        // builders above, and the strings must match the names used there. A missing "CombatHUD"
        // leaves a null entry in playRoots rather than stopping the build.
        var hudSwitch = screens.gameObject.AddComponent<zk_PlayHudVisibility>();
        hudSwitch.playRoots = new[] { hud.GetComponent<UIRoot>(), scene.Find("CombatHUD")?.GetComponent<UIRoot>() };
        hudSwitch.coveringScreens = new[]
        {
            scene.Find("Title"), menu, scene.Find("DarkBackground"), scene.Find("LoadingScreen"),
        };
        scene.world.Services.GetOrAdd<IReviewService>(() => new LoggedReviewService(scene.world.Log));

        // Without a game manager the screens are still built, but nothing is handed over. The
        // button handlers allow for the same case by calling the manager through a null check.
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
    }

    /// <summary>The in-play HUD: base health, the day's gold, the pause control; the wave bar is the waves'.</summary>
    private static GameObject PlayHud(GameSceneContext scene, ScreenKit kit)
    {
        // Reuses the scene's HUD object when there is one, so that these displays share a root
        // with whatever is already on it.
        var hud = scene.hudRoot ?? scene.CreateRoot("HUD");
        var root = hud.GetComponent<UIRoot>();
        if (root == null)
        {
            // Scaling and depth are set just for a root created here; an existing UIRoot keeps its
            // own settings.
            root = hud.AddComponent<UIRoot>();
            root.scaleMode = UIScaleMode.ScaleWithScreenHeight;
            root.referenceHeight = ReferenceHeight;
            root.depth = HudDepth;
        }
        var t = hud.transform;
        var topLeft = new Vector2(0f, 1f);

        // Base health: a heart and a red bar, top left.
        kit.Icon(t, "HealthIcon", SpriteNames.Heart, topLeft, new(70, -62), 70, Color.white, 11);
        var health = kit.Bar(t, "BaseHealthBar", topLeft, new(290, -62), new(360, 34), Ruby, 10, value: 1f);
        // The health component sits on the bar it drives, so its slider reference points to its
        // own object.
        health.gameObject.AddComponent<zk_HealthBar>().healthSlider = health.gameObject;

        // The day's gold, under it.
        kit.Icon(t, "CoinsIcon", SpriteNames.Coin, topLeft, new(70, -140), 62, Color.white, 11);
        // The object's name comes from the counter class rather than a literal here, so the two
        // cannot drift apart. Left alignment keeps the first digit next to the coin as the number
        // grows.
        var coins = kit.Text(t, zk_LevelGoldCounter.ObjectName, "0", topLeft, new(230, -140), 52, Gold, 11, width: 260f);
        coins.alignment = TextAlignment.MiddleLeft;
        coins.gameObject.AddComponent<zk_LevelGoldCounter>();

        // Pause, top right, with its cover and resume control.
        var pauseCover = kit.Root("PauseScreen", OverlayDepth - 10);
        var cover = kit.Cover(pauseCover.transform, "PauseDim", Dim, 0);
        kit.Text(cover.transform, "PausedLabel", "Paused", C, new(0, 120), 110, Ice, 2);
        // Roots are switched on once the scene is built; this one waits for the pause control.
        scene.AfterBuild(() => pauseCover.gameObject.SetActive(false));
        // This may be null if the player is not ready during the build. Both handlers below
        // therefore look the controller up again when pressed instead of relying on this value
        // alone.
        var wc = scene.player?.GetComponent<zk_WeaponController>();
        kit.Button(t, "PauseButton", "II", new(1f, 1f), new(-80, -70), new(100, 100), PanelTint, 20, () =>
        {
            var c = wc ?? scene.player?.GetComponent<zk_WeaponController>();
            c?.Pause();
            // With a controller, pausing is left to its Pause method. Without one, time is stopped
            // directly so that the button still works.
            if (c == null) Time.timeScale = 0f;
            pauseCover.gameObject.SetActive(true);
        }, 52);
        kit.Button(cover.transform, "ResumeButton", "Resume", C, new(0, -40), new(420, 120), Green, 3, () =>
        {
            var c = wc ?? scene.player?.GetComponent<zk_WeaponController>();
            c?.UnPause();
            // Set whether or not a controller was found, because the pause handler may have
            // stopped time itself.
            Time.timeScale = 1f;
            // Roots are switched on once the scene is built; this one waits for the pause control.
        scene.AfterBuild(() => pauseCover.gameObject.SetActive(false));
        });

        // The waves' own progress bar gets its look here when it has none: top centre, with a thumb.
        var wave = scene.waveProgressBar;
        // A wave bar that already has a UIElement is left as it is. Otherwise a bar is created
        // under the HUD, and the existing wave component is pointed at it, so the logic and the
        // visuals live on different objects.
        if (wave != null && wave.GetComponent<UIElement>() == null)
        {
            var bar = kit.Bar(t, "WaveBar", new(0.5f, 1f), new(0, -60), new(560, 28), Frost, 10, SpriteNames.Snowflake);
            kit.Icon(t, "WaveFlag", SpriteNames.Star, new(0.5f, 1f), new(310, -60), 54, Gold, 12);
            wave.waveProgressSlider = bar.gameObject;
            // The bar may come without a thumb; in that case the component keeps the thumb it had.
            if (bar.thumb != null) wave.thumb = bar.thumb.gameObject;
        }
        return hud;
    }

    private static zk_TitleScreen Title(GameSceneContext scene, ScreenKit kit, UIRoot screens, GameObject hud, GameObject menu,
        zk_HowToPlayManager tutorial, zk_TweenUI blackBg, zk_TweenUI whiteBg)
    {
        // Depth 40 puts the title over the menu, which starts at 10 in the same root. Within the
        // title the layers run from the sky at 41 through snowballs, snowflakes and text to the
        // tap area at 48, which must stay on top to receive the press.
        var bg = kit.Cover(screens.transform, "Title", Deep, 40);
        var t = bg.transform;
        var fader = bg.gameObject.AddComponent<zk_TweenUI>();
        kit.Cover(t, "TitleSky", new Color(0.16f, 0.32f, 0.55f, 0.55f), 41);
        kit.Text(t, "TitleName", "FROSTLINE", C, new(0, 170), 190, Ice, 46, width: 1600f);
        kit.Text(t, "TitleTagline", "Hold the line against the long winter", C, new(0, 40), 46, Frost, 46, bold: false, width: 1400f);
        var tap = kit.Fading(t, "TapToStart", "Tap anywhere to start", new(0.5f, 0.2f), Vector2.Zero, 58, Gold, 47, hidden: false);
        tap.blinkOnEnable = true;

        var title = bg.gameObject.AddComponent<zk_TitleScreen>();
        bg.gameObject.AddComponent<zk_HideOnDayStart>();
        // The callback dresses the object it is given as a snowflake sprite. Both anchors are at
        // the bottom left corner, so positions count from there and not from the centre. Depth 43
        // keeps flakes in front of the snowballs at 42 and behind the title text at 46.
        title.snowflake = new Template("snowflake", go =>
        {
            var s = go.AddComponent<UISprite>();
            s.anchorMin = s.anchorMax = Vector2.Zero;
            s.size = new(34, 34);
            s.spriteName = SpriteNames.Snowflake;
            s.color = Color.white.WithAlpha(0.85f);
            s.depth = 43;
        });
        title.snowball = new Template("snowball", go =>
        {
            var s = go.AddComponent<UISprite>();
            s.anchorMin = s.anchorMax = Vector2.Zero;
            s.size = new(110, 110);
            s.spriteName = SpriteNames.Snowball;
            s.depth = 42;
        });
        // These are the objects the title screen works with once tapped. They are plain
        // references, so the title does not own them, and the fury bar can be null if the scene
        // has none.
        title.howToPlayPanel = tutorial;
        title.uiRoot = hud;
        title.blackBg = blackBg;
        title.whiteBg = whiteBg;
        title.menuScreen = menu;
        title.furyBar = ScreenKit.FindAny(scene, "Fury Bar");

        // The whole title is the button: a tap anywhere.
        // Nearly transparent: the HUD only takes presses on what it can see.
        var tapArea = kit.Button(t, "TitleTapArea", "", C, Vector2.Zero, Vector2.Zero, Color.white.WithAlpha(0.004f), 48, title.OnClickButton);
        // Stretched anchors with a zero size make the button exactly as large as its parent,
        // whatever the window's shape. Size is set again after the anchor so that no fixed extent
        // is added.
        tapArea.SetAnchor(UIAnchor.Stretch);
        tapArea.size = Vector2.Zero;
        // Equal tints mean that pressing gives no visible flash across the screen.
        tapArea.normalTint = tapArea.pressedTint = Color.white;
        tapArea.spriteName = SpriteNames.White;
        _ = fader;
        return title;
    }

    private static GameObject Menu(GameSceneContext scene, ScreenKit kit, UIRoot screens,
        out zk_GoldDisplay gold, out zk_RubyDisplay rubies, out zk_DailyRewardManager daily)
    {
        // Builds the main menu and returns it hidden. The gold, ruby and daily reward components
        // go out through the out parameters, so that Build can give them to the game manager.
        var menu = kit.Group(screens.transform, "MenuScreen", 10);
        var t = menu.transform;
        kit.Cover(t, "MenuDim", new Color(0.03f, 0.07f, 0.14f, 0.45f), 10);
        var topLeft = new Vector2(0f, 1f);
        kit.Text(t, "MenuTitle", "FROSTLINE", new(0.5f, 1f), new(0, -210), 150, Ice, 14, width: 1400f);

        // The icon and label are children of the chip and anchored to its left edge, so moving or
        // re-anchoring the chip carries them along. The ruby chip follows the same pattern.
        var goldChip = kit.Box(t, "GoldChip", topLeft, new(190, -64), new(310, 84), PanelTint, 12);
        kit.Icon(goldChip.transform, "GoldIcon", SpriteNames.Coin, new(0f, 0.5f), new(44, 0), 62, Color.white, 13);
        var goldLabel = kit.Text(goldChip.transform, "Label (gold)", "0", new(0f, 0.5f), new(180, 0), 46, Gold, 13, width: 200f);
        gold = goldLabel.gameObject.AddComponent<zk_GoldDisplay>();
        var rubyChip = kit.Box(t, "RubyChip", topLeft, new(520, -64), new(260, 84), PanelTint, 12);
        kit.Icon(rubyChip.transform, "RubyIcon", SpriteNames.Ruby, new(0f, 0.5f), new(42, 0), 58, Color.white, 13);
        var rubyLabel = kit.Text(rubyChip.transform, "Label (rubies)", "0", new(0f, 0.5f), new(155, 0), 46, Ruby, 13, width: 160f);
        rubies = rubyLabel.gameObject.AddComponent<zk_RubyDisplay>();

        var xpChip = kit.Box(t, "XpChip", new(1f, 1f), new(-300, -64), new(520, 84), PanelTint, 12);
        var xpLevel = kit.Icon(xpChip.transform, "XpLevelStar", SpriteNames.Star, new(0f, 0.5f), new(48, 0), 80, Gold, 13);
        var xpText = kit.Text(xpLevel.transform, "XpLevel", "1", C, Vector2.Zero, 38, Navy, 14, width: 80f);
        var xp = kit.Bar(xpChip.transform, "XpBar", new(0f, 0.5f), new(290, 0), new(360, 28), Gold, 13);
        // The XP component is attached to the menu itself, not to the chip, and reaches the bar
        // and level text through its two fields.
        var xpBar = menu.gameObject.AddComponent<zk_XpBar>();
        xpBar.XpSlider = xp.gameObject;
        xpBar.XpLevelText = xpText.gameObject;

        // Swaps the menu for the play HUD before asking the manager to start, so the switch
        // happens even when no sound or game manager exists.
        kit.Button(t, "PlayButton", "PLAY", C, new(0, -10), new(480, 150), Green, 20, () =>
        {
            menu.gameObject.SetActive(false);
            scene.hudRoot?.SetActive(true);
            zk_SoundManager.instance?.PlayMenuClickSound();
            zk_GameManager.Instance?.playLevel(0);
        }, 76);
        // The upgrade and shop screens fill these when they exist.
        kit.Button(t, "UpgradesButton", "UPGRADES", C, new(-260, -200), new(420, 110), PanelTint, 20, () => zk_SoundManager.instance?.PlayMenuClickSound());
        kit.Button(t, "ShopButton", "SHOP", C, new(260, -200), new(420, 110), PanelTint, 20, () => zk_SoundManager.instance?.PlayMenuClickSound());
        kit.Button(t, "SettingsButton", "⚙", new(1f, 0f), new(-90, 90), new(120, 120), PanelTint, 20, () => zk_SoundManager.instance?.PlayMenuClickSound(), 64, SpriteNames.ButtonRound);

        var panel = kit.Box(t, "DailyRewardPanel", new(0f, 0.5f), new(250, -20), new(380, 440), PanelTint, 30);
        kit.Text(panel.transform, "DailyRewardTitle", "Daily Reward", new(0.5f, 1f), new(0, -50), 44, Gold, 31, width: 360f);
        kit.Icon(panel.transform, "DailyRewardChest", SpriteNames.Chest, C, new(0, 20), 170, Color.white, 31);
        var prize = kit.Text(panel.transform, "DailyRewardAmount", "", C, new(0, -90), 50, Ice, 32, width: 300f);
        // This button shares its position with the "Open" button below, which is drawn one level
        // higher. It starts hidden, and pressing it closes the whole panel.
        var claimed = kit.Button(panel.transform, "DailyRewardClaimed", "Claimed!", new(0.5f, 0f), new(0, 60), new(260, 80), Green, 32, () => panel.gameObject.SetActive(false), 40);
        var coinIcon = kit.Icon(panel.transform, "DailyRewardCoin", SpriteNames.Coin, C, new(-110, -90), 60, Color.white, 32);
        var rubyIcon = kit.Icon(panel.transform, "DailyRewardRuby", SpriteNames.Ruby, C, new(-110, -90), 60, Color.white, 32);
        // Created with an empty handler because the real one needs the reward component, which is
        // added to this very button on the next line. The handler is attached once that component
        // has its references.
        var prizeButton = kit.Button(panel.transform, "DailyRewardButton", "Open", new(0.5f, 0f), new(0, 60), new(260, 80), Gold, 33, () => { }, 44);
        var reward = prizeButton.gameObject.AddComponent<zk_RewardButton>();
        reward.amountText = prize.gameObject;
        reward.claimButton = claimed.gameObject;
        reward.coinIcon = coinIcon.gameObject;
        reward.rubyIcon = rubyIcon.gameObject;
        // The reward is handled first and the button disabled afterwards, both in the same press.
        prizeButton.onClick += _ => { reward.OnClick(); reward.DisableButton(); };
        // Until the chest is opened only the title, the chest and the "Open" button show. The two
        // currency icons occupy the same spot, so at most one of them should be made visible with
        // the amount.
        claimed.gameObject.SetActive(false);
        coinIcon.gameObject.SetActive(false);
        rubyIcon.gameObject.SetActive(false);
        prize.gameObject.SetActive(false);
        daily = panel.gameObject.AddComponent<zk_DailyRewardManager>();

        menu.gameObject.AddComponent<zk_InterstitialAdMenuScreen>();
        menu.gameObject.AddComponent<zk_HideOnDayStart>();
        // The menu stays off until the title screen, which holds it as menuScreen, moves on to it.
        menu.gameObject.SetActive(false);
        return menu.gameObject;
    }

    private static zk_LoadingScreen Loading(ScreenKit kit, UIRoot overlay)
    {
        // Build finds this object by the name "LoadingScreen" for its list of covering screens, so
        // the name has to stay in step. It sits at depth 50 in the overlay, above the black and
        // white covers and below the video break at 80.
        var bg = kit.Cover(overlay.transform, "LoadingScreen", Deep, 50);
        bg.gameObject.AddComponent<zk_TweenUI>();
        kit.Icon(bg.transform, "LoadingFlake", SpriteNames.Snowflake, C, new(0, 150), 120, Frost, 51);
        kit.Text(bg.transform, "LoadingText", "Loading", C, new(0, 40), 64, Ice, 51);
        var bar = kit.Bar(bg.transform, "LoadingBar", C, new(0, -60), new(900, 34), Gold, 51);
        var pct = kit.Text(bg.transform, "LoadingPercent", "0%", C, new(0, -130), 44, Frost, 51);
        var loading = bg.gameObject.AddComponent<zk_LoadingScreen>();
        loading.uiSlider = bar.gameObject;
        loading.percentLoadedText = pct.gameObject;
        // Hidden at the start; the returned component is how the game manager reaches it.
        bg.gameObject.SetActive(false);
        return loading;
    }

    private static zk_AdsComponent Ads(GameSceneContext scene, ScreenKit kit, UIRoot overlay)
    {
        // The ads component gets a root object of its own, separate from the panel, so hiding the
        // panel does not switch the component off.
        var ads = scene.CreateRoot(zk_AdsComponent.ObjectName).AddComponent<zk_AdsComponent>();
        var panel = kit.Cover(overlay.transform, "VideoBreak", new Color(0.01f, 0.02f, 0.05f, 0.96f), 80);
        var t = panel.transform;
        kit.Icon(t, "VideoBreakIcon", SpriteNames.Star, C, new(0, 250), 120, Gold, 81);
        var title = kit.Text(t, "VideoBreakTitle", "", C, new(0, 120), 56, Ice, 81, width: 1400f);
        kit.Text(t, "VideoBreakNote", "Ad break: this desktop edition shows no real advertisements", C, new(0, 40), 34, Frost, 81, bold: false, width: 1400f);
        var count = kit.Text(t, "VideoBreakCountdown", "5", C, new(0, -110), 150, Gold, 81);
        // The break's logic sits on the panel it shows and hides. It has to be created before the
        // close button, which takes its Close method as the handler.
        var vb = panel.gameObject.AddComponent<zk_VideoBreak>();
        vb.panel = panel.gameObject;
        vb.countdownLabel = count.gameObject;
        vb.titleLabel = title.gameObject;
        kit.Button(t, "VideoBreakClose", "", new(1f, 1f), new(-80, -80), new(90, 90), Color.white, 82, vb.Close, 40, SpriteNames.Close);
        panel.gameObject.SetActive(false);
        // The two rewarded offers on the end-of-day screen get this ads component, and it reaches
        // the break panel through this field.
        ads.videoBreak = vb;
        return ads;
    }

    private static zk_HowToPlayManager Tutorial(GameSceneContext scene, ScreenKit kit, GameObject hud)
    {
        // Parented to the play HUD, so the hints disappear whenever the HUD is switched off.
        var panelElement = kit.Group(hud.transform, "HowToPlayPanel", 60);
        var panel = panelElement.transform;
        var m = panelElement.gameObject.AddComponent<zk_HowToPlayManager>();
        // Six of the labels share this point, so they would overlap if two were shown at once.
        // "Ready? Go!" has its own, slightly lower place.
        var at = new Vector2(0.5f, 0.72f);
        m.tapToThrowLabel = kit.Fading(panel, "TapToThrowLabel", "Tap to throw!", at, Vector2.Zero, 84, Ice, 61);
        m.dragToScrollLabel = kit.Fading(panel, "DragToScrollLabel", "Drag to look along the lane", at, Vector2.Zero, 76, Ice, 61);
        m.tapSpecialWeaponLabl = kit.Fading(panel, "TapSpecialWeaponLabel", "Tap the dynamite!", at, Vector2.Zero, 84, Ice, 61);
        m.tapToThrowExplosiveLabel = kit.Fading(panel, "TapToThrowExplosiveLabel", "Now tap the lane to throw it!", at, Vector2.Zero, 76, Ice, 61);
        m.readyToGoLabel = kit.Fading(panel, "ReadyToGoLabel", "Ready? Go!", new(0.5f, 0.6f), Vector2.Zero, 130, Gold, 62);
        m.holdForBoostLabel = kit.Fading(panel, "HoldForBoostLabel", "Hold to charge a boost shot", at, Vector2.Zero, 76, Ice, 61);
        m.releaseForBoostShotLabel = kit.Fading(panel, "ReleaseForBoostLabel", "Release to fire!", at, Vector2.Zero, 84, Orange, 61);
        var hand = kit.Icon(panel, "Hand", SpriteNames.HandPointer, new(0.56f, 0.42f), Vector2.Zero, 170, Color.white, 64);
        m.handTexture = hand.gameObject.AddComponent<zk_TweenUI>();
        // The pressed finger is a child of the hand, centred on it and drawn one level above. It
        // moves with the hand and is hidden along with it.
        var finger = kit.Icon(hand.transform, "FingerPressed", SpriteNames.HandPressed, C, Vector2.Zero, 170, Color.white, 65);
        m.fingerPressedTexture = finger.gameObject.AddComponent<zk_TweenUI>();
        hand.gameObject.SetActive(false);
        m.waveManager = scene.waveManager;
        // The controller and the dynamite slot below are looked up once, during the build. If the
        // player or the slot is missing then, the field is null and nothing here fills it in
        // later.
        m.weaponController = scene.player?.GetComponent<zk_WeaponController>();
        m.specialWeaponTransform = ScreenKit.FindAny(scene, "ExplosiveSlot1")?.transform;
        return m;
    }

    private static zk_LevelCompleteHUD LevelEnd(GameSceneContext scene, ScreenKit kit, UIRoot screens, GameObject hud, zk_AdsComponent ads)
    {
        var s = screens.transform;
        // Also looked up by name in Build as one of the covering screens. It belongs to the
        // screens root and not to the end-of-day group, so the two are switched separately.
        var dark = kit.Cover(s, "DarkBackground", Dim, 50);
        dark.gameObject.SetActive(false);

        // The group holds the component that runs the end of the day. The rest of this method
        // creates its pieces, hides most of them, and stores each in a field for that component to
        // reveal.
        var root = kit.Group(s, "LevelCompleteHUD", 60);
        var end = root.gameObject.AddComponent<zk_LevelCompleteHUD>();
        root.gameObject.AddComponent<zk_TweenUI>();
        var r = root.transform;
        end.darkBackground = dark.gameObject;
        end.gamePlayPanel = hud;
        end.furyBar = ScreenKit.FindAny(scene, "Fury Bar");

        // The XP panel: the bar with its level star, the next reward and the unlock wall.
        var wall = kit.Box(r, "NextUpgradeWall", C, new(0, 60), new(1040, 560), new Color(0.06f, 0.12f, 0.22f, 0.95f), 61);
        wall.gameObject.AddComponent<zk_TweenUI>();
        var w = wall.transform;
        end.nextUpgradeWall = wall.gameObject;
        end.wallUpgradeTitleText = kit.Text(w, "WallUpgradeTitle", "Tower Upgrade", new(0.5f, 1f), new(0, -60), 60, Gold, 62).gameObject;
        end.wallUpgradeText = kit.Text(w, "WallUpgradeText", "Next level brings", new(0.5f, 1f), new(0, -125), 38, Frost, 62, bold: false).gameObject;
        // A dark frame behind the XP bar: at 780 by 54 it leaves a border of 10 at the sides and 8
        // above and below the 760 by 38 bar.
        var progressGroup = kit.Box(w, "WallProgress", new(0.5f, 0f), new(40, 90), new(780, 54), new Color(0.02f, 0.05f, 0.1f, 0.6f), 62);
        end.wallLevelUpProgressBar = progressGroup.gameObject;
        var xpBar = kit.Bar(w, "EndXpSlider", new(0.5f, 0f), new(40, 90), new(760, 38), Gold, 63, SpriteNames.Xp);
        end.endXpSlider = xpBar.gameObject;
        var star = kit.Icon(w, "EndXpStar", SpriteNames.Star, new(0.5f, 0f), new(-430, 90), 110, Gold, 63);
        end.endXpLevel = kit.Text(star.transform, "EndXpLevel", "1", C, Vector2.Zero, 40, Navy, 64, width: 140f).gameObject;
        end.thumbSliderText = kit.Text(w, "ThumbSliderText", "", new(0.5f, 0f), new(380, 150), 34, Gold, 64, width: 200f).gameObject;
        var upgraded = kit.Text(w, "WallUpgradedText", "Level up!", new(0.5f, 1f), new(0, -100), 64, Green, 65, width: 1000f);
        upgraded.gameObject.AddComponent<zk_TweenUI>();
        upgraded.gameObject.SetActive(false);
        end.wallUpgradedText = upgraded.gameObject;
        // One icon per wall reward, chosen by position, so the order is significant and an
        // inserted entry shifts those after it. Hearts appear several times because different
        // positions share that picture.
        string[] icons =
        {
            SpriteNames.ThumbsUp, SpriteNames.Fury, SpriteNames.Heart, SpriteNames.Heart, SpriteNames.FreezeBomb, SpriteNames.Heart,
            SpriteNames.Heart, SpriteNames.Crosshair, SpriteNames.Heart, SpriteNames.Heart, SpriteNames.Pickaxe, SpriteNames.Heart,
        };
        end.nextWallIcon = new GameObject?[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            // The icons are stacked on the same spot and hidden, leaving the component to show the
            // one it needs. Object names count from 1 while the array counts from 0: icons[0]
            // becomes "WallIcon1".
            var icon = kit.Icon(w, "WallIcon" + (i + 1), icons[i], C, new(0, 20), 170, Color.white, 63);
            icon.gameObject.SetActive(false);
            end.nextWallIcon[i] = icon.gameObject;
        }
        // Pops in from nothing when the day ends.
        wall.transform.localScale = Vector3.Zero;
        wall.gameObject.SetActive(false);

        // The tally, on its own panel.
        var child = kit.Box(r, "PanelChild", C, new(0, 20), new(1120, 780), PanelTint, 61);
        var c = child.transform;
        end.panelChild = child.gameObject;
        var lbl = kit.Text(c, "LevelLabel", "1-1", new(0.5f, 1f), new(0, -70), 56, Frost, 65);
        end.levelLabel = lbl.gameObject;
        // The win and loss headings occupy the same place and both start hidden, so just one
        // should be switched on for a given result.
        var won = kit.Text(c, "LevelWinLabel", "Day Complete!", new(0.5f, 1f), new(0, -160), 96, Gold, 65, width: 1100f);
        won.gameObject.SetActive(false);
        end.levelWinLabel = won.gameObject;
        var lost = kit.Text(c, "LevelLostPanel", "The base has fallen", new(0.5f, 1f), new(0, -160), 84, Ruby, 65, width: 1100f);
        lost.gameObject.SetActive(false);
        end.levelLostPanel = lost.gameObject;
        var coinsGroup = kit.Box(c, "CoinsGroup", C, new(-170, 10), new(440, 130), new Color(0.05f, 0.1f, 0.2f, 0.9f), 64);
        kit.Icon(coinsGroup.transform, "CoinsTallyIcon", SpriteNames.Coin, new(0f, 0.5f), new(70, 0), 90, Color.white, 65);
        // The component is given the label, while the thing hidden below is the group around it.
        // The count therefore appears when its parent group is activated, together with the coin
        // and the backing box. The ruby tally works the same way.
        end.coinsGainedLabel = kit.Text(coinsGroup.transform, "CoinsGainedLabel", "0", new(0f, 0.5f), new(270, 0), 76, Gold, 65, width: 280f).gameObject;
        coinsGroup.gameObject.SetActive(false);
        var rubyGroup = kit.Box(c, "RubiesGroup", C, new(260, 10), new(300, 130), new Color(0.05f, 0.1f, 0.2f, 0.9f), 64);
        kit.Icon(rubyGroup.transform, "RubiesTallyIcon", SpriteNames.Ruby, new(0f, 0.5f), new(66, 0), 84, Color.white, 65);
        end.rubiesGainedLabel = kit.Text(rubyGroup.transform, "RubiesGainedLabel", "0", new(0f, 0.5f), new(200, 0), 76, Ruby, 65, width: 160f).gameObject;
        rubyGroup.gameObject.SetActive(false);
        var bonus = kit.Text(c, "LevelCompleteBonusLabel", "", C, new(-170, 120), 64, Green, 66, width: 400f);
        bonus.gameObject.AddComponent<zk_TweenUI>();
        bonus.gameObject.SetActive(false);
        end.levelCompleteBonusLabel = bonus.gameObject;
        child.gameObject.SetActive(false);

        // Shared by both continue buttons, since leaving the screen after a win or a loss means
        // reloading the scene. It does nothing when there is no game manager.
        static void Continue() => zk_GameManager.Instance?.ReloadScene();
        // This button, its loss twin and the two NEXT buttons have the same position and depth.
        // They all start hidden, and two visible at once would compete for the same press.
        var wonContinue = kit.Button(r, "LevelWonContinueButton", "CONTINUE", C, new(0, -280), new(440, 120), Green, 70, Continue);
        wonContinue.gameObject.SetActive(false);
        end.levelWonContinueButton = wonContinue.gameObject;
        var lostContinue = kit.Button(r, "LevelLostContinueButton", "CONTINUE", C, new(0, -280), new(440, 120), Green, 70, Continue);
        lostContinue.gameObject.SetActive(false);
        end.levelLostContinueButton = lostContinue.gameObject;
        // Declared before assignment because each handler refers to its own button, which C# would
        // reject as unassigned inside the initialiser. The null-forgiving operator is sound there,
        // as a press can come only after the button exists.
        UIButton? nextWon = null, nextLost = null;
        nextWon = kit.Button(r, "NextButtonWon", "NEXT", C, new(0, -280), new(380, 110), Gold, 70, () =>
        {
            // The button hides itself before finishing the level, so a second press cannot run the
            // finish step again.
            nextWon!.gameObject.SetActive(false);
            // Pops in from nothing when the day ends.
        wall.transform.localScale = Vector3.Zero;
        wall.gameObject.SetActive(false);
            end.FinishWonLevel();
        });
        nextLost = kit.Button(r, "NextButtonLost", "NEXT", C, new(0, -280), new(380, 110), Gold, 70, () =>
        {
            // The loss counterpart of the handler above: it differs in ending through
            // FinishLostLevel.
            nextLost!.gameObject.SetActive(false);
            // Pops in from nothing when the day ends.
        wall.transform.localScale = Vector3.Zero;
        wall.gameObject.SetActive(false);
            end.FinishLostLevel();
        });
        nextWon.gameObject.SetActive(false);
        nextLost.gameObject.SetActive(false);
        end.nextButtonWon = nextWon.gameObject;
        end.nextButtonLost = nextLost.gameObject;

        // The ruby pop-up of day 1 and every tenth day, beside the panel.
        var popup = kit.Box(s, "DayCompletionPopup", C, new(720, 120), new(340, 340), PanelTint, 75);
        popup.gameObject.AddComponent<zk_TweenUI>();
        end.dayCompletionBonusLabel = kit.Text(popup.transform, "DayCompletionBonusLabel", "Day Bonus!", new(0.5f, 1f), new(0, -50), 42, Gold, 76, width: 320f).gameObject;
        kit.Icon(popup.transform, "DayCompletionRubyIcon", SpriteNames.Ruby, C, new(0, 10), 110, Color.white, 76);
        end.dayCompleteionBonusRubies = kit.Text(popup.transform, "DayCompletionBonusRubies", "0", new(0.5f, 0f), new(0, 60), 64, Ruby, 76, width: 300f).gameObject;
        popup.gameObject.SetActive(false);
        end.dayCompletionPopup = popup.gameObject;

        // The double-coins offer, under the panel.
        var dbl = kit.Button(s, "DoubleGoldPanel", "", C, new(0, -450), new(560, 120), Gold, 75, () => { });
        dbl.gameObject.AddComponent<zk_TweenUI>();
        var dblButton = dbl.gameObject.AddComponent<zk_DoubleCoinsRewardButton>();
        dblButton.levelCompleteHud = end;
        dblButton.adsComponent = ads;
        dblButton.label = kit.Text(dbl.transform, "DoubleCoinsLabel", "Double your coins", C, new(40, 0), 44, Navy, 76, width: 440f).gameObject;
        dblButton.coinTexture = kit.Icon(dbl.transform, "DoubleCoinsIcon", SpriteNames.Coin, new(0f, 0.5f), new(60, 0), 70, Color.white, 76).gameObject;
        dbl.onClick += _ => dblButton.ShowRewardedVideo();
        dbl.gameObject.SetActive(false);
        end.doubleGoldPanel = dbl.gameObject;

        // The keep-going offer with its countdown.
        var retry = kit.Box(s, "RetryPanel", C, Vector2.Zero, new(900, 640), PanelTint, 80);
        retry.gameObject.AddComponent<zk_TweenUI>();
        var rt = retry.transform;
        kit.Text(rt, "KeepGoingTitle", "Keep going?", new(0.5f, 1f), new(0, -80), 88, Ice, 81);
        var ring = kit.Icon(rt, "CountdownRing", SpriteNames.ButtonRound, C, new(0, 60), 220, Ruby, 81);
        var countLabel = kit.Text(ring.transform, "CountdownLabel", "5", C, Vector2.Zero, 150, Ice, 82, width: 220f);
        // The countdown runs on the panel itself and reports to the end screen through
        // levelCompleteHUD, so that letting the time run out can be handled there.
        var countdown = retry.gameObject.AddComponent<zk_KeepGoingCountDown>();
        countdown.countdownLabel = countLabel.gameObject;
        countdown.levelCompleteHUD = end;
        var yes = kit.Button(rt, "KeepGoingButton", "Watch a video", new(0.5f, 0f), new(0, 190), new(560, 120), Green, 82, () => { });
        var keep = yes.gameObject.AddComponent<zk_KeepPlayingRewardButton>();
        keep.levelCompleteHUD = end;
        keep.adsComponent = ads;
        keep.countDown = countdown;
        // Relies on the tween component added to the panel above; without it this lookup would
        // give null.
        keep.keepPlayingPanel = retry.GetComponent<zk_TweenUI>();
        // Subscribed after the fields are filled, so a press finds the ads, the countdown and the
        // panel in place. "No thanks" uses the same component's Decline, which keeps both answers
        // in one place.
        yes.onClick += _ => keep.ShowRewardedVideo();
        kit.Button(rt, "NoThanksButton", "No thanks", new(0.5f, 0f), new(0, 70), new(340, 80), new Color(0.3f, 0.36f, 0.46f, 1f), 82, keep.Decline, 38);
        retry.gameObject.SetActive(false);
        end.retryPanel = retry.gameObject;

        return end;
    }
}
