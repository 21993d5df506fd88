/*
 * Flies pooled shots by moving the transform in script. Spawning records the start position and
 * restores values an earlier flight changed. One of the two fire methods then solves a direction
 * from that start, sets the velocity and raises hasFired, which lets FixedUpdate move the object,
 * so a launch has to follow a spawn. Update counts the flight time down and hands the object back
 * to its pool, and OnDespawned clears what the flight left behind.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Shop;
using Frostline.Game.Presentation;

namespace Frostline.Game.Combat;

/// <summary>
/// Everything that flies: launched at an aim point, it follows its own ballistic arc (not the physics
/// engine's gravity), damages what it touches by hit zone, shows an impact and returns to its pool.
/// </summary>
public partial class zk_Projectile : Behaviour
{
    public const float PlayerSpeed = 24f;
    public const float SecondarySpeed = 15f;

    public bool debugging = true;
    public float timeToLive = 5f;
    public float projectileSpeed = 20f;
    public float launchAngle = 15f;
    public float gravity = 9.8f;
    public zk_Damage.DamageType damageType;
    public float damage = 5f;
    public float damageOverTime;
    public float damageOverTimeLength;
    public float criticalChance;
    public float stoppingPower;
    public Template? enemyImpact;
    public Template? defaultImpact;
    public Template? woodImpact;
    public Template? iceImpact;
    public Template? leaveBehindOnImpact;
    public Template? projectileTarget;
    public GameObject? tinyBoostEffect;
    public GameObject? mediumBoostEffect;
    public GameObject? largeBoostEffect;
    public int touchLayerMask = -1;
    public SynthClip? launchSound;
    public SynthClip? impactSound;
    public string projectilePoolName = "ProjectilePool";
    private float lifeTime;
    private int weaponLevel = 1;
    /// <summary>
    /// Acceleration of the flight, negative for down. The aim solver and FixedUpdate both read it;
    /// if they used different values, shots would miss the point they were aimed at.
    /// </summary>
    private float m_Gravity = -9.81f;
    public Vector3 m_CurrentVelocity = new(1, 0, 0);
    private float m_CurrentDesiredAngle = 15f;
    private float m_CurrentDesiredSpeed = 75f;
    public bool hasFired;
    private float zPosition;
    private Vector3 position;
    private Transform _transform = null!;
    private Vector3 startPosition;
    /// <summary>
    /// Awake's copies of the desired speed and angle. Launches overwrite the working pair, and
    /// OnSpawned puts these back.
    /// </summary>
    private float _m_CurrentDesiredSpeed;
    private float _m_CurrentDesiredAngle;
    private bool currentlySpawned;
    private Vector3 hitPoint;
    private bool hasHitSomething;
    private bool canHaveMultipleCollisions;
    private bool isSecondaryProjectile;
    private bool rightSideTowerProjectile;
    private float m_boostPower;

    private zk_Explosion? _explosion;
    private Vector3 _baseScale = Vector3.One;

    public float LifeTime => lifeTime;
    public bool CurrentlySpawned => currentlySpawned;
    public bool HasHitSomething => hasHitSomething;
    public bool CanHaveMultipleCollisions => canHaveMultipleCollisions;
    public bool IsSecondaryProjectile => isSecondaryProjectile;
    public bool RightSideTowerProjectile => rightSideTowerProjectile;
    public float CurrentDesiredSpeed => m_CurrentDesiredSpeed;
    public float CurrentDesiredAngle => m_CurrentDesiredAngle;
    public float BoostPower => m_boostPower;
    public int WeaponLevel => weaponLevel;
    public Vector3 StartPosition => startPosition;

    private bool IsParentAxe => gameObject.CompareTag("ParentAxe");
    /// <summary>
    /// For an object tagged ParentAxe the parent is what flies and what returns to the pool;
    /// without a parent, or with another tag, the projectile moves itself.
    /// </summary>
    private Transform Moved => IsParentAxe && _transform.parent != null ? _transform.parent : _transform;
    private bool NameHas(string part) => gameObject.name.Contains(part, StringComparison.Ordinal);

    public override void Awake()
    {
        _transform = transform;
        SetBodyGravity(false);
        startPosition = _transform.position;
        _m_CurrentDesiredSpeed = m_CurrentDesiredSpeed;
        _m_CurrentDesiredAngle = m_CurrentDesiredAngle;
        _explosion = GetComponent<zk_Explosion>();
        _baseScale = _transform.localScale;
    }

    public override void OnSpawned()
    {
        if (NameHas("Dynamite") && _explosion != null) _explosion.damage = damage;
        rightSideTowerProjectile = false;
        m_boostPower = 0f;
        SetTrail(true, 1f);
        debug("Spawned");
        currentlySpawned = true;
        hasHitSomething = false;
        canHaveMultipleCollisions = false;
        isSecondaryProjectile = false;

        // The object must already stand at its launch point here: both fire methods aim from
        // startPosition, and FixedUpdate holds player shots at the depth recorded as zPosition.
        startPosition = _transform.position;
        if (gameObject.CompareTag("Axe")) _transform.eulerAngles = new Vector3(0f, 90f, 0f);
        position = startPosition;
        SetBodyGravity(false);
        zPosition = _transform.position.Z;
        m_CurrentDesiredAngle = _m_CurrentDesiredAngle;
        m_CurrentDesiredSpeed = _m_CurrentDesiredSpeed;
        // FireProjectile resizes pebbles and multiplies the scale of boosted shots, so without
        // this a reused object would keep the size of its last flight.
        _transform.localScale = _baseScale;

        if (launchSound != null && !CombatGame.Muted(world)) CombatSound.PlayClipAtPoint(world, launchSound, _transform.position, 1f);
    }

    /// <summary>
    /// Stops the body, trail and boost effects so that none of them carries over to the next spawn.
    /// Clearing hasFired keeps FixedUpdate from moving the object until it is launched again.
    /// </summary>
    public override void OnDespawned()
    {
        _transform.rotation = Quaternion.Identity;
        StopBody();
        SetTrail(false, 0f);
        currentlySpawned = false;
        tinyBoostEffect?.SetActive(false);
        mediumBoostEffect?.SetActive(false);
        largeBoostEffect?.SetActive(false);
        hasFired = false;
    }

    /// <summary>A player launch at an aim point on the play plane.</summary>
    public void FireProjectile(float boostPower, Vector3 touchHitPoint, float critical, float doubleMultiplier, float stoppingPower)
    {
        float b = boostPower;
        this.stoppingPower = stoppingPower;
        var current = zk_InventoryManager.Instance?.CurrentWeapon as zk_ProjectileWeapon;
        // The held weapon's damage is the base when it is a projectile weapon; otherwise the
        // projectile's own value serves and the level counts as 1. The multiplier is the share one
        // projectile gets of a multi-ball shot.
        damage = (current?.damage ?? damage) * doubleMultiplier;
        weaponLevel = current?.weaponLevel ?? 1;

        if (NameHas("Pebble")) _transform.localScale = new Vector3(0.15f, 0.15f, 0.15f);

        // Boost arrives as 0 for a plain shot or as 1 plus the charge. A value of 1.2 shows the
        // tiny effect, 1.5 the medium one with a tenth more damage, and 2 the large one with a
        // fifth more.
        if (b > 1f)
        {
            canHaveMultipleCollisions = true;
            m_boostPower = b;
            if (b < 1.34f) tinyBoostEffect?.SetActive(true);
            if (b > 1.33f && b < 1.9f)
            {
                mediumBoostEffect?.SetActive(true);
                damage += damage / 10f;
            }
            if (b > 1.89f)
            {
                largeBoostEffect?.SetActive(true);
                damage += damage / 5f;
            }
            _transform.localScale *= 1.5f * b;
        }

        criticalChance = critical;
        // Worked through: weapon damage 18 at level 3, multiplier 0.55 and boost 1.5 give 9.9,
        // then 10.89 with the medium bonus, then 13.89 after adding 2 * 1.5. A plain shot has b =
        // 0 and gets no level bonus here.
        damage += (weaponLevel - 1) * b;
        damageOverTime += (weaponLevel - 1) / 4;

        CombatEffect.Show(world, projectileTarget, touchHitPoint);

        // The direction is solved for the same speed that later scales it, so a boosted shot still
        // heads for the touch point, only faster: boost 1.5 gives 36 instead of 24.
        float v = PlayerSpeed;
        if (b > 1f) v = PlayerSpeed * b;
        m_CurrentDesiredSpeed = v;

        var d = Ballistics.Direction(startPosition, touchHitPoint, v, m_Gravity);
        m_CurrentDesiredAngle = 0f;
        hasFired = true;
        lifeTime = timeToLive;
        m_CurrentVelocity = d * v;
    }

    /// <summary>A tower or enemy launch at a target, turned sideways to arc in from its side of the lane.</summary>
    public void FireSecondaryProjectile(float boostPower, Transform target)
    {
        isSecondaryProjectile = true;
        var tp = target.position;
        hitPoint = new Vector3(tp.X, tp.Y, zk_ProjectileWeapon.PlayPlaneZ);
        _transform.LookAt(hitPoint);

        float v = SecondarySpeed * boostPower;
        m_CurrentDesiredSpeed = v;
        var d = Ballistics.Direction(startPosition, hitPoint, v, m_Gravity);

        float D = Vector3.Distance(startPosition, hitPoint);
        float z = _transform.position.Z;
        // The sideways turn shrinks with distance and is mirrored by side: at distance 10 it is
        // -20 degrees from negative Z and +20 from positive Z, and past 30 its sign flips. At
        // exactly zero depth the angle restored at spawn is used.
        if (z < 0f)
        {
            rightSideTowerProjectile = true;
            m_CurrentDesiredAngle = -(30f - D);
        }
        else if (z > 0f)
        {
            rightSideTowerProjectile = false;
            m_CurrentDesiredAngle = 30f - D;
        }
        d = Vector3.Transform(d, QuaternionMath.AngleAxis(m_CurrentDesiredAngle, VectorMath.Up));

        hasFired = true;
        lifeTime = timeToLive;
        m_CurrentVelocity = d * v;
    }

    public override void FixedUpdate()
    {
        // Nothing to move until launched; the position is read afresh at the first step of a flight.
        if (!hasFired) return;
        var moved = Moved;
        position = moved.position;
        if (isSecondaryProjectile)
        {
            // The side is fixed at launch, so a shot that has crossed the lane's centre line is
            // put back to zero depth before each step and cannot drift out on the far side.
            if (rightSideTowerProjectile && position.Z > 0f) position.Z = 0f;
            else if (!rightSideTowerProjectile && position.Z < 0f) position.Z = 0f;
        }
        else
        {
            position.Z = zPosition;
        }
        float t = world.Time.fixedDeltaTime;
        // The exact parabola over the step, so a far throw passes through its aim point rather than above it.
        position += m_CurrentVelocity * t;
        // This half-step term belongs with the velocity from before the step, so the velocity may
        // change only afterwards. With a step of 0.02 the fall adds about 0.002 to the drop and
        // 0.196 to the downward speed.
        position.Y += 0.5f * m_Gravity * t * t;
        m_CurrentVelocity.Y += m_Gravity * t;
        moved.position = position;
    }

    public override void Update()
    {
        lifeTime -= world.Time.deltaTime;
        // Projectiles with an explosion component do not expire here. The launch sets lifeTime,
        // not the spawn, so a spawned object has to be launched before its next Update to get its
        // full flight time.
        if (lifeTime > 0f || _explosion != null || !currentlySpawned) return;
        currentlySpawned = false;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        var go = Moved.gameObject;
        // The IsSpawned check lets this be called for an object that has already gone back, and an
        // unknown pool name leaves the object where it is.
        var pool = world.Pools[projectilePoolName];
        if (pool != null && pool.IsSpawned(go)) pool.Despawn(go);
    }

    /// <summary>
    /// A negative time makes SetTrail only clear the drawn points, leaving the trail's enabled
    /// state and length alone.
    /// </summary>
    public void ResetTrails() => SetTrail(true, -1f);

    public void UpgradePower(float amount) { }

    public void debug(string text)
    {
        if (debugging) world.Log.Debug(text);
    }
}
