/*
 * Runs the cycle of days and keeps the saved totals that outlast them. Start loads the inventory
 * and switches; playLevel then picks the day, raises LevelStart and either leaves the intro to a
 * tutorial or asks the level manager for it. A win enters through completeLevel, which waits,
 * raises LevelWon and stores the next day, while loseLevel shows the keep-going panel and leaves
 * the day unchanged. Total gold, rubies and experience are not cached here: they are read from the
 * save store and written back as sums.
 */
using System.Collections;
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;
using Frostline.Game.LevelEnd;
using Frostline.Game.Loot;
using Frostline.Game.Presentation;
using Frostline.Game.Shop;
using Frostline.Game.Tutorial;
using Frostline.Game.Waves;

namespace Frostline.Game.Core;

/// <summary>
/// The spine of a run: the day being played, day start and day won, the saved currencies, experience and
/// switches, and the new-game reset. Its statics resolve through the current world.
/// </summary>
public partial class zk_GameManager : Behaviour
{
    /// <summary>
    /// One record per world, made on first access. The event lists belong to it and not to the
    /// manager, so subscriptions stay when a manager is destroyed, and a listener has to remove
    /// itself.
    /// </summary>
    private sealed class Statics
    {
        public zk_GameManager? instance;
        public readonly LevelActionList levelStart = new(), levelWon = new(), levelLost = new();
    }

    private static Statics? StaticsOf(World? w) => w?.Services.GetOrAdd(static () => new Statics());

    protected zk_LevelManager? m_LevelManager;
    public zk_DeSpawnAll? despawnAll;
    public zk_LevelCompleteHUD? levelCompleteHUD;
    public bool debugging = true;
    public bool freshStart;
    public int initialLives = 3, initialGold, initialLifePotions, initalXp;
    public GameObject? dayIntro, beginIntro;
    /// <summary>The day label; <see cref="dayLabelText"/> keeps its text.</summary>
    public GameObject? dayLabel;
    public string dayLabelText = "";
    /// <summary>
    /// The day being played. It is a different number from level, which playLevel uses only to
    /// decide whether a viewed tutorial counts.
    /// </summary>
    private int currentLevel = 1;
    /// <summary>
    /// Hides the world that Behaviour provides, so code in this class must write gameObject.world
    /// to reach the engine; plain world is just this number.
    /// </summary>
    public new int world = 1;
    public int level = 1;
    public int levelGold, levelXp;
    public List<GameObject> areas = new();
    public GameObject? player;
    public GameObject? spawnManager;
    /// <summary>The touch-gesture controller; the world's gesture service when not set.</summary>
    public GestureService? touchGestures;
    public List<Transform> defensivePositions = new();
    public List<GameObject> teamCharacters1 = new();
    public List<GameObject> teamCharacters2 = new();
    public zk_GoldDisplay? goldDisplay;
    public zk_RubyDisplay? rubyDisplay;
    public Behaviour? panAndZoom;
    public GameObject? cameraRig;
    public Camera? gameCamera, uiCamera;
    public GameObject? resetGameDataPanel, resetGameDataConfirmationPanel;
    public bool hapticEnabled = true;
    public bool muteEnabled;
    public zk_LoadingScreen? loadingScreen;
    public GameObject? debugText;
    public zk_DailyRewardManager? dailyRewardManager;
    public GameObject? dynamiteItemButton;
    public zk_HowToPlayManager? howToPlayManager;
    public zk_TweenUI? blackBg;
    /// <summary>The inventory manager; the scene's single one when not set.</summary>
    public zk_InventoryManager? inventoryManager;
    /// <summary>The sound manager; the scene's single one when not set.</summary>
    public zk_SoundManager? soundManager;
    /// <summary>Analytics and app events: (event name, day). Set by the services when they exist.</summary>
    public Action<string, int>? analyticsEvent;

    /// <summary>
    /// One shared wait object, so a win does not create a new one.
    /// </summary>
    private static readonly WaitForSeconds s_wonDelay = new(4f);

