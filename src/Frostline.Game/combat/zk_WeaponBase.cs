/*
 * Holds one weapon's magazine, timers and fury state, and decides at each attempt whether a shot
 * goes. Awake loads the saved state; from then on WeaponStep runs the timers down each frame,
 * while fire and reload test them and wind them up again. A shot spends a loaded round, and reload
 * refills from the inventory or, with infiniteAmmo, from nothing. pullTrigger here only records
 * the press and does not call fire. Fury works by overwriting the two cooldown lengths until its
 * own timer ends.
 */
using Frostline.Game.Presentation;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Shop;

namespace Frostline.Game.Combat;

/// <summary>
/// Everything the player or an enemy can fire: the magazine, fire and reload cooldowns, reserve from the
/// inventory, sounds, and fury mode. Kinds add what a shot does.
/// </summary>
public class zk_WeaponBase : Behaviour
{
    public bool debugging = true;
    public string spriteName = "";
    public string weaponName = "WeaponName";
    public GameObject? ammoGUI;
    public float fireCooldown = 0.1f;
    public float reloadCooldown = 2f;
    public int ammoCapacity = 30;
    public bool isAutomatic;
    /// <summary>
    /// Three separate switches: infiniteAmmo refills without the inventory, infiniteCapacity lets
    /// fire ignore the loaded count, and finiteAmmo makes Awake read that count from the save
    /// instead of starting full.
    /// </summary>
    public bool infiniteAmmo;
    public bool infiniteCapacity;
    public bool finiteAmmo;
    public bool startUnlocked;
    public int purchasePrice = 1000;
    public int[] upgradeCosts = Array.Empty<int>();
    public ItemType itemType;
    public SynthClip? emptyAudioClip;
    public SynthClip? fireAudioClip;
    public SynthClip? reloadAudioClip;

    protected Transform? gunPosition;
    protected bool fired;
    protected int ammoLoaded;
    protected float fireCoolDownTime;
    protected float reloadCoolDownTime;
    protected bool isEquiped;
    public int weaponLevel;
    protected bool isUnlocked;
    protected bool pulledtrigger;
    public bool canBoost;
    public Transform? launchPosition;
    public zk_ItemSlot? itemSlot;
    public float maxBoostTime = 3f;
    public GameObject? powerupPlayerFx;
    public GameObject? powerupUiFx;
    public GameObject? powerupUIfx6;
    public GameObject? powerupUIfx7;
    public GameObject? powerupUIfx8;
    public GameObject? powerupUIfx9;
    public GameObject? powerupUIfx10;
    public float powerUpTime = 10f;
    protected float powerUpTimer;
    protected bool powerUpActivated;
    public zk_FuryBar? furyBar;

    private string? _countKey;
    /// <summary>
    /// Kept so that OnDisable removes the very delegate OnEnable added, and so that later
    /// activations reuse it.
    /// </summary>
    private Action? _onLevelStart;

    public Transform? GunPosition => gunPosition;
    public bool Fired => fired;
    public int AmmoLoaded => ammoLoaded;
    public int AmmoReserve => infiniteAmmo ? -1 : (zk_InventoryManager.Instance?.getItemQuantity(this) ?? 0);
    public float FireCoolDownTime => fireCoolDownTime;
    public float ReloadCoolDownTime => reloadCoolDownTime;
    public bool IsEquiped => isEquiped;
    public int WeaponLevel => weaponLevel;
    public bool IsUnlocked => isUnlocked;
    public bool PowerUpActivated => powerUpActivated;
    public float PowerUpTimer => powerUpTimer;
    public int UnlockCost => upgradeCosts.Length > 0 ? upgradeCosts[0] : 0;
    /// <summary>
    /// The level is the index: with costs {100, 250}, level 1 gives 250 and level 2 gives -1,
    /// meaning there is nothing left to buy.
    /// </summary>
    public int NextUpgradeCost => weaponLevel >= 0 && weaponLevel < upgradeCosts.Length ? upgradeCosts[weaponLevel] : -1;

    /// <summary>Save key of the loaded count of a weapon with finite ammunition.</summary>
    public string CountKey => _countKey ??= CombatKeys.Key(weaponName + "_count");

    public override void Awake()
    {
        if (gameObject.tag.Contains("Enemy", StringComparison.Ordinal)) gunPosition = launchPosition;
        else if (itemType == ItemType.Character)
        {
            debug("ItemType.Character");
            gunPosition = world.FindWithTag("CharacterSpawn")?.transform;
        }
        else gunPosition = world.FindWithTag("Gun")?.transform;

        var save = world.Save;
        ammoLoaded = finiteAmmo ? save.LoadInt(CountKey, 0) : ammoCapacity;
        // A saved level replaces the configured time: level 3 gives 2 * 3 + 6 = 12 seconds.
        if (save.Exists(CombatKeys.MultiXplevel)) powerUpTime = 2 * save.LoadInt(CombatKeys.MultiXplevel) + 6;
        weaponLevel = save.Exists(CombatKeys.Powerlevel) ? save.LoadInt(CombatKeys.Powerlevel) : 1;
        if (startUnlocked) isUnlocked = true;
    }

