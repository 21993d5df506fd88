/*
 * Deals one burst of area damage around its own position. The fuse in Update, a tagged contact in
 * HandleContact and a call to activate all lead to explode, which does its work once until
 * OnSpawned clears hasExploded and refills the fuse. explode collects colliders into a shared
 * buffer, sends hit records to enemy bodies or, for an enemy's explosion, to the player object,
 * and then gives a pooled bomb back to its pool.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>
/// Area damage: every enemy body collider within the radius is hit once per collider, or the base when it is an
/// enemy's explosion. Fires once, on activation, on contact or when the fuse has burnt down.
/// </summary>
public partial class zk_Explosion : Behaviour
{
    public float radius = 5f;
    public float force = 10000f;
    public float damage = 8f;
    public bool explodeOnContact = true;
    public bool explodeOnEnemyContact;
    public bool useFuse;
    public bool isEnemyExplosion;
    public float fuseLength = 5f;
    public DamageType damageType = DamageType.Explosion;
    public float damageOverTime;
    public float damageOverTimeLength;
    public Template? explosionTemplate;
    private Color currentColor = new(0f, 0f, 0f, 0f);
    private float fuseCountDown;
    private bool hasExploded;
    private GameObject? player;

    public bool HasExploded => hasExploded;
    public float FuseCountDown => fuseCountDown;

    /// <summary>
    /// NaN means the scene's length has not been read yet; zero could not mark that, being a valid
    /// length.
    /// </summary>
    private float _baseFreezeLength = float.NaN;

    public override void OnEnable()
    {
        player = world.FindWithTag("Player");
        if (gameObject.name != "Freeze") return;
        // Added to the scene's length each time, not to the last result: a pooled bomb is enabled on every throw.
        if (float.IsNaN(_baseFreezeLength)) _baseFreezeLength = damageOverTimeLength;
        // A scene length of 5 with a saved level of 3 gives 11 on every enable.
        damageOverTimeLength = _baseFreezeLength + 2 * world.Save.LoadInt(CombatKeys.Icebomblevel, 0);
    }

    public override void OnSpawned()
    {
        hasExploded = false;
        fuseCountDown = fuseLength;
    }

    public override void Update()
    {
        if (!useFuse || hasExploded) return;
        // explodeOnEnemyContact holds the count still, so a bomb with a positive fuse then waits
        // for its contact.
        if (fuseCountDown >= 0f && !explodeOnEnemyContact) fuseCountDown -= Time.deltaTime;
        if (fuseCountDown <= 0f) explode();
    }

    /// <summary>Contact with a collider of the given tag.</summary>
    internal void HandleContact(string otherTag)
    {
        if (!explodeOnEnemyContact) return;
        if (otherTag is "EnemyHead" or "EnemyBody" or "EnemyLeg" or "Ground") explode();
    }

    public void OnCollisionEnter(Collision c) => HandleContact(c.collider.gameObject.tag);

    public void activate()
    {
        if (explodeOnContact) explode();
    }

    public void explode()
    {
        if (hasExploded) return;
        // Set before any hit goes out, so a hit handler that calls back into explode returns at
        // once.
        hasExploded = true;
        var at = transform.position;
        CombatEffect.Show(world, explosionTemplate, at);

        int n = AreaQuery.Overlap(world, at, radius, _hits);
        for (int i = 0; i < n; i++)
        {
            var go = _hits[i]?.gameObject;
            // An earlier hit in this same loop may have destroyed the object.
            if (go == null || go.destroyed) continue;
            if (!isEnemyExplosion && go.CompareTag("EnemyBody"))
            {
                var target = AreaQuery.BodyAncestor(go);
                if (target == null) continue;
                world.Log.Debug("Rigidbody found");
                // Damage varies by a tenth either way: 8 becomes 7.2 to 8.8, rolled anew for each
                // collider.
                var rec = HitRecords.Take(world).Refill(damage * world.Random.Range(0.9f, 1.1f), damageType, damageOverTime, damageOverTimeLength, explosion: this);
                HitRecords.Send(world, target, rec);
            }
            else if (isEnemyExplosion && go.CompareTag("Base"))
            {
                // The player object takes the base's damage, without the random spread.
                var p = player ?? world.FindWithTag("Player");
                if (p != null) HitRecords.Send(world, p, HitRecords.Take(world).Refill(damage, damageType, damageOverTime, damageOverTimeLength));
            }
        }
        // Drops the references so that an idle pooled bomb does not keep old colliders alive.
        Array.Clear(_hits, 0, n);

        if (!isEnemyExplosion)
        {
            var pool = world.Pools["ProjectilePool"];
            // A bomb the pool does not count as spawned is left where it is.
            if (pool != null && pool.IsSpawned(gameObject)) pool.Despawn(gameObject);
        }
    }

    /// <summary>
    /// Its length caps one blast at 64 colliders.
    /// </summary>
    private readonly Collider[] _hits = new Collider[64];
}