    public static zk_GameManager? Instance
    {
        get
        {
            var s = StaticsOf(World.CurrentOrNull);
            if (s == null) return null;
            // A destroyed manager is forgotten first; the search below then finds a replacement,
            // or a manager whose Awake has not run yet. The result is null without a current world
            // or a manager in it.
            if (s.instance != null && s.instance.destroyed) s.instance = null;
            s.instance ??= World.Current.FindObjectOfType<zk_GameManager>();
            return s.instance;
        }
    }

    public static event LevelAction? LevelStart
    {
        // Subscribing needs a current world, whereas reading Instance without one just gives null.
        add => StaticsOf(World.Current)!.levelStart.Add(value);
        remove => StaticsOf(World.Current)!.levelStart.Remove(value);
    }

    public static event LevelAction? LevelWon
    {
        add => StaticsOf(World.Current)!.levelWon.Add(value);
        remove => StaticsOf(World.Current)!.levelWon.Remove(value);
    }

    /// <summary>Never raised: a lost day reaches its screen through the level manager's failure notification.</summary>
    public static event LevelAction? LevelLost
    {
        add => StaticsOf(World.Current)!.levelLost.Add(value);
        remove => StaticsOf(World.Current)!.levelLost.Remove(value);
    }

    public int CurrentLevel => currentLevel;

    private GestureService Gestures => touchGestures ??= gameObject.world.Gestures;

    /// <summary>
    /// Checked at each use rather than cached, so a destroyed inventory manager gives way to the
    /// scene's current one.
    /// </summary>
    private zk_InventoryManager? Inventory => inventoryManager != null && !inventoryManager.destroyed ? inventoryManager : zk_InventoryManager.Instance;

    public zk_LevelManager? LevelManager
    {
        get
        {
            // Looked up again while the cached one is missing or destroyed, so it does not matter
            // whether the level manager wakes before or after this object.
            if ((m_LevelManager == null || m_LevelManager.destroyed) && zk_LevelManager.instanceExists) m_LevelManager = zk_LevelManager.instance;
            return m_LevelManager;
        }
    }

    private Engine.Stores.SaveStore Save => gameObject.world.Save;

    public override void Awake()
    {
        // A handler that was set before Awake is kept; ReportEvent is only the default.
        analyticsEvent ??= ReportEvent;
        gameObject.world.Platform.analytics.LogAppEvent("App Activated");
        _ = LevelManager;
        var s = StaticsOf(gameObject.world)!;
        // The first live manager is recorded and a later one destroys its own object. A destroyed
        // entry counts as empty, so the manager of a reloaded scene can take the place.
        if (s.instance == null || s.instance.destroyed) s.instance = this;
        else if (s.instance != this)
        {
            Destroy(gameObject);
            return;
        }
    }

    public override void OnDestroy()
    {
        var s = StaticsOf(gameObject.world)!;
        // Only the recorded manager clears the entry; a duplicate destroyed by Awake must not
        // erase the one that stays.
        if (s.instance == this) s.instance = null;
    }

    public override void Start()
    {
        DisableCameraRig();
        // Gestures stay off until playLevel turns them on for a day.
        Gestures.enabled = false;

        if (freshStart)
        {
            Log.Info("Starting fresh");
            gameObject.world.Prefs.DeleteAll();
        }

        var inventory = Inventory;
        if (inventory == null || !inventory.loadInventory())
        {
            Log.Info("No data to load, initializing data");
            // Without a loaded inventory the player would have nothing equipped, so the sling shot
            // is the starting weapon.
            inventory?.equipItemByName("Sling Shot");
        }

        player = GameObject.FindWithTag("Player");

        // An absent key leaves the field as it was set, which by default means sound on and
        // haptics on.
        if (Save.Exists(muteEnabledPersistanceString)) muteEnabled = Save.LoadBool(muteEnabledPersistanceString);
        if (Save.Exists(hapticEnabledPersistanceString)) hapticEnabled = Save.LoadBool(hapticEnabledPersistanceString);
    }

    /// <summary>
    /// No day, world or level is expected to be -1, so the first Update builds the text.
    /// </summary>
    private int _shownDay = -1, _shownWorld = -1, _shownLevel = -1;

