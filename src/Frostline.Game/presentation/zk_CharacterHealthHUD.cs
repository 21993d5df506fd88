using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.LevelEnd;
using Frostline.Game.Loot;

namespace Frostline.Game.Presentation;

/// <summary>
/// An enemy's screen displays: its health bar, shown when hit; on a kill the gold (per kill plus the
/// streak) paid into the day, a floating "+N" and the kill effect to the fury bar; the critical label.
/// </summary>
public class zk_CharacterHealthHUD : Behaviour
{
    public Template? hudTemplate, textTemplate, labelHUD, killPointsHUD;
    public string goldGainedLabelFont = "";
    public GameObject? child;
    private zk_LevelManager? m_LevelManager;
    private UIFollowTarget? uiFollowTarget;
    public zk_ZombieHealthSlider? zombieHealthSlider;
    private UIFloatingText? mText;
    private bool hasBeenHit;
    private bool diedCalled;
    private int goldEarned = 5;
    public Transform? hudTransform;
    private zk_LevelGoldCounter? goldCounter;
    private zk_Status? _status;
    private GameObject? _textCopy;

    /// <summary>The HUD root new elements go under (the play HUD).</summary>
    public Transform? hudRoot;

    public int gold => goldEarned;
    public GameObject? lastGoldLabel { get; private set; }

    public override void Awake()
    {
        m_LevelManager = zk_LevelManager.instance;
        _status = GetComponent<zk_Status>();
        if (_status != null) goldEarned = _status.goldPerKill;
        goldCounter = zk_LevelGoldCounter.Find();
        hudTransform ??= transform;
        _ = hasBeenHit; _ = killPointsHUD;
    }

    private Transform Root => hudRoot ??= GameObject.Find("HUD")?.transform ?? world.Hud.root.transform;

    /// <summary>
    /// Builds the bar now, hidden, for a body made ready before play: its first spawn then shows it instead of
    /// building it in the middle of a frame.
    /// </summary>
    public void PrepareBar()
    {
        if (hudTemplate == null || (child != null && !child.destroyed)) return;
        child = Instantiate(hudTemplate, Root);
        uiFollowTarget = child.GetComponent<UIFollowTarget>() ?? child.AddComponent<UIFollowTarget>();
        child.SetActive(false);
        _barParked = true;
        // The body's "+N" and critical labels too, hidden: its first kill and critical then build nothing.
        if (_goldLabel == null || _goldLabel.destroyed)
        {
            // Woken once and hidden, so its first showing in play does not wake it (Start still waits for it).
            _goldLabel = new GameObject(world, "GoldGained", Root);
            _goldText = _goldLabel.AddComponent<UILabel>();
            _goldFollow = _goldLabel.AddComponent<UIFollowTarget>();
            _goldLabel.SetActive(false);
            _goldShowing = false;
        }
        world.Services.GetOrAdd(static () => new SpareGoldLabels()).Fill(world, Root);
        if (labelHUD != null && (_criticalLabel == null || _criticalLabel.destroyed))
        {
            _criticalLabel = Instantiate(labelHUD, Root);
            _criticalLabel.SetActive(false);
            _criticalFollow = _criticalLabel.GetComponent<UIFollowTarget>() ?? _criticalLabel.AddComponent<UIFollowTarget>();
            _criticalShowing = false;
        }
    }

    // A bar whose body died is hidden after its fade and kept for the body's next life.
    private bool _barParked, _barDropped;
    private TimerHandle _parkTimer;
    private static readonly Action<object> s_park = static o => ((zk_CharacterHealthHUD)o).ParkBar();

    private void ParkBar()
    {
        _parkTimer = default;
        if (child == null || child.destroyed) return;
        child.SetActive(false);
        _barParked = true;
    }

