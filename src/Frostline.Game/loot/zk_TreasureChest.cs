using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.UI;
using Frostline.Game.Core;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>A treasure chest: a projectile opens it for gold (81 in 100), a potion (10) or a power-up (9).</summary>
public class zk_TreasureChest : Behaviour
{
    /// <summary>The pool the chests are made ready in at scene load and taken from when a chest is placed.</summary>
    public const string PoolName = "ChestPool";

    public GameObject? openChest;
    public Template? hitEffect, potionEffect, dissappearEffect;
    public Template? goldCoinTemplate, potionTemplate;
    public Template? furyIcon;
    private bool hasBeenDestroyed, chestOpened;
    public Template? goldLabel;
    private GameObject? child;
    private UIFollowTarget? uiFollowTarget;
    public Vector3 tweenToPos;
    private zk_LevelGoldCounter? goldCounter;
    private zk_LevelManager? m_LevelManager;

    public LootRules.ChestReward? reward { get; private set; }
    /// <summary>The label or icon the last hit popped, if any.</summary>
    public GameObject? PopUp => child;
    public int goldPaid { get; private set; }

    /// <summary>A chest from the chest pool (made there when none waits), where a new chest would be made.</summary>
    public static GameObject Place(World world, Template template, Vector3 position, Quaternion rotation)
    {
        var pool = world.Pools.TryGet(PoolName, out var p) ? p : world.Pools.Create(PoolName);
        return pool.Spawn(template, position, rotation).gameObject;
    }

    /// <summary>Takes a chest away now or after a delay: back to its pool at the moment destroying it would, else destroyed.</summary>
    public static void Remove(GameObject chest, float delay = 0f)
    {
        if (chest.pool is SpawnPool pool && pool.IsSpawned(chest)) pool.Recycle(chest, delay);
        else Destroy(chest, delay);
    }

    private GameObject? spawnEffectInstance;

    /// <summary>An effect made under this chest for its arrival; it goes with the chest.</summary>
    public void Attach(GameObject effect) => spawnEffectInstance = effect;

    public override void OnSpawned()
    {
        hasBeenDestroyed = false;
        chestOpened = false;
        reward = null;
        goldPaid = 0;
    }

    public override void OnDespawned()
    {
        // As if destroyed: its pending reward and disappearance timers die with this life.
        CancelInvoke();
        if (spawnEffectInstance != null) Destroy(spawnEffectInstance);
        spawnEffectInstance = null;
    }

    public override void Start()
    {
        goldCounter = zk_LevelGoldCounter.Find();
        m_LevelManager = zk_LevelManager.instance;
        _ = tweenToPos;
    }

    public void OnCollisionEnter(Collision collision) => Struck(collision.gameObject);
    public void OnTriggerEnter(Collider other) => Struck(other.gameObject);

    public void Struck(GameObject other)
    {
        if (chestOpened || hasBeenDestroyed || !other.CompareTag("Projectile")) return;
        Log.Info("Collision to chest");
        chestOpened = true;
        openChest?.SendMessage("Play", SendMessageOptions.DontRequireReceiver);
        var outcome = LootRules.ChestOutcome(Rand.Range(0, 100));
        reward = outcome;
        switch (outcome)
        {
            case LootRules.ChestReward.Gold:
                zk_SoundManager.instance?.PlayOpenChestCoinsSound();
                if (goldCoinTemplate != null)
                {
                    var coin = zk_CoinLogic.Drop(world, goldCoinTemplate, transform.position);
                    if (coin.pool is SpawnPool pool) pool.Despawn(coin.transform, 2f);
                }
                GoldAddPopup();
                break;
            case LootRules.ChestReward.Potion:
                zk_SoundManager.instance?.PlayOpenChestPotionSound();
                GameObject? fx = potionEffect != null ? Instantiate(potionEffect, transform.position, Quaternion.Identity) : null;
                if (potionTemplate != null)
                {
                    var potion = Instantiate(potionTemplate, transform.position, QuaternionMath.Euler(-90f, 0f, 0f));
                    if (fx != null)
                    {
                        potion.transform.SetParent(fx.transform, true);
                        world.Tweens.MoveTo(fx, new Vector3(potion.transform.position.X, transform.position.Y + 2f, transform.position.Z), 3f);
                    }
                    potion.GetComponent<zk_Potion>()?.hitPotion();
                }
                if (fx != null) Destroy(fx, 2f);
                break;
            default:
                _popAnchor = Anchor(transform.position + new Vector3(0f, 1f, 0f));
                world.Timers.After(0.25f, _popPowerup, owner: this);
                break;
        }
        world.Timers.After(2f, _disappear, owner: this);
    }

    private void Disappear()
    {
        if (hasBeenDestroyed) return;
        hasBeenDestroyed = true;
        if (dissappearEffect != null) Instantiate(dissappearEffect, transform.position, Quaternion.Identity);
        Remove(gameObject);
    }

    private void PopPowerup()
    {
        PopLabel(furyIcon, _popAnchor!.transform, gold: -1);
        if (hitEffect != null) Instantiate(hitEffect, transform.position, Quaternion.Identity);
        hasBeenDestroyed = true;
        Remove(gameObject, 1f);
        m_LevelManager?.ActivatePowerupText();
        GameObject.Find("slingshot")?.GetComponent<Combat.zk_WeaponBase>()?.ActivatePowerup();
    }