    public override void Update()
    {
        if (!debugging) return;
        var overlay = gameObject.world.Overlay;
        if (_shownDay != currentLevel || _shownWorld != world || _shownLevel != level)
        {
            // Rebuilt only when it changes, so the frame does not build strings.
            _shownDay = currentLevel;
            _shownWorld = world;
            _shownLevel = level;
            // World 1, level 1 on day 4 reads "1-1(4)".
            overlay.Set("Level", world + "-" + level + "(" + currentLevel + ")");
        }
        var inventory = Inventory;
        overlay.Set("Gold", inventory?.Gold ?? 0);
        overlay.Set("Life Potions", inventory?.LifePotions ?? 0);
    }

    /// <summary>The platform's analytics: "Level Started" is an app event with "levelNumber", the rest carry the day.</summary>
    private void ReportEvent(string name, int day)
    {
        var w = gameObject.world;
        w.Log.Info("Analytics: " + name + " " + day);
        var analytics = w.Platform.analytics;
        if (name == "Level Started") analytics.LogAppEvent(name, null, new Dictionary<string, object?> { ["levelNumber"] = day });
        else analytics.LogEvent(name, new Dictionary<string, object?> { ["day"] = day });
    }

    /// <summary>
    /// Starts a day. A positive lvl names the day; 0 or less takes the saved day, or keeps
    /// currentLevel when none is saved. The title passes 0 right after a reset, which has stored
    /// day 1.
    /// </summary>
    public void playLevel(int lvl)
    {
        var screen = gameObject.world.Screen;
        Log.Info("ScreenRes-" + screen.width + "x" + screen.height);
        // The cast keeps the fraction: in whole numbers 1920 / 1080 would be 1.
        float ratio = (float)screen.width / screen.height;
        Log.Info("Width/Height:" + ratio);

        var cam = gameCamera ?? Camera.main;
        if (cam != null)
        {
            var p = cam.transform.position;
            // Shifts the camera by 1.5 units in X and Z for each unit of aspect ratio and keeps
            // its height. A 4:3 screen gives X = 2 - 11.5 = -9.5 and Z = 2 - 20 = -18; 16:9 gives
            // about -8.83 and -17.33.
            cam.transform.position = new Vector3(1.5f * ratio - 11.5f, p.Y, 1.5f * ratio - 20f);
        }

        Gestures.enabled = true;
        DisableCameraRig();

        player ??= GameObject.FindWithTag("Player");
        player?.GetComponent<Damage.zk_Status>()?.heal(100000f, false);
        player?.GetComponent<zk_WeaponController>()?.SubscribeEvents();

        if (lvl > 0) currentLevel = lvl;
        else if (Save.Exists(currentDayPersistanceString)) currentLevel = Save.LoadInt(currentDayPersistanceString, currentLevel);
        int day = currentLevel;

        SetDayLabel(day);
        if (day == 1) dynamiteItemButton?.SetActive(false);

        Log.Info("Current LEvel:::" + day);
        // The day's own gold and experience are cleared before LevelStart, so listeners do not see
        // those of the previous day.
        Inventory?.resetLevelGold();
        levelXp = 0;

        // Raised once the day and its label are set, so listeners can read CurrentLevel, and
        // before any tutorial or intro begins. Screens carrying zk_HideOnDayStart switch
        // themselves off here.
        StaticsOf(gameObject.world)!.levelStart.Invoke();

        // Days 1 and 2 count as tutorial days. On level 1 a viewed tutorial cancels that; on other
        // levels it does not.
        bool pendingTutorial = day < 3;
        if (level == 1) pendingTutorial = day < 3 && !HasViewedTutorial();

        if (day == 2)
        {
            Log.Info("Current lvl = 2");
            FadeOutBlackBg();
            howToPlayManager?.StartSpecialWeaponTutorial();
            // Day 2 has its own tutorial, so the intro has to wait even when the beginner tutorial
            // was viewed and the test above gave false.
            pendingTutorial = true;
        }

        // Without a tutorial manager nobody would start the intro after the boost-shot tutorial: start it here.
        if (howToPlayManager != null && !howToPlayManager.destroyed
            && Save.Exists(boostShotLevelPersistanceString) && Save.LoadInt(boostShotLevelPersistanceString) > 0 && day >= 3
            && !(Save.Exists(hasViewedBoostShotTutorial) && Save.LoadBool(hasViewedBoostShotTutorial)))
        {
            // Reached from day 3 on, with a boost-shot level above 0 and its viewed flag absent or
            // false. This branch is tested first and does not call IntroStart, so the intro does
            // not run over the tutorial.
            howToPlayManager?.StartBoostShotTutorial();
            FadeOutBlackBg();
        }
        else if (pendingTutorial && TutorialWillStartIntro())
        {
            // Only the black cover is lifted; the tutorial starts the intro when it ends.
            FadeOutBlackBg();
        }
        else
        {
            // The ordinary case, such as day 5 without a boost shot, where no tutorial stands in
            // the way.
            LevelManager?.IntroStart();
        }

        // Both names are sent for one start: ReportEvent passes "level_start" on as a plain event
        // with "day", and "Level Started" as an app event with "levelNumber".
        analyticsEvent?.Invoke("level_start", day);
        analyticsEvent?.Invoke("Level Started", day);
        // The desktop never locks the pointer, so there is no lock to release here.
    }