    public override void OnSpawned()
    {
        diedCalled = false;
        if (_status != null) goldEarned = _status.goldPerKill;
        if (_parkTimer.IsValid) { world.Timers.Cancel(_parkTimer); _parkTimer = default; }
        if (child == null || child.destroyed)
        {
            if (hudTemplate == null) return;
            child = Instantiate(hudTemplate, Root);
            uiFollowTarget = child.GetComponent<UIFollowTarget>() ?? child.AddComponent<UIFollowTarget>();
        }
        else if (_barParked || _barDropped)
        {
            child.SetActive(true);
            uiFollowTarget ??= child.GetComponent<UIFollowTarget>();
            if (uiFollowTarget != null) uiFollowTarget.enabled = true;
        }
        else Log.Info("Must be a respawn");
        _barParked = _barDropped = false;
        if (textTemplate != null)
        {
            if (_textCopy != null && !_textCopy.destroyed) Destroy(_textCopy);
            _textCopy = Instantiate(textTemplate, Root);
            mText = _textCopy.GetComponent<UIFloatingText>();
            var f = _textCopy.GetComponent<UIFollowTarget>() ?? _textCopy.AddComponent<UIFollowTarget>();
            f.target = hudTransform;
        }
        if (uiFollowTarget != null)
        {
            uiFollowTarget.target = hudTransform;
            uiFollowTarget.disableIfInvisible = true;
            uiFollowTarget.keepFollowing = true;
            var gm = zk_GameManager.Instance;
            uiFollowTarget.gameCamera = gm?.gameCamera;
            uiFollowTarget.uiCamera = gm?.uiCamera;
        }
        zombieHealthSlider = child?.GetComponentInChildren<zk_ZombieHealthSlider>(true);
        zombieHealthSlider?.OnSpawned();
        zombieHealthSlider?.FadeSliderToTransparent();
    }

    public override void Update()
    {
        if (_status == null || zombieHealthSlider == null || _status.Health <= 1f || _status.initialHealth <= 0f) return;
        zombieHealthSlider.value = _status.Health / _status.initialHealth;
    }

    public void takeDamage(zk_Damage.DamageSender sender)
    {
        if (diedCalled || (_status != null && _status.Health < 1f)) return;
        if (zombieHealthSlider == null)
        {
            Log.Info("Zombie Health slider is null");
            return;
        }
        hasBeenHit = true;
        zombieHealthSlider.gameObject.SetActive(true);
        if (sender.DamageOverTimeLength > 0f) zombieHealthSlider.OnHitFire();
        else zombieHealthSlider.OnHit();
    }

    public void die(bool thirdPartyKill)
    {
        if (diedCalled) return;
        diedCalled = true;
        if (thirdPartyKill && gameObject.name.Contains("Alien", StringComparison.Ordinal))
        {
            Log.Info("Kamikaze Death");
            zombieHealthSlider?.OnHit();
            DropBar(0f);
            return;
        }
        var cam = zk_GameManager.Instance?.gameCamera ?? Engine.Rendering.Camera.main;
        if (cam != null)
        {
            var sp = cam.WorldToScreenPoint(transform.position);
            GameObject.Find("Fury Bar")?.GetComponent<zk_UI_VFX_FROM_ENEMY>()?.FromTo(new Vector3(sp.X, sp.Y, 0f));
        }
        // The streak is counted before this kill, so the level manager is read as it stands.
        var lm = m_LevelManager ?? zk_LevelManager.instance;
        int amount = goldEarned + (lm?.killStreakCount ?? 0);
        Inventory.AddLevelGold(world, amount);
        (goldCounter ??= zk_LevelGoldCounter.Find())?.UpdateGoldDisplay();
        DropBar(5f);

        GameObject label;
        UILabel l;
        UIFollowTarget follow;
        bool kept = _goldLabel != null && !_goldLabel.destroyed, spared = false;
        if (kept && !_goldShowing)
        {
            // This body's label from an earlier life, hidden since its rise: shown again.
            label = _goldLabel!;
            l = _goldText!;
            follow = _goldFollow!;
            label.SetActive(true);
        }
        else if (kept && world.Services.TryGet<SpareGoldLabels>()?.Take() is { } spare)
        {
            // Killed again while its last "+N" still rises (a quick respawn): one of the scene's spares.
            label = spare.label;
            l = spare.text;
            follow = spare.follow;
            label.SetActive(true);
            spared = true;
            world.Timers.After(2f, SpareGoldLabels.s_giveBack, spare);
        }
        else
        {
            label = new GameObject(world, "GoldGained", Root);
            l = label.AddComponent<UILabel>();
            follow = label.AddComponent<UIFollowTarget>();
        }
        l.text = PlusText(amount);
        l.font = goldGainedLabelFont;
        l.color = Color.yellow;
        l.depth = 5;
        l.fontSize = 80;
        l.bold = true;
        l.outline = true;
        l.size = new Vector2(260f, 110f);
        follow.target = hudTransform;
        follow.disableIfInvisible = true;
        follow.keepFollowing = true;
        follow.TweenUp(true);
        if (spared) { /* handed back by its own timer */ }
        else if (!kept || label == _goldLabel)
        {
            _goldLabel = label;
            _goldText = l;
            _goldFollow = follow;
            _goldShowing = true;
            // Not owned by the body: the label is the HUD's and must go even if the body does.
            world.Timers.After(2f, s_hideGold, this);
        }
        else Destroy(label, 2f);
        lastGoldLabel = label;
    }

