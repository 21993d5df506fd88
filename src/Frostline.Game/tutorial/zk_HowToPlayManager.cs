/*
 * Runs the control lessons as a chain of steps, each of which fades labels, places the hand and
 * sets a learning flag on the weapon controller. Steps are entered through public methods, several
 * of them reached by name through TutorialLink, and their later parts run from world timers. Start
 * switches the wave manager's object off; ReadyToGo, or StartBeginnerTutorial when the tutorial
 * was already viewed, switches it on and starts the intro. Objects can vanish between a step and
 * its timer, so callbacks check them again.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Tutorial;

/// <summary>
/// Teaches the controls in play, one instruction at a time with a pointing hand; the weapon controller
/// reports each awaited action. The day's intro and waves wait until the tutorial is done.
/// </summary>
public class zk_HowToPlayManager : Behaviour, ITutorialGate
{
    public zk_TweenUI? tapToThrowLabel, dragToScrollLabel, tapSpecialWeaponLabl, tapToThrowExplosiveLabel, readyToGoLabel,
        holdForBoostLabel, releaseForBoostShotLabel;
    private bool hasShownReleaseBoostShot;
    public zk_TweenUI? handTexture, fingerPressedTexture;
    public Behaviour? waveManager;
    public zk_WeaponController? weaponController;
    /// <summary>
    /// The found controller is kept and looked up again only when missing or destroyed. The result
    /// can still be null, so callers test it before setting flags.
    /// </summary>
    private zk_WeaponController? Controller => weaponController != null && !weaponController.destroyed
        ? weaponController
        : weaponController = GameObject.FindWithTag("Player")?.GetComponent<zk_WeaponController>();
    /// <summary>
    /// The hand's local position at Start, used as the home point of the drag animation.
    /// </summary>
    private Vector3 cachedHandPosition;
    public bool inDragMode;
    public bool inSelectExplosiveMode;
    public Transform? specialWeaponTransform;
    protected zk_LevelManager? m_LevelManager;
    private int currentLevel = 1;
    private bool hasStartedBeginnerTutorial;

    private Action? _dragLoop;
    /// <summary>
    /// Set by the lessons that begin a tutorial and cleared only at the end of ReadyToGo;
    /// WillStartIntro reports it.
    /// </summary>
    private bool _running;

    /// <summary>A tutorial is under way and will start the day's intro when it ends.</summary>
    public bool WillStartIntro() => _running;

    public int CurrentDay => currentLevel;

    protected zk_LevelManager? LevelManager
    {
        get
        {
            // The instanceExists test comes first, so instance is read only when there is one;
            // otherwise the property may return null.
            if ((m_LevelManager == null || m_LevelManager.destroyed) && zk_LevelManager.instanceExists) m_LevelManager = zk_LevelManager.instance;
            return m_LevelManager;
        }
    }

    private static zk_GameManager? GM => zk_GameManager.Instance;
    private void After(float t, Action a) => world.Timers.After(t, a, owner: this);

    public override void Awake()
    {
        // One stored delegate serves each round of the drag loop, so repeating it creates no new
        // one for the method.
        _dragLoop = DragHandAnimation;
        TutorialLink.Register(world, this);
    }

    public override void Start()
    {
        Log.Info("HowToPlayManager");
        _ = LevelManager;
        // Holds the waves back until WavesOn is called.
        waveManager?.gameObject.SetActive(false);
        if (handTexture != null) cachedHandPosition = handTexture.transform.localPosition;
        currentLevel = new SaveStoreView(world).Int("day", 1);
    }

    private void WavesOn() => waveManager?.gameObject.SetActive(true);

    private void StartIntro() => LevelManager?.IntroStart();

    public void StartBeginnerTutorial()
    {
        if (hasStartedBeginnerTutorial) return;
        var gm = GM;
        // A player who has already viewed the tutorial goes straight to the intro and the waves.
        // This path leaves _running false, as no lesson will start the intro later.
        if (gm != null && gm.HasViewedTutorial())
        {
            readyToGoLabel?.FadeAlphaToTransparent(0.5f);
            StartIntro();
            WavesOn();
            gm.ViewedTutorialComplete();
            return;
        }
        hasStartedBeginnerTutorial = true;
        _running = true;
        Log.Info("StartBasicTutorial");
        LogBasicTutorialStartEvent();
        tapToThrowLabel?.FadeAlphaToOpaque(0.25f);
        // Throwing is enabled once the label's 0.25 s fade has had time to finish, so the
        // instruction is up before the action is awaited.
        After(0.25f, () =>
        {
            if (Controller != null)
            {
                Controller!.inLearnToThrowMode = true;
                Controller!.canFire = true;
            }
            ShowHand();
            handTexture?.BlinkingAlpha();
        });
    }

    private void ShowHand() => handTexture?.gameObject.SetActive(true);

    public void StartSpecialWeaponTutorial()
    {
        GM?.analyticsEvent?.Invoke("Special Weapon Tutorial Start", currentLevel);
        _running = true;
        ShowHand();
        // The hand is active but transparent during the one-second wait, so it isn't seen before
        // it has been moved to the weapon.
        handTexture?.UpdateTransparency(0f);
        fingerPressedTexture?.UpdateTransparency(0f);
        if (Controller != null)
        {
            Controller!.canFire = true;
            Controller!.inLearnToEquipSpecialMode = true;
        }
        releaseForBoostShotLabel?.FadeAlphaToTransparent(0.25f);
        dragToScrollLabel?.FadeAlphaToTransparent(0.25f);
        After(1f, () =>
        {
            // EnableTapToThrowExplosiveLabel may have destroyed the hand during the wait. The step
            // is then over, and returning here also keeps its label from appearing late.
            if (handTexture == null || handTexture.destroyed) return;
            ShowHand();
            if (specialWeaponTransform != null)
            {
                handTexture.transform.position = specialWeaponTransform.position + new Vector3(0.2f, -0.05f, 0f);
                handTexture.transform.localEulerAngles = new Vector3(0f, 0f, 60f);
            }
            handTexture.BlinkingAlpha();
            tapSpecialWeaponLabl?.FadeAlphaToOpaque(0.25f);
            fingerPressedTexture?.FadeAlphaToOpaque(0.25f);
        });
    }

    public void EnableTapToThrowExplosiveLabel()
    {
        // The hand is destroyed, not hidden, which makes the pending callback of the special
        // weapon step return early.
        if (handTexture != null && !handTexture.destroyed) Destroy(handTexture.gameObject);
        if (Controller != null) Controller!.inLearnToThrowExplosiveMode = true;
        tapSpecialWeaponLabl?.FadeAlphaToTransparent(0.5f);
        // The wait equals the fade-out of the previous label, so the two instructions don't
        // overlap.
        After(0.5f, () => tapToThrowExplosiveLabel?.FadeAlphaToOpaque(0.5f));
    }

    public void StartBoostShotTutorial()
    {
        GM?.analyticsEvent?.Invoke("Boost Shot Tutorial Start", currentLevel);
        _running = true;
        if (Controller != null) Controller!.canFire = true;
        // Ends the drag loop: DragHandAnimation returns at its next round when this is false.
        inDragMode = false;
        tapToThrowLabel?.FadeAlphaToTransparent(0.25f);
        ShowHand();
        fingerPressedTexture?.UpdateTransparency(0f);
        if (Controller != null) Controller!.inLewrnToBoostMode = true;
        dragToScrollLabel?.FadeAlphaToTransparent(0.25f);
        After(1f, () =>
        {
            ShowHand();
            handTexture?.BlinkingAlpha();
            holdForBoostLabel?.FadeAlphaToOpaque(0.25f);
            fingerPressedTexture?.FadeAlphaToOpaque(0.25f);
        });
    }

    public void ShowReleaseForBoostThrowLabel()
    {
        // Repeated reports are ignored, so the hand and labels change only on the first one.
        if (hasShownReleaseBoostShot) return;
        if (handTexture != null && !handTexture.destroyed) handTexture.gameObject.SetActive(false);
        hasShownReleaseBoostShot = true;
        holdForBoostLabel?.FadeAlphaToTransparent(0.25f);
        After(0.5f, () => releaseForBoostShotLabel?.FadeAlphaToOpaque(0.25f));
    }

    public void StartDragToScrollTutorial()
    {
        // Set before the delay, so that drag mode being switched off within that second keeps the
        // hand animation from starting.
        inDragMode = true;
        tapToThrowLabel?.FadeAlphaToTransparent(0.25f);
        After(1f, () =>
        {
            dragToScrollLabel?.FadeAlphaToOpaque(0.25f);
            if (Controller != null) Controller!.inLearnToScrollMode = true;
            DragHandAnimation();
        });
    }

    /// <summary>
    /// One round lasts 2.5 s: the hand starts at its home point, jumps 2 units left after 0.5 s as
    /// the finger sprite fades in, and 2 s later the method is called again. Rounds go on until
    /// inDragMode is false or the hand is gone.
    /// </summary>
    private void DragHandAnimation()
    {
        if (!inDragMode || handTexture == null || handTexture.destroyed) return;
        fingerPressedTexture?.UpdateTransparency(0f);
        handTexture.FadeAlphaToOpaque(0.5f);
        handTexture.transform.localPosition = cachedHandPosition;
        After(0.5f, () =>
        {
            fingerPressedTexture?.FadeAlphaToOpaque(0.5f);
            if (handTexture == null || handTexture.destroyed) return;
            handTexture.transform.localPosition = cachedHandPosition + new Vector3(-2f, 0f, 0f);
            After(2f, _dragLoop!);
        });
    }

    /// <summary>
    /// Closes the tutorial in two stages: the waves and the ready label come on after 1 s, and the
    /// intro starts 1.5 s later, 2.5 s after the call.
    /// </summary>
    public void ReadyToGo()
    {
        Log.Info("Ready to go!");
        if (handTexture != null && !handTexture.destroyed) handTexture.gameObject.SetActive(false);
        holdForBoostLabel?.FadeAlphaToTransparent(0.25f);
        releaseForBoostShotLabel?.FadeAlphaToTransparent(0.25f);
        tapToThrowLabel?.FadeAlphaToTransparent(0.25f);
        tapToThrowExplosiveLabel?.FadeAlphaToTransparent(0.25f);
        After(1f, () =>
        {
            tapToThrowExplosiveLabel?.gameObject.SetActive(false);
            readyToGoLabel?.FadeAlphaToOpaque(0.25f);
            WavesOn();
            After(1.5f, () =>
            {
                readyToGoLabel?.FadeAlphaToTransparent(0.5f);
                // Cleared before StartIntro, so code that asks WillStartIntro while the intro
                // starts is no longer told to wait for it.
                _running = false;
                StartIntro();
                WavesOn();
                GM?.ViewedTutorialComplete();
            });
        });
    }

    public void LogBasicTutorialStartEvent()
    {
        GM?.analyticsEvent?.Invoke("Tutorial Start", currentLevel);
        GM?.analyticsEvent?.Invoke("Basic Tutorial Start", currentLevel);
    }

    public void LogSpecialWeaponTutorialStartEvent() => GM?.analyticsEvent?.Invoke("Special Weapon Tutorial Start", currentLevel);
    public void LogBoostShotTutorialStartEvent() => GM?.analyticsEvent?.Invoke("Boost Shot Tutorial Start", currentLevel);
}