    /// <summary>
    /// A pending tutorial starts the intro itself when it ends; without a tutorial manager in the scene nobody
    /// would, and the day would never start, so the intro starts here instead.
    /// </summary>
    private bool TutorialWillStartIntro() => howToPlayManager != null && !howToPlayManager.destroyed
        && (howToPlayManager is not Frostline.Game.Tutorial.ITutorialGate gate || gate.WillStartIntro());

    /// <summary>
    /// The menu's pan-and-zoom rig off. The lane's own drag-to-look lives with the weapons and stays on; a rig
    /// object that is the main camera itself is never switched off, or the day would have no view.
    /// </summary>
    private void DisableCameraRig()
    {
        if (panAndZoom != null) panAndZoom.enabled = false;
        if (cameraRig != null && cameraRig.GetComponent<Camera>() == null) cameraRig.SetActive(false);
    }

    private void FadeOutBlackBg() => blackBg?.FadeAlphaToTransparent(0.1f);

    private void SetDayLabel(int day)
    {
        dayLabelText = "Day " + day;
        UIGraphics.SetText(dayLabel, dayLabelText);
    }

    public void completeLevel()
    {
        DisableCameraRig();
        // The routine also advances and saves the day, so without a LevelWon listener the day
        // stays as it is.
        if (StaticsOf(gameObject.world)!.levelWon.Count > 0) StartCoroutine(CompleteLevelRoutine());
        Log.Info("Level completed");
    }

    private IEnumerator CompleteLevelRoutine()
    {
        yield return s_wonDelay;
        // Raised before the day advances, so listeners still read the day that was won. After
        // winning day 4 they see 4; then 5 is saved and the label reads "Day 5".
        StaticsOf(gameObject.world)!.levelWon.Invoke();
        currentLevel++;
        Save.Save(currentDayPersistanceString, currentLevel);
        SetDayLabel(currentLevel);
    }

    public void loseLevel()
    {
        levelCompleteHUD?.ShowKeepGoingPanel();
        var enemies = GameObject.FindGameObjectsWithTag("Enemy");
        // An enemy with no setSpecial method is passed over, because no receiver is required.
        for (int i = 0; i < enemies.Length; i++) enemies[i].SendMessage("setSpecial", 3, SendMessageOptions.DontRequireReceiver);
    }

    public void ReplayLevel()
    {
        // Clears the old day first, since playLevel removes nothing itself.
        despawnAll?.DespawnAll();
        playLevel(currentLevel);
    }

    public void ReloadScene()
    {
        if (loadingScreen != null && !loadingScreen.destroyed)
        {
            // Activated before Show, which starts a coroutine on this object.
            loadingScreen.gameObject.SetActive(true);
            loadingScreen.Show();
        }
        else
        {
            // No loading screen to load the scene: reload it here so the game does not stall.
            gameObject.world.Scenes.ReloadAsync();
        }
        // The old manager goes so that the reloaded scene's one can be recorded; while it lived,
        // the newcomer's Awake would destroy its own object. The loading screen is unaffected, as
        // Show has moved it out of the scene.
        Destroy(gameObject);
        if (player != null) Destroy(player);
    }

    public void GoHome() => despawnAll?.DespawnAll();

    public void HideLoadingScreen() => loadingScreen?.Hide();

