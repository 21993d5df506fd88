/*
 * Ties the player's weapons and extras to the course of a day. Awake leaves the weapon controller
 * off, and OnEnable subscribes to the level events. LevelStarted reads the saved levels to set up
 * the flamethrower, the item buttons and the crossbow towers, and then switches the controller on;
 * a win or a loss both lead to LevelEnded, which switches it off. die reports the loss itself
 * unless the relay on the same object does so.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Shop;

namespace Frostline.Game.Combat;

/// <summary>
/// Switches the weapon controller on for the day and off at its end, and sets up the day's unlocked extras: the
/// flamethrower, the item buttons and the crossbow towers.
/// </summary>
public partial class zk_PlayerController : Behaviour
{
    public bool debugging = true;
    public GameObject? flameThrower;
    public GameObject? crossbowTower1;
    public Behaviour? crossbowTower1Targetter;
    public zk_ProjectileWeapon? crossbowProjectileWeapon1;
    public GameObject? crossbowTower2;
    public Behaviour? crossbowTower2Targetter;
    public zk_ProjectileWeapon? crossbowProjectileWeapon2;
    public CapsuleCollider? crossbowTower1Range;
    public CapsuleCollider? crossbowTower2Range;
    public GameObject? iceBombButton;
    public GameObject? axeButton;
    public GameObject? fireTrigger;
    public GameObject? fire;

    /// <summary>The flame particles' start lifetime before the flamethrower level is added.</summary>
    public float baseFlameLifetime = 0.6f;

    private zk_WeaponController? _weaponController;
    private Action? _onStart, _onWon, _onLost;

    public float CrossbowRangeHeight { get; private set; }

    public override void Awake()
    {
        // 30 frames per second is the game's pace on every screen.
        world.Services.GetOrAdd(() => new TargetFrameRate()).value = 30;
        _weaponController = GetComponent<zk_WeaponController>();
        // Stays off until LevelStarted, so no weapon can be used before the day begins.
        if (_weaponController != null) _weaponController.enabled = false;
    }

    public override void OnEnable()
    {
        // Kept in fields so that OnDisable removes the same delegates that were added here, and
        // made just once however often the object is enabled.
        _onStart ??= LevelStarted;
        _onWon ??= LevelEnded;
        _onLost ??= LevelEnded;
        CombatEvents.SubscribeLevelStart(world, _onStart);
        CombatEvents.SubscribeLevelWon(world, _onWon);
        CombatEvents.SubscribeLevelLost(world, _onLost);
    }

    public override void OnDisable()
    {
        if (_onStart != null) CombatEvents.UnsubscribeLevelStart(world, _onStart);
        if (_onWon != null) CombatEvents.UnsubscribeLevelWon(world, _onWon);
        if (_onLost != null) CombatEvents.UnsubscribeLevelLost(world, _onLost);
    }

    private void LevelStarted()
    {
        CheckFlamethrower();
        CheckItemButtons();
        CheckCrossbow();
        var inv = zk_InventoryManager.Instance;
        // This block only writes to the log; it equips nothing.
        if (inv != null && debugging)
        {
            foreach (var w in inv.getEquiped(ItemType.Weapon)!) world.Log.Debug(w.weaponName + " is equiped");
            foreach (var w in inv.getEquiped(ItemType.Explosive)!) world.Log.Debug(w.weaponName + " is equiped");
        }
        // Comes after the checks, so the day's extras are in place before the controller runs.
        if (_weaponController != null) _weaponController.enabled = true;
    }

    private void LevelEnded()
    {
        if (_weaponController != null) _weaponController.enabled = false;
    }

    private void CheckFlamethrower()
    {
        var save = world.Save;
        if (!save.Exists(CombatKeys.Flamethrowerlevel)) return;
        int F = save.LoadInt(CombatKeys.Flamethrowerlevel);
        // With no level the flamethrower stays as the scene has it; it is not switched off here.
        if (F <= 0) return;
        flameThrower?.SetActive(true);
        // From the scene's lifetime each day, so replaying a day does not stretch the flame again.
        var ps = fire?.GetComponent<Engine.Rendering.ParticleSystem>();
        if (ps != null)
        {
            // Level 4 gives particles a longest life of 1.0 s and a shortest of 0.8 s.
            ps.startLifetimeMax = baseFlameLifetime + 0.1f * F;
            ps.startLifetimeMin = 0.8f * ps.startLifetimeMax;
        }
        var box = fireTrigger?.GetComponent<BoxCollider>();
        // The burning volume widens with the level: 1 at level 3, 2 at level 6.
        if (box != null) box.size = new Vector3(F / 3f, 1.5f, 1f);
    }

    private void CheckItemButtons()
    {
        var save = world.Save;
        // A missing key counts as level 0, which hides the button, so this works in both
        // directions.
        iceBombButton?.SetActive(save.LoadInt(CombatKeys.Icebomblevel, 0) > 0);
        axeButton?.SetActive(save.LoadInt(CombatKeys.Axelevel, 0) > 0);
    }

    public void CheckCrossbow()
    {
        var save = world.Save;
        int level = save.LoadInt(CombatKeys.Crossbowlevel, 0);
        // Must be set before ShowTower, which copies it to the tower's range. Agility level 0
        // gives 15, level 2 gives 25.
        CrossbowRangeHeight = 5 * save.LoadInt(CombatKeys.CrossbowAgilitylevel, 0) + 15;
        if (level >= 1) ShowTower(crossbowTower1, crossbowTower1Range);
        // Level 2 or more shows both towers, level 1 just the first. Level 0 leaves them as they
        // are.
        if (level >= 2) ShowTower(crossbowTower2, crossbowTower2Range);
        if (save.Exists(CombatKeys.CrossbowPowerlevel))
        {
            // Power level 3 gives 17. A saved 0 gives 5, while a missing key keeps the damage set
            // on the weapons.
            float damage = 4 * save.LoadInt(CombatKeys.CrossbowPowerlevel) + 5;
            if (crossbowProjectileWeapon1 != null) crossbowProjectileWeapon1.damage = damage;
            if (crossbowProjectileWeapon2 != null) crossbowProjectileWeapon2.damage = damage;
        }
    }

    private void ShowTower(GameObject? tower, CapsuleCollider? range)
    {
        tower?.SetActive(true);
        if (range != null) range.height = CrossbowRangeHeight;
    }

    public void die()
    {
        world.Log.Debug("You lose");
        world.Log.Info("PlayerController: die");
        // The scene's loss relay on the base already hands the loss over; the day is lost once.
        var relay = GetComponent<Frostline.Game.Scene.BaseLossRelay>();
        // A relay that is not superseded reports the loss, and a second report from here would
        // count it twice. With no relay, or a superseded one, the call below does it.
        if (relay != null && !relay.superseded) return;
        CombatGame.LoseLevel(world);
    }
}
