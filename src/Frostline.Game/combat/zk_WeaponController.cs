/*
 * Follows a touch from press to lift and decides what the lift does. HandleLongTapStart opens a
 * boost, HandleTouchDown adds to its time and gauge, HandleSwipe marks the touch as a drag, and
 * HandleTouchUp reads those fields to choose between pick-up, explosive, plain shot and boost.
 * Shots leave through pullTrigger on the selected weapon or explosive. Tail clears the per-touch
 * flags and ends the throw lesson. These handlers do nothing while canFire is false or the game is
 * paused; the swipe-end and two-finger handlers have no such gate.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Shop;
using Frostline.Game.Tutorial;

namespace Frostline.Game.Combat;

/// <summary>
/// Turns the play screen's gestures into shots: a tap throws, a held press charges a boost shot, a swipe pans
/// the camera, and an armed explosive goes with the next tap that started while it was armed.
/// </summary>
public partial class zk_WeaponController : Behaviour
{
    /// <summary>Hold time after which a press is a long press.</summary>
    public const float LongTapTime = 0.2f;

    public bool debugging = true;
    public bool canFire;
    public GameObject? characterAnimator;
    public zk_AnimationEventsManager? animationEventsManager;
    /// <summary>
    /// Seconds charged since the long press was recognised, not since the finger landed; a quick
    /// tap leaves it at 0.
    /// </summary>
    private float tapTime;
    public zk_WeaponBase? selectedWeapon;
    private bool explosiveSelected;
    /// <summary>
    /// Set by a touch-down that finds an explosive armed. HandleTouchUp demands it, so a lift that
    /// comes straight after arming, with no touch-down in between, does not throw.
    /// </summary>
    private bool explosiveSelectedOnTouch;
    public zk_WeaponBase? selectedExplosive;
    public GameObject? ammoGUIList;
    public Template? boostGui;
    public Transform? boostGuiParent;
    public GameObject? uiRoot;
    public GameObject? thumbsDown;
    public GameObject? thumbsUp;
    private GameObject? boostGuiInstance;
    public GameObject? canvasBoostGui;
    private bool boostStarted;
    public GameObject? myCamera;
    private Vector3 deltaPosition;
    /// <summary>
    /// Set when a tap collected a coin or potion; the next lift only clears it and shoots nothing.
    /// </summary>
    private bool pickedPowerup;
    /// <summary>
    /// True from the first swipe event until Tail or a new boost clears it; it keeps a camera drag
    /// from ending in a plain shot.
    /// </summary>
    private bool isSwiping;
    private bool isPaused;
    public bool inLearnToThrowMode;
    public bool inLearnToScrollMode;
    public bool inLearnToEquipSpecialMode;
    public bool inLearnToThrowExplosiveMode;
    public bool inLewrnToBoostMode;
    public zk_HowToPlayManager? howToPlayManager;
    public GameObject? dragCameraFollowObject;

    /// <summary>
    /// The last gauge reading, which ReleaseBoost passes on as the power of the shot.
    /// </summary>
    private float _gaugeValue;

    public float TapTime => tapTime;
    public bool ExplosiveSelected => explosiveSelected;
    public bool ExplosiveSelectedOnTouch => explosiveSelectedOnTouch;
    public bool BoostStarted => boostStarted;
    public bool IsSwiping => isSwiping;
    public bool IsPaused => isPaused;
    public bool PickedPowerup => pickedPowerup;
    public GameObject? BoostGuiInstance => boostGuiInstance;
    /// <summary>The boost gauge's value, 0 to 1.</summary>
    public float GaugeValue => _gaugeValue;

    public override void Awake()
    {
        CheckAmmoCapacity();
        myCamera = Engine.Rendering.Camera.main?.gameObject;
    }

    public override void Start()
    {
        var first = zk_InventoryManager.Instance?.getItemBySlot(0, ItemType.Weapon);
        if (first != null) selectedWeapon = first;
        GestureStart();
        if (boostGui != null)
        {
            boostGuiInstance = Instantiate(boostGui, boostGuiParent!);
            boostGuiInstance.SetActive(false);
            thumbsUp = boostGuiInstance.transform.FindDeep("Sprite (thumbs up)")?.gameObject ?? thumbsUp;
        }
    }

    public override void OnDisable() => UnsubscribeEvents();
    public override void OnDestroy() => UnsubscribeEvents();

    public void CheckAmmoCapacity()
    {
        // A saved level of 2 gives 2 + 4 = 6 rounds. Only the capacity changes; the loaded count
        // is left alone.
        if (selectedWeapon != null && world.Save.Exists(CombatKeys.Agilitylevelslingshot))
            selectedWeapon.ammoCapacity = world.Save.LoadInt(CombatKeys.Agilitylevelslingshot) + 4;
    }

    public bool selectWeapon(zk_WeaponBase? weapon)
    {
        if (isPaused || weapon == null) return false;
        var inv = zk_InventoryManager.Instance;
        // Only a weapon the inventory reports as equipped can be selected; a refusal leaves the
        // old selection.
        if (inv == null || !inv.isEquipedIn(weapon, ItemType.Weapon)) return false;
        world.Log.Info("Select Weapon");
        selectedWeapon = weapon;
        inv.equipItem(weapon);
        if (ammoGUIList != null)
        {
            // The panels are hidden before the weapon's own is shown, so the order matters when
            // that panel is one of these children.
            var children = ammoGUIList.transform.children;
            for (int i = 0; i < children.Count; i++) children[i].gameObject.SetActive(false);
        }
        weapon.ammoGUI?.SetActive(true);
        return true;
    }

    // The three explosives' lines, made once each rather than at every selection.
    private readonly string?[] _selectedNames = new string?[4], _selectedLines = new string?[4];

    private string SelectedLine(string name)
    {
        int free = -1;
        for (int i = 0; i < _selectedNames.Length; i++)
        {
            // Compares by reference, so it finds a line only if the name is the same string object
            // as before. After four stored names, further ones get a new line built at each call.
            if (ReferenceEquals(_selectedNames[i], name)) return _selectedLines[i]!;
            if (free < 0 && _selectedNames[i] == null) free = i;
        }
        string line = "Exlosive selected: " + name;
        if (free >= 0) { _selectedNames[free] = name; _selectedLines[free] = line; }
        return line;
    }

    public bool selectExplosive(zk_WeaponBase? explosive)
    {
        if (isPaused || explosive == null) return false;
        world.Log.Info(SelectedLine(explosive.gameObject.name));
        if (inLearnToEquipSpecialMode) HowToPlay?.EnableTapToThrowExplosiveLabel();
        // Picks only the hand animation; a name not listed here is armed all the same.
        switch (explosive.gameObject.name)
        {
            case "dynamite_stick": animationEventsManager?.EquipDynamite(); break;
            case "FreezeBomb": animationEventsManager?.EquipFrostBomb(); break;
            case "pickaxe": animationEventsManager?.EquipAxe(); break;
        }
        // Armed before the inventory is asked, so a false result below does not mean the explosive
        // is unarmed.
        explosiveSelected = true;
        selectedExplosive = explosive;
        var inv = zk_InventoryManager.Instance;
        if (inv == null || !inv.isEquipedIn(explosive, ItemType.Explosive)) return false;
        return inv.equipItem(explosive);
    }

    /// <summary>Reached by the level manager's "SetCanFire" message.</summary>
    public void SetCanFire(bool value) => canFire = value;

    /// <summary>Reached by the game manager's "ActivateSelectedPowerup" message.</summary>
    public void ActivateSelectedPowerup() => selectedWeapon?.ActivatePowerup();

    /// <summary>
    /// Arms without the checks, animation and inventory call of selectExplosive. With null,
    /// HandleTouchUp falls back to the selected weapon.
    /// </summary>
    public void SelectExplosive(zk_WeaponBase? explosive)
    {
        explosiveSelected = true;
        selectedExplosive = explosive;
    }

    public void Pause()
    {
        // Gestures are blocked at once, while game time runs for another 0.11 seconds before it
        // stops.
        isPaused = true;
        uiRoot?.SetActive(false);
        world.Timers.After(0.11f, static () => Engine.Time.timeScale = 0f, owner: this);
    }

    public void UnPause()
    {
        isPaused = false;
        uiRoot?.SetActive(true);
        world.Time.timeScale = 1f;
    }

    public void LogBasicTutorialCompleteEvent()
    {
        CombatAnalytics.Event(world, "Basic Tutorial Complete");
        CombatAnalytics.TutorialComplete(world);
    }

    public void LogSpecialWeaponTutorialCompleteEvent() => CombatAnalytics.Event(world, "Special Weapon Tutorial Complete");
    public void LogBoostShotTutorialCompleteEvent() => CombatAnalytics.Event(world, "Boost Shot Tutorial Complete");

    private bool Ignored => !canFire || isPaused;

    // Gesture handlers, in the service's vocabulary. Positions are screen pixels.

    internal void HandleLongTapStart(Vector2 screen)
    {
        if (Ignored) return;
        if (selectedWeapon == null || !selectedWeapon.canBoost || boostStarted) return;
        tapTime = 0f;
        SetGauge(0f);
        boostGuiInstance?.SetActive(true);
        canvasBoostGui?.SetActive(true);
        isSwiping = false;
        boostStarted = true;
        animationEventsManager?.StartBoostThrow();
        if (dragCameraFollowObject != null && CameraRig.WorldPointOnPlane(world, screen, 0f, out var p))
        {
            var t = dragCameraFollowObject.transform;
            var q = t.position;
            t.position = new Vector3(p.X, q.Y, q.Z);
        }
        // Panning and zooming stay off while charging; HandleTouchUp turns them on again.
        CameraRig.SetPanAndZoom(world, false);
    }

    internal void HandleTouchDown(Vector2 screen)
    {
        if (Ignored) return;
        if (explosiveSelected) explosiveSelectedOnTouch = true;
        if (selectedWeapon != null && selectedWeapon.canBoost && boostStarted)
        {
            if (inLewrnToBoostMode) HowToPlay?.ShowReleaseForBoostThrowLabel();
            tapTime += Engine.Time.deltaTime;
        }
        if (dragCameraFollowObject != null)
        {
            float w = world.Screen.width;
            // The outer tenths of the screen push the camera: on a width of 1000, X above 900
            // moves it by 0.5 and X below 100 by -0.5, once per touch-down event.
            if (screen.X > 0.9f * w) NudgeCamera(0.5f);
            else if (screen.X < 0.1f * w) NudgeCamera(-0.5f);
        }
        float max = selectedWeapon?.maxBoostTime ?? 3f;
        // With a maximum of 3, a charge of 1.5 seconds gives 0.5; a maximum of zero or less shows
        // a full gauge rather than dividing by it.
        SetGauge(max > 0f ? tapTime / max : 1f);
    }

    private void NudgeCamera(float dx)
    {
        CameraRig.EnsureTarget(world, dragCameraFollowObject!.transform);
        dragCameraFollowObject.transform.position += new Vector3(dx, 0f, 0f);
    }

    private void SetGauge(float v)
    {
        // Clamped, so holding past maxBoostTime adds no more power.
        _gaugeValue = Mathf.Clamp01(v);
        BoostGauge.Show(boostGuiInstance, _gaugeValue);
    }

    internal void HandleSwipe()
    {
        if (Ignored) return;
        isSwiping = true;
    }

    internal void HandleSwipeEnd()
    {
        // Only the scroll lesson uses this event. isSwiping stays set, because HandleTouchUp still
        // needs it.
        if (!inLearnToScrollMode) return;
        inLearnToScrollMode = false;
        if (HowToPlay != null) HowToPlay.inDragMode = false;
        HowToPlay?.StartBoostShotTutorial();
    }

    internal void HandleTwoFingerSwipeStart(Vector3 worldPoint)
    {
        // Twist and pinch are off for the length of a two-finger swipe; HandleTwoFingerSwipeEnd
        // restores them.
        Gestures.SetTwistAndPinch(world, false);
        deltaPosition = worldPoint;
    }

    internal void HandleTwoFingerSwipe(Vector3 worldPoint) => deltaPosition = worldPoint;

    internal void HandleTwoFingerSwipeEnd() => Gestures.SetTwistAndPinch(world, true);

    /// <summary>The finger lifts: a tap shoots, a long press releases the boost, a swipe does neither.</summary>
    internal void HandleTouchUp(GameObject? pickedObject)
    {
        if (Ignored) return;
        if (debugging) world.Log.Debug("On_TouchUp");
        if (pickedPowerup)
        {
            pickedPowerup = false;
            Tail();
            return;
        }
        // Done before the branches, so each outcome below leaves the camera free again.
        if (dragCameraFollowObject != null) CameraRig.RemoveTarget(world, dragCameraFollowObject.transform);
        CameraRig.SetPanAndZoom(world, true);

        if (explosiveSelected && !isSwiping)
        {
            if (selectedExplosive != null)
            {
                if (!explosiveSelectedOnTouch) return;
                world.Log.Info("Fire Explosive");
                TurnThrower();
                selectedExplosive.pullTrigger(0f, Vector3.Zero);
                world.Log.Info("Explosive release trigger");
                // Cleared so that one arming gives one throw. This path returns without Tail,
                // which leaves the throw lesson open.
                explosiveSelected = false;
                explosiveSelectedOnTouch = false;
                if (inLearnToThrowExplosiveMode)
                {
                    world.Log.Info("learn to throw explosive mode ending");
                    inLearnToThrowExplosiveMode = false;
                    inLearnToEquipSpecialMode = false;
                    LogSpecialWeaponTutorialCompleteEvent();
                    HowToPlay?.ReadyToGo();
                }
                return;
            }
            if (selectedWeapon != null) ShootWeapon();
            else world.Log.Debug("Selected item is null");
            Tail();
            return;
        }

        if (selectedWeapon != null && selectedWeapon.canBoost)
        {
            // Without a gauge object, boostStarted tells whether a charge is open.
            bool boostShowing = boostGuiInstance != null ? boostGuiInstance.activeSelf : boostStarted;
            if (tapTime < LongTapTime)
            {
                if (!isSwiping)
                {
                    if (pickedObject != null)
                    {
                        pickedPowerup = true;
                        // The pick-up is collected here so a tap on it works whatever weapon is held.
                        pickedObject.SendMessage(pickedObject.CompareTag("Potion") ? "hitPotion" : "hitCoin", SendMessageOptions.DontRequireReceiver);
                        return;
                    }
                    if (boostStarted) return;
                    if (explosiveSelected && selectedExplosive != null) ThrowExplosive();
                    else ShootWeapon();
                }
                else if (boostShowing)
                {
                    // A drag while charging does not cancel the boost; it goes when the finger
                    // lifts.
                    ReleaseBoost();
                }
            }
            else if (!isSwiping || boostShowing)
            {
                ReleaseBoost();
            }
            Tail();
            return;
        }

        // pickedObject is not used for these weapons; zk_WeaponBase.fire makes its own check for
        // coins and potions.
        if (!isSwiping)
        {
            if (selectedWeapon != null) ShootWeapon();
            else world.Log.Debug("Selected item is null");
        }
        Tail();
    }

    private void TurnThrower()
    {
        if (characterAnimator != null) characterAnimator.transform.eulerAngles = new Vector3(0f, 90f, 0f);
    }

    /// <summary>
    /// Callers check selectedWeapon first. A plain shot has power 0, where ReleaseBoost passes the
    /// gauge value.
    /// </summary>
    private void ShootWeapon()
    {
        TurnThrower();
        selectedWeapon!.pullTrigger(0f, Vector3.Zero);
    }

    private void ThrowExplosive()
    {
        TurnThrower();
        selectedExplosive!.pullTrigger(0f, Vector3.Zero);
        explosiveSelected = false;
    }

    private void ReleaseBoost()
    {
        boostGuiInstance?.SetActive(false);
        canvasBoostGui?.SetActive(false);
        // Reached with an explosive armed only after a swipe, since HandleTouchUp deals with the
        // still finger earlier. The explosive then goes in place of the boosted shot, and the
        // charge is lost.
        if (explosiveSelected && selectedExplosive != null)
        {
            ThrowExplosive();
        }
        else if (selectedWeapon != null)
        {
            // With maxBoostTime 3, the reward starts above 2.7 seconds; it changes the feedback,
            // not the power.
            if (tapTime > 0.9f * selectedWeapon.maxBoostTime)
            {
                BoostGauge.FlashThumbsUp(world, thumbsUp);
                CameraRig.Shake(world, "GunShot");
                // The phone's plain vibration, when the player has it on.
                if (zk_GameManager.Instance?.hapticEnabled == true) world.Platform.haptics.Pulse(0);
            }
            TurnThrower();
            selectedWeapon.pullTrigger(_gaugeValue, Vector3.Zero);
        }
        // Clears its own flag, so later releases skip it. It must come before tapTime is reset,
        // because it asks for a charge above zero.
        if (inLewrnToBoostMode && tapTime > 0f)
        {
            world.Log.Info("FinishedBoostTut");
            inLewrnToBoostMode = false;
            world.Save.Save(CombatKeys.viewedBoostTutorial, true);
            LogBoostShotTutorialCompleteEvent();
            HowToPlay?.ReadyToGo();
        }
        boostStarted = false;
        tapTime = 0f;
    }

    private void Tail()
    {
        explosiveSelectedOnTouch = false;
        isSwiping = false;
        if (!inLearnToThrowMode) return;
        // Cleared first, so later lifts do not report the lesson again.
        inLearnToThrowMode = false;
        zk_GameManager.Instance?.ViewedTutorialComplete();
        HowToPlay?.ReadyToGo();
        LogBasicTutorialCompleteEvent();
    }

    /// <summary>
    /// Searches on each use until a manager is found, inactive ones included, then keeps it.
    /// </summary>
    private zk_HowToPlayManager? HowToPlay => howToPlayManager ??= world.FindObjectOfType<zk_HowToPlayManager>(includeInactive: true);
}