    /// <summary>
    /// Sets the day, not the level field that the parameter hides. The choice is not saved:
    /// ReplayLevel plays it, but playLevel(0) prefers a saved day.
    /// </summary>
    public void selectLevel(int level) => currentLevel = level;

    public bool HasViewedTutorial()
    {
        if (Save.Exists(hasViewedTutorial)) return Save.LoadBool(hasViewedTutorial);
        // Asking also writes: an absent flag is stored as false, so the key exists from the first
        // question on.
        Save.Save(hasViewedTutorial, false);
        return false;
    }

    public void ViewedTutorialComplete()
    {
        analyticsEvent?.Invoke("tutorial_complete", currentLevel);
        dailyRewardManager?.CreateRewardNotifcation();
        // From here on the title opens the menu instead of resetting the data and starting the
        // tutorial.
        Save.Save(hasViewedTutorial, true);
    }

    public void AddXp(int amount) => Save.Save(xpPersistanceString, GetTotalXp() + amount);
    /// <summary>
    /// Adds to the total and does not replace it: with 200 stored, SaveXp(50) stores 250. SaveGold
    /// and SaveRubies add in the same way.
    /// </summary>
    public void SaveXp(int amount) => Save.Save(xpPersistanceString, GetTotalXp() + amount);
    public int GetTotalXp() => Save.LoadInt(xpPersistanceString, 0);
    public void ResetXp() => Save.Save(xpPersistanceString, 0);

    public int XpLevel() => ReadXpLevel(Save);

    public void IncreaseXpLevel()
    {
        // An absent key counts as level 1, as in ReadXpLevel, so the first increase stores 2.
        if (Save.Exists(xpLevelPersistanceString)) Save.Save(xpLevelPersistanceString, Save.LoadInt(xpLevelPersistanceString, 1) + 1);
        else Save.Save(xpLevelPersistanceString, 2);
    }

    public int GetTotalGold() => Save.LoadInt(goldPersistanceString, 0);

    public void SaveGold(int amount)
    {
        // A negative amount lowers the total, and no lower limit is applied here. The display is
        // refreshed only after the store holds the new sum.
        Save.Save(goldPersistanceString, GetTotalGold() + amount);
        goldDisplay?.UpdateGoldDisplay();
    }

    public int GetTotalRubies() => Save.LoadInt(rubiesPersistanceString, 0);

    public void SaveRubies(int amount)
    {
        Save.Save(rubiesPersistanceString, GetTotalRubies() + amount);
        rubyDisplay?.UpdateRubyDisplay();
    }

    public void TogglePersistantMute(bool toggle)
    {
        // True means muted. The choice is stored even when there is no sound manager to act on it.
        Save.Save(muteEnabledPersistanceString, toggle);
        muteEnabled = toggle;
        var sound = soundManager ?? zk_SoundManager.instance;
        if (toggle) sound?.PauseMusicAllMusic();
        else sound?.ResumeAllMusic();
    }

    public void TogglePersistantHaptics(bool toggle)
    {
        Save.Save(hapticEnabledPersistanceString, toggle);
        hapticEnabled = toggle;
    }

    /// <summary>
    /// Writes only the store: currentLevel and the switches in memory keep their values until
    /// something reads the store again, as playLevel(0) does for the day.
    /// </summary>
    public void ResetGameData()
    {
        var save = Save;
        foreach (var (tag, value) in NewGameValues)
        {
            // A table value must be a bool or an int; the cast below unboxes, so another type,
            // even a long, would throw.
            if (value is bool b) save.Save(Key(tag), b);
            else save.Save(Key(tag), (int)value);
        }
        gameObject.world.Timers.After(1f, HideResetPanels, owner: this);
    }

    private void HideResetPanels()
    {
        resetGameDataPanel?.SetActive(false);
        resetGameDataConfirmationPanel?.SetActive(false);
    }

    /// <summary>Activates the power-up of the weapon selected in the player's weapon controller.</summary>
    public void ActivatePowerup()
    {
        // The lookup runs only while no player is cached. A missing player, weapon controller or
        // selected weapon makes the call do nothing.
        player ??= GameObject.FindWithTag("Player");
        player?.GetComponent<zk_WeaponController>()?.selectedWeapon?.ActivatePowerup();
    }
}