    /// <summary>
    /// Makes, while the pool builds the weapon's body, the day-start handler its first activation would make, so an
    /// enemy's blade comes out the first time without building it.
    /// </summary>
    internal void PrepareForPlay()
    {
        CombatEvents.Prepare(_onLevelStart ??= OnLevelStart);
        OnPrepareForPlay();
    }

    /// <summary>What a kind of weapon would otherwise build at its first shot, made with the body.</summary>
    protected virtual void OnPrepareForPlay() { }

    public override void OnEnable()
    {
        _onLevelStart ??= OnLevelStart;
        CombatEvents.SubscribeLevelStart(world, _onLevelStart);
        if (gameObject.name == "slingshot" && world.Save.LoadInt(CombatKeys.BoostShotlevel, 0) > 0) canBoost = true;
    }

    public override void OnDisable()
    {
        if (_onLevelStart != null) CombatEvents.UnsubscribeLevelStart(world, _onLevelStart);
    }

    private void OnLevelStart()
    {
        if (infiniteAmmo) ammoLoaded = ammoCapacity;
    }

    public override void Update() => WeaponStep();

    /// <summary>The per-frame step: fury countdown, then the fire and reload timers.</summary>
    protected void WeaponStep()
    {
        // Every enemy's blade steps here too: the world's own clock, not the ambient look-up.
        float dt = world.Time.deltaTime;
        if (powerUpActivated)
        {
            if (powerUpTimer >= 0f) powerUpTimer -= dt;
            if (powerUpTimer < 0f)
            {
                powerUpTimer = 0f;
                DeactivatePowerup();
            }
        }
        // Each timer stops once it is negative. Zero still counts down, which matters for the
        // refill below: it waits for a value under zero.
        if (fireCoolDownTime >= 0f) fireCoolDownTime -= dt;
        if (reloadCoolDownTime >= 0f) reloadCoolDownTime -= dt;
        // infiniteAmmo weapons refill themselves here, one round per reloadCooldown; a full
        // magazine makes reload return false before it plays a sound.
        if (reloadCoolDownTime < 0f && infiniteAmmo) reload(false);
    }

    /// <summary>One attempt to release a shot; <see cref="Fired"/> tells whether one went.</summary>
    public virtual void fire(Vector3 touchPos)
    {
        fired = false;
        if (itemType == ItemType.Explosive && itemSlot != null)
        {
            debug("Deselecting Item");
            itemSlot.DeselectItem();
        }

        // A coin or potion under the pointer takes the tap: it gets its message and no round is
        // spent, whatever the cooldown.
        if (PointerAim.RaycastFromPointer(world, float.PositiveInfinity, PointerAim.AllLayers, out var hit))
        {
            if (hit.gameObject.CompareTag("Coin"))
            {
                hit.gameObject.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                return;
            }
            if (hit.gameObject.CompareTag("Potion"))
            {
                hit.gameObject.SendMessage("hitPotion", SendMessageOptions.DontRequireReceiver);
                return;
            }
        }

        if (fireCoolDownTime > 0f) return;

        if (ammoLoaded > 0 || infiniteCapacity)
        {
            tryPlayAudio(fireAudioClip);
            ammoLoaded--;
            if (ammoLoaded > 0 || infiniteCapacity)
            {
                fireCoolDownTime = fireCooldown;
                // Each shot restarts the refill wait, so steady fire holds back the one-by-one
                // refill of WeaponStep.
                if (infiniteAmmo) reloadCoolDownTime = reloadCooldown;
            }
            else
            {
                // The shot that empties the magazine sets no fire cooldown and tries a reload
                // instead. An infiniteAmmo weapon may still be waiting from the shot before; that
                // reload then returns false and WeaponStep adds the round later.
                reload(true);
            }
            fired = true;
        }
        else if (!reload(false))
        {
            // Heard only when nothing could be loaded. After a successful reload the attempt still
            // ends without a shot, and Fired stays false.
            tryPlayAudio(emptyAudioClip);
        }
    }

    public virtual void pullTrigger(float boostPower, Vector3 touchPos) => pulledtrigger = true;

    public virtual void releaseTrigger() => pulledtrigger = false;