    private void GoldAddPopup()
    {
        _popAnchor = Anchor(transform.position + new Vector3(0f, 3f, 0f));
        int day = zk_GameManager.Instance?.CurrentLevel ?? 1;
        int gold = LootRules.ChestGold(day, Rand.Range(0, 100));
        goldPaid = gold;
        Inventory.AddLevelGold(world, gold);
        world.Timers.After(0.25f, _popGold, owner: this);
    }

    private void PopGold()
    {
        (goldCounter ??= zk_LevelGoldCounter.Find())?.UpdateGoldDisplay();
        PopLabel(goldLabel, _popAnchor!.transform, goldPaid);
        if (hitEffect != null) Instantiate(hitEffect, transform.position, Quaternion.Identity);
        hasBeenDestroyed = true;
        Remove(gameObject, 1f);
    }

    // The pop-up's anchor and label: one of each kept per chest and shown again by a later life's hit, so a hit in play
    // builds none once the chest has popped one. A second while the first still shows is made and destroyed as before.
    private GameObject? _popAnchor, _keptAnchor, _keptGoldLabel, _keptFuryLabel;
    private bool _goldShowing, _furyShowing;
    private readonly Action _disappear, _popGold, _popPowerup;
    private static readonly Action<object> s_hideGold = static o => ((zk_TreasureChest)o).Hide(fury: false);
    private static readonly Action<object> s_hideFury = static o => ((zk_TreasureChest)o).Hide(fury: true);

    public zk_TreasureChest()
    {
        _disappear = Disappear;
        _popGold = PopGold;
        _popPowerup = PopPowerup;
    }

    /// <summary>
    /// An empty object at the point for the pop-up to follow: the chest's kept one while no label of it shows (a label
    /// follows it until it hides), else a new one that goes after 3 s.
    /// </summary>
    private GameObject Anchor(Vector3 at)
    {
        GameObject anchor;
        if (_keptAnchor == null || _keptAnchor.destroyed) anchor = _keptAnchor = new GameObject(world, "ChestAnchor");
        else if (!_goldShowing && !_furyShowing) anchor = _keptAnchor;
        else
        {
            anchor = new GameObject(world, "ChestAnchor");
            Destroy(anchor, 3f);
        }
        anchor.transform.position = at;
        return anchor;
    }

    /// <summary>
    /// Makes the chest's pop-up anchor, gold label and power-up icon now, hidden under the HUD root (the scene readying
    /// its chests), so the first hit of this chest in play builds none of them.
    /// </summary>
    public void PrepareForPlay(Transform? hud)
    {
        if (_keptAnchor == null || _keptAnchor.destroyed) _keptAnchor = new GameObject(world, "ChestAnchor");
        if (hud == null) return;
        _keptGoldLabel ??= Hidden(goldLabel, hud);
        _keptFuryLabel ??= Hidden(furyIcon, hud);
    }

    private GameObject? Hidden(Template? template, Transform hud)
    {
        if (template == null) return null;
        var go = template.Instantiate(world, null, null, hud);
        if (go.GetComponent<UIFollowTarget>() == null) go.AddComponent<UIFollowTarget>();
        // The label's digits get their room now ("+" and up to ten digits).
        go.GetComponent<UILabel>()?.SetText("+0000000000".AsSpan());
        go.SetActive(false);
        return go;
    }

    // What the chest kept for its pop-ups goes with it.
    public override void OnDestroy()
    {
        if (_keptGoldLabel != null) Destroy(_keptGoldLabel);
        if (_keptFuryLabel != null) Destroy(_keptFuryLabel);
        if (_keptAnchor != null) Destroy(_keptAnchor);
    }

    private void Hide(bool fury)
    {
        var label = fury ? _keptFuryLabel : _keptGoldLabel;
        if (fury) _furyShowing = false; else _goldShowing = false;
        if (label != null && !label.destroyed) label.SetActive(false);
    }

    /// <summary>Shows the template's label over the anchor, rising and fading; with the gold as "+N" when it is not negative.</summary>
    private void PopLabel(Template? template, Transform anchor, int gold)
    {
        var hud = GameObject.Find("HUD")?.transform;
        if (template == null || hud == null) return;
        bool fury = gold < 0;
        var kept = fury ? _keptFuryLabel : _keptGoldLabel;
        bool showing = fury ? _furyShowing : _goldShowing;
        bool reuse = kept != null && !kept.destroyed && !showing;
        bool keep = reuse || kept == null || kept.destroyed;
        if (reuse) { child = kept!; child.SetActive(true); }
        else child = Instantiate(template, hud);
        if (!fury)
        {
            var l = child.GetComponent<UILabel>();
            if (l != null)
            {
                Span<char> text = stackalloc char[12];
                text[0] = '+';
                gold.TryFormat(text[1..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
                l.SetText(text[..(n + 1)]);
            }
        }
        uiFollowTarget = child.GetComponent<UIFollowTarget>() ?? child.AddComponent<UIFollowTarget>();
        uiFollowTarget.target = anchor;
        uiFollowTarget.TweenUp(true);
        if (!keep) { Destroy(child, 2f); return; }
        if (fury) { _keptFuryLabel = child; _furyShowing = true; world.Timers.After(2f, s_hideFury, this); }
        else { _keptGoldLabel = child; _goldShowing = true; world.Timers.After(2f, s_hideGold, this); }
    }
}
