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
                var anchor = new GameObject(world, "ChestAnchor");
                anchor.transform.position = transform.position + new Vector3(0f, 1f, 0f);
                Destroy(anchor, 3f);
                world.Timers.After(0.25f, () =>
                {
                    PopLabel(furyIcon, anchor.transform, null);
                    if (hitEffect != null) Instantiate(hitEffect, transform.position, Quaternion.Identity);
                    hasBeenDestroyed = true;
                    Remove(gameObject, 1f);
                    m_LevelManager?.ActivatePowerupText();
                    GameObject.Find("slingshot")?.GetComponent<Combat.zk_WeaponBase>()?.ActivatePowerup();
                }, owner: this);
                break;
        }
        world.Timers.After(2f, () =>
        {
            if (hasBeenDestroyed) return;
            hasBeenDestroyed = true;
            if (dissappearEffect != null) Instantiate(dissappearEffect, transform.position, Quaternion.Identity);
            Remove(gameObject);
        }, owner: this);
    }

    private void GoldAddPopup()
    {
        var anchor = new GameObject(world, "ChestAnchor");
        anchor.transform.position = transform.position + new Vector3(0f, 3f, 0f);
        Destroy(anchor, 3f);
        int day = zk_GameManager.Instance?.CurrentLevel ?? 1;
        int gold = LootRules.ChestGold(day, Rand.Range(0, 100));
        goldPaid = gold;
        Inventory.AddLevelGold(world, gold);
        world.Timers.After(0.25f, () =>
        {
            (goldCounter ??= zk_LevelGoldCounter.Find())?.UpdateGoldDisplay();
            PopLabel(goldLabel, anchor.transform, "+" + gold);
            if (hitEffect != null) Instantiate(hitEffect, transform.position, Quaternion.Identity);
            hasBeenDestroyed = true;
            Remove(gameObject, 1f);
        }, owner: this);
    }

    private void PopLabel(Template? template, Transform anchor, string? text)
    {
        var hud = GameObject.Find("HUD")?.transform;
        if (template == null || hud == null) return;
        child = Instantiate(template, hud);
        if (text != null)
        {
            var l = child.GetComponent<UILabel>();
            if (l != null) l.text = text;
        }
        uiFollowTarget = child.GetComponent<UIFollowTarget>() ?? child.AddComponent<UIFollowTarget>();
        uiFollowTarget.target = anchor;
        uiFollowTarget.TweenUp(true);
        Destroy(child, 2f);
    }
}