    /// <summary>One reload step; false when waiting, full, or out of reserve.</summary>
    public bool reload(bool immediate)
    {
        if (reloadCoolDownTime > 0f) return false;
        if (infiniteAmmo)
        {
            if (ammoLoaded >= ammoCapacity) return false;
            tryPlayAudio(reloadAudioClip);
            reloadCoolDownTime = reloadCooldown;
            ammoLoaded++;
            return true;
        }
        var inv = zk_InventoryManager.Instance;
        int reserve = inv?.getItemQuantity(this) ?? 0;
        if (reserve <= 0 || ammoLoaded >= ammoCapacity) return false;
        tryPlayAudio(reloadAudioClip);
        int need = ammoCapacity - ammoLoaded;
        // consumeItem's result is added rather than need, since the reserve may hold less: with 30
        // capacity and 12 loaded, need is 18. inv is not null here, because a missing inventory
        // gave reserve 0 and returned above.
        ammoLoaded += inv!.consumeItem(this, need);
        reloadCoolDownTime = reloadCooldown;
        return true;
    }

    public void pickupAmmo(int amount)
    {
        zk_InventoryManager.Instance?.addItem(this, amount);
        if (finiteAmmo) reload(false);
        // Saved after the reload, so the stored count includes rounds just loaded from this
        // pickup.
        world.Save.Save(CountKey, ammoLoaded);
    }

    public virtual void upgrade() => weaponLevel++;

    /// <summary>
    /// Puts the weapon at level 1 with a full magazine, whatever it held; nothing is written to the
    /// save.
    /// </summary>
    public void unlock()
    {
        weaponLevel = 1;
        isUnlocked = true;
        ammoLoaded = ammoCapacity;
    }

    public bool equip()
    {
        isEquiped = zk_InventoryManager.Instance?.equipItem(this) ?? false;
        return isEquiped;
    }

    /// <summary>
    /// Returns whether the weapon is still equipped, so a successful removal gives false. If the
    /// inventory refuses or is absent, the old flag stays and is returned.
    /// </summary>
    public bool unequip()
    {
        if (zk_InventoryManager.Instance?.unequipItem(this) ?? false)
        {
            isEquiped = false;
            return false;
        }
        return isEquiped;
    }

    public void setEquip(bool b) => isEquiped = b;

    /// <summary>Fury mode: almost no pause between shots for <see cref="powerUpTime"/> seconds.</summary>
    public void ActivatePowerup()
    {
        var bar = FuryBar;
        bar?.ActivateFuryMode();
        zk_SoundManager.instance?.PlayActivateFurySound();

        powerupPlayerFx?.SetActive(true);
        powerupUiFx?.SetActive(true);
        // One light per round of capacity above five: a capacity of 8 turns on fx6, fx7 and fx8.
        if (ammoCapacity > 5)
        {
            powerupUIfx6?.SetActive(true);
            if (ammoCapacity > 6) powerupUIfx7?.SetActive(true);
            if (ammoCapacity > 7) powerupUIfx8?.SetActive(true);
            if (ammoCapacity > 8) powerupUIfx9?.SetActive(true);
            if (ammoCapacity > 9) powerupUIfx10?.SetActive(true);
        }
        fireCooldown = 0.005f;
        // With zero here, reload leaves its timer at 0, the next step takes it below zero, and an
        // infiniteAmmo weapon gains a round each frame until full.
        reloadCooldown = 0f;
        powerUpActivated = true;
        powerUpTimer = powerUpTime;
    }

    /// <summary>
    /// Turns the effects off without looking at ammoCapacity, which may have changed since
    /// activation.
    /// </summary>
    private void DeactivatePowerup()
    {
        powerUpActivated = false;
        FuryBar?.DeactivateFuryMode();
        powerupPlayerFx?.SetActive(false);
        powerupUiFx?.SetActive(false);
        powerupUIfx6?.SetActive(false);
        powerupUIfx7?.SetActive(false);
        powerupUIfx8?.SetActive(false);
        powerupUIfx9?.SetActive(false);
        powerupUIfx10?.SetActive(false);
        // Fixed values after fury, whatever the weapon had before.
        fireCooldown = 0.2f;
        reloadCooldown = 1f;
    }

    private zk_FuryBar? FuryBar
    {
        get
        {
            // A bar destroyed since the last look-up is searched for again; the result may still
            // be null, so callers use the null-conditional call.
            if (furyBar == null || furyBar.destroyed) furyBar = world.Find("Fury Bar")?.GetComponent<zk_FuryBar>();
            return furyBar;
        }
    }

    public virtual void UpgradeComponenets() => debug("Upgrade Compnent");

    public virtual bool tryPlayAudio(SynthClip? clip)
    {
        if (clip == null) return false;
        CombatSound.PlayClipAtPoint(world, clip, transform.position);
        return true;
    }

    public void debug(string text)
    {
        if (debugging) world.Log.Debug(text);
    }
}