    // One "+N" label and one critical label per body, hidden after their two seconds and shown again by the
    // next kill or critical hit; a second one while the first still shows is made and destroyed as before.
    private GameObject? _goldLabel, _criticalLabel;
    private UILabel? _goldText;
    private UIFollowTarget? _goldFollow, _criticalFollow;
    private bool _goldShowing, _criticalShowing;
    private static readonly Action<object> s_hideGold = static o => ((zk_CharacterHealthHUD)o).HideLabel(critical: false);
    private static readonly Action<object> s_hideCritical = static o => ((zk_CharacterHealthHUD)o).HideLabel(critical: true);

    private void HideLabel(bool critical)
    {
        var label = critical ? _criticalLabel : _goldLabel;
        if (critical) _criticalShowing = false; else _goldShowing = false;
        if (label != null && !label.destroyed) label.SetActive(false);
    }

    private static readonly string?[] s_plus = new string?[512];

    /// <summary>"+N", made once for each amount a kill pays.</summary>
    internal static string PlusText(int amount)
    {
        if ((uint)amount >= (uint)s_plus.Length) return "+" + amount;
        return s_plus[amount] ??= "+" + amount;
    }

    private void DropBar(float sliderDelay)
    {
        // The bar stays where the body fell and fades there; it is hidden after the delay and shown again by
        // the next life, rather than destroyed and built anew for every enemy spawned.
        if (uiFollowTarget != null) uiFollowTarget.enabled = false;
        if (child == null || child.destroyed) return;
        _barDropped = true;
        if (_parkTimer.IsValid) world.Timers.Cancel(_parkTimer);
        if (sliderDelay <= 0f) ParkBar();
        else _parkTimer = world.Timers.After(sliderDelay, s_park, this, owner: this);
    }

    public void criticalHit(zk_Damage.CriticalType type)
    {
        if (labelHUD == null) return;
        if (_criticalLabel != null && !_criticalLabel.destroyed)
        {
            if (_criticalShowing)
            {
                // Another critical while the last one still shows: a label of its own, as before.
                var extra = Instantiate(labelHUD, Root);
                var ef = extra.GetComponent<UIFollowTarget>() ?? extra.AddComponent<UIFollowTarget>();
                ef.target = hudTransform;
                ef.disableIfInvisible = false;
                Destroy(extra, 2f);
                return;
            }
            _criticalLabel.SetActive(true);
        }
        else
        {
            _criticalLabel = Instantiate(labelHUD, Root);
            _criticalFollow = _criticalLabel.GetComponent<UIFollowTarget>() ?? _criticalLabel.AddComponent<UIFollowTarget>();
        }
        _criticalFollow!.target = hudTransform;
        _criticalFollow.disableIfInvisible = false;
        _criticalShowing = true;
        world.Timers.After(2f, s_hideCritical, this);
    }
}
