/*
 * Turns a trigger pull into one to three pooled projectiles and derives the weapon's numbers from
 * saved upgrade levels. Awake applies the upgrades once in a fixed order. A pull stores the boost
 * and calls fire, which asks the base class whether the shot may go, finds the aim point with a
 * ray from the pointer and passes it to LaunchVolley; Launch then spawns each projectile and fires
 * it. The boost lives in currentBoostPower between the pull and the shot and is reset to 1
 * afterwards.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Shop;

namespace Frostline.Game.Combat;

/// <summary>Throws pooled projectiles at the aim point and applies the upgrade levels of the save store.</summary>
public class zk_ProjectileWeapon : zk_WeaponBase
{
    /// <summary>Depth of the play plane; every aim point lies in it.</summary>
    public const float PlayPlaneZ = -0.78f;
    public const float AimRayLength = 50f;

    public bool usePool;
    public Template? projectileTemplate;
    public float damageCash;
    public int ammoCapacityCash;
    public float damage;
    public string projectilePool = "ProjectilePool";
    private float currentBoostPower = 1f;
    private int currentBoostLevel;
    public float criticalChance;
    public int stoppingPowerLevel;
    private int doubleSnowBallLevel;
    public GameObject? cannon;
    public Quaternion originalRot;
    public Quaternion newRot;
    public int touchLayerMask = PointerAim.TouchLayers;
    public zk_AnimationEventsManager? animationEventsManager;

    public int DoubleSnowBallLevel => doubleSnowBallLevel;
    public int CurrentBoostLevel => currentBoostLevel;
    public float CurrentBoostPower => currentBoostPower;

    public override void Awake()
    {
        base.Awake();
        usePool = true;
        // Copied before UpgradeWeapons changes damage, so this keeps the configured value.
        damageCash = damage;
        ammoCapacityCash = ammoCapacity;
        UpgradeCritical();
        UpgradeAgility();
        UpgradeStoppingPower();
        CheckBoost();
        // Runs last because its cooldowns are absolute: Dynamite with agility level 3 ends at 12,
        // whatever UpgradeAgility took off before.
        UpgradeWeapons();
    }

    public void UpgradeCritical()
    {
        // Each level adds five points of chance, so level 4 gives 0.2; weapons on objects with
        // other names keep their configured chance.
        if (gameObject.name == "slingshot") criticalChance = 0.05f * world.Save.LoadInt(CombatKeys.Criticallevel, 0);
    }

    /// <summary>
    /// Selects by object name, while UpgradeWeapons selects by weaponName. Except for the
    /// slingshot's fixed 0.2, the change is relative to the current cooldown, so every call
    /// subtracts again.
    /// </summary>
    public void UpgradeAgility()
    {
        var save = world.Save;
        switch (gameObject.name)
        {
            case "slingshot":
                fireCooldown = 0.2f;
                break;
            case "dynamite_stick":
                if (save.Exists(CombatKeys.DynamiteAgilitylevel)) fireCooldown -= 0.03f * save.LoadInt(CombatKeys.DynamiteAgilitylevel);
                break;
            case "FreezeBomb":
                if (save.Exists(CombatKeys.IcebombAgilitylevel)) fireCooldown -= 0.03f * save.LoadInt(CombatKeys.IcebombAgilitylevel);
                break;
            case "pickaxe":
                if (save.Exists(CombatKeys.AxeAgilitylevel)) fireCooldown -= 0.03f * save.LoadInt(CombatKeys.AxeAgilitylevel);
                break;
        }
    }

    public void UpgradeStoppingPower()
    {
        if (world.Save.Exists(CombatKeys.Poisonlevel)) stoppingPowerLevel = world.Save.LoadInt(CombatKeys.Poisonlevel);
    }

    public void CheckBoost()
    {
        // With nothing saved the level counts as 1. Each level shortens the full charge by a
        // quarter: level 1 gives 3.0, level 5 gives 2.0.
        currentBoostLevel = world.Save.Exists(CombatKeys.BoostShotlevel) ? world.Save.LoadInt(CombatKeys.BoostShotlevel) : 1;
        maxBoostTime = 3.25f - 0.25f * currentBoostLevel;
    }

    public void UpgradeDoubleSnowBall()
    {
        if (world.Save.Exists(CombatKeys.DoubleSnowBalllevel)) doubleSnowBallLevel = world.Save.LoadInt(CombatKeys.DoubleSnowBalllevel);
    }

    /// <summary>
    /// Recomputes values from levels instead of adding to them, so repeated calls give the same
    /// result. The sling shot uses weaponLevel (level 3 gives 18); the others read the save
    /// (Dynamite level 2 gives 40) and keep their present values when the key is missing.
    /// </summary>
    public void UpgradeWeapons()
    {
        var save = world.Save;
        switch (weaponName)
        {
            case "Sling Shot":
                damage = 4 * weaponLevel + 6;
                UpgradeDoubleSnowBall();
                if (save.Exists(CombatKeys.BoostShotlevel)) currentBoostLevel = save.LoadInt(CombatKeys.BoostShotlevel);
                break;
            case "Dynamite":
                if (save.Exists(CombatKeys.Dynamitelevel)) damage = 10 * save.LoadInt(CombatKeys.Dynamitelevel) + 20;
                if (save.Exists(CombatKeys.DynamiteAgilitylevel)) fireCooldown = 15 - save.LoadInt(CombatKeys.DynamiteAgilitylevel);
                break;
            case "FreezeBomb":
                if (save.Exists(CombatKeys.Icebomblevel)) damage = save.LoadInt(CombatKeys.Icebomblevel) + 5;
                if (save.Exists(CombatKeys.IcebombAgilitylevel)) fireCooldown = 20 - save.LoadInt(CombatKeys.IcebombAgilitylevel);
                break;
            case "PickAxe":
                if (save.Exists(CombatKeys.Axelevel)) damage = 5 * save.LoadInt(CombatKeys.Axelevel) + 5;
                if (save.Exists(CombatKeys.AxeAgilitylevel)) fireCooldown = 30 - save.LoadInt(CombatKeys.AxeAgilitylevel);
                break;
        }
    }

    public override void upgrade()
    {
        base.upgrade();
        // For weapons whose damage UpgradeWeapons computes, this extra point lasts only until that
        // method next runs.
        damage += 1;
    }

    public override void Update()
    {
        WeaponStep();
        if (isAutomatic && pulledtrigger) fire(Vector3.Zero);
    }

    public override void pullTrigger(float boostPower, Vector3 touchPos)
    {
        // Stored before any firing because fire takes the boost from this field, not from a
        // parameter; negative values become 0, a plain shot.
        currentBoostPower = MathF.Max(boostPower, 0f);
        base.pullTrigger(boostPower, touchPos);
        if (!isAutomatic) fire(touchPos);
    }

    public override void fire(Vector3 touchPos)
    {
        base.fire(touchPos);
        // The base call decides through fired whether this shot happens. The throw animation
        // starts before the aim ray, so it plays even when the ray hits nothing and no projectile
        // leaves.
        if (!fired) return;
        animationEventsManager?.ThrowBall();

        if (!PointerAim.RaycastFromPointer(world, AimRayLength, touchLayerMask, out var hit))
        {
            currentBoostPower = 1f;
            return;
        }
        float hx = hit.point.X, hy = hit.point.Y;

        float b = currentBoostPower;
        // Shifts a charge above zero into the range FireProjectile treats as boosted: 0.5 becomes
        // 1.5, while 0 stays 0.
        if (b > 0f) b += 1f;
        currentBoostPower = b;

        LaunchVolley(b, hx, hy);
        currentBoostPower = 1f;
    }

    /// <summary>The projectiles of one shot: one, two or three by the multi-snowball level.</summary>
    private void LaunchVolley(float b, float hx, float hy)
    {
        if (projectileTemplate == null || gunPosition == null) return;
        int L = doubleSnowBallLevel;
        // Half the gap between the balls, applied to both start and aim point so that their paths
        // stay apart. A boosted shot uses its charge, capped at 0.4.
        float s = b > 1f ? MathF.Min(b - 1f, 0.4f) : (L >= 6 ? 0.45f : 0.25f);
        var gun = gunPosition.position;
        float sp = stoppingPowerLevel;

        if (L <= 0)
        {
            Launch(gun, b, hx, hy, 0f, 1f, sp, middle: true);
        }
        else if (L <= 5)
        {
            // Two balls at level 1 carry 0.55 of the damage each, and at level 5 they carry 0.75.
            // Three balls at level 6 restart at 0.5 each, so the total of 1.5 carries over from
            // level 5 and grows from there.
            float m = 0.5f + 0.05f * L;
            Launch(gun + new Vector3(0, s, 0), b, hx, hy, s, m, 0.5f * sp);
            Launch(gun - new Vector3(0, s, 0), b, hx, hy, -s, m, 0.5f * sp);
        }
        else
        {
            float m = 0.5f + 0.05f * (L - 6);
            Launch(gun + new Vector3(0, s, 0), b, hx, hy, s, m, 0.5f * sp);
            Launch(gun, b, hx, hy, 0f, m, sp, middle: true);
            Launch(gun - new Vector3(0, s, 0), b, hx, hy, -s, m, 0.5f * sp);
        }
    }

    private void Launch(Vector3 at, float b, float hx, float hy, float offset, float m, float sp, bool middle = false)
    {
        // Spawning comes before firing because FireProjectile aims from the start position
        // recorded at spawn. A projectile on the spawned object itself gets the shifted aim and
        // its damage share; one found on a child takes the other path below.
        var pool = world.Pools[projectilePool];
        if (pool == null) return;
        var t = pool.Spawn(projectileTemplate!, at, Quaternion.Identity);
        var own = t.gameObject.GetComponent<zk_Projectile>();
        if (own != null)
        {
            own.FireProjectile(b, new Vector3(hx, hy + offset, PlayPlaneZ), criticalChance, m, sp);
            return;
        }
        var child = t.gameObject.GetComponentInChildren<zk_Projectile>();
        if (child == null) return;
        // A projectile on a child aims at the unshifted point with full damage and no push.
        if (middle) child.FireProjectile(b, new Vector3(hx, hy, PlayPlaneZ), criticalChance, 1f, stoppingPowerLevel);
        else child.FireProjectile(b, new Vector3(hx, hy, PlayPlaneZ), criticalChance, 1f, 0f);
    }
}
