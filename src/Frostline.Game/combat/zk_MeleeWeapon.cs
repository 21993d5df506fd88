/*
 * Turns touches of a blade's trigger volume into damage. SetIsAnimActive opens and closes the
 * damaging phase; HandleEnter checks that phase, then the pause since the last hit, and picks
 * damage and receiver by the touched object's tag. Hits on the base go to the player object, head
 * and body hits to the enemy's root, and the others to the touched object itself. Base and enemy
 * hits start the pause, which coins, ice and boxes do not.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Presentation;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>
/// A blade, claw or bite on an enemy's bone: damages what its trigger volume touches while the attack clip is in
/// its damaging phase, at most once per <see cref="timeBetweenHits"/>.
/// </summary>
public partial class zk_MeleeWeapon : zk_WeaponBase
{
    public DamageType damageType;
    public float damage = 5f;
    public float damageOverTime;
    public float damageOverTimeLength;
    public float criticalChance = 0.1f;
    public float timeBetweenHits = 1f;
    /// <summary>
    /// Negative infinity lets the first touch through at any game time.
    /// </summary>
    private float lastHitTime = float.NegativeInfinity;
    public Template? enemyImpact;
    public Template? defaultImpact;
    public Template? woodImpact;
    public Template? iceImpact;
    private GameObject? player;
    public SynthClip? impactSound;
    public bool isAnimActive;

    public float LastHitTime => lastHitTime;

    public override void Awake()
    {
        base.Awake();
        infiniteAmmo = true;
        infiniteCapacity = true;
        player = world.FindWithTag("Player");
    }

    public void SetIsAnimActive(bool toggle) => isAnimActive = toggle;

    public void OnTriggerEnter(Collider other) => HandleEnter(other.gameObject);

    internal void HandleEnter(GameObject other)
    {
        if (!isAnimActive) return;
        // Played before the pause is checked, so a touch that comes too early is heard but does no
        // damage.
        if (impactSound != null) CombatSound.PlayClipAtPoint(world, impactSound, transform.position);
        float now = Time.time;
        // With a pause of 1 s and a hit at 10.0, a touch at 10.5 is dropped and one at 11.0
        // counts.
        if (now < lastHitTime + timeBetweenHits) return;

        var rng = world.Random;
        bool struck = false;
        switch (other.tag)
        {
            case "Coin":
                other.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                break;
            case "Base":
            {
                float r = rng.value;
                // Damage 5 becomes 5 to 7.5.
                float amount = damage * rng.Range(1.0f, 1.5f);
                // Looked up again if Awake came before the player existed, then kept.
                var target = player ??= world.FindWithTag("Player");
                if (target != null)
                    HitRecords.Send(world, target, HitRecords.Take(world).Refill(amount, damageType, damageOverTime, damageOverTimeLength,
                        r < criticalChance ? CriticalType.Critical : CriticalType.Head));
                struck = true;
                break;
            }
            case "EnemyHead":
            {
                float r = rng.value;
                // With a chance of 0.1, a roll of 0.05 is critical and 0.4 still goes out as a
                // head hit.
                var rec = HitRecords.Take(world).Refill(damage * rng.Range(1.0f, 1.5f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? CriticalType.Critical : CriticalType.Head);
                world.Log.Debug("Melee Head Hit!");
                HitRecords.Send(world, other.transform.root.gameObject, rec);
                struck = true;
                break;
            }
            case "EnemyBody":
            {
                float r = rng.value;
                // Body hits spread around the base value, 3.75 to 6.25 for damage 5, and an
                // ordinary one carries no critical mark.
                var rec = HitRecords.Take(world).Refill(damage * rng.Range(0.75f, 1.25f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? CriticalType.Critical : CriticalType.None);
                world.Log.Debug("Melee Body Hit!");
                HitRecords.Send(world, other.transform.root.gameObject, rec);
                struck = true;
                break;
            }
            case "EnemyLeg":
                // Half to full damage, with no critical roll.
                HitRecords.Send(world, other, HitRecords.Take(world).Refill(damage * rng.Range(0.5f, 1.0f), damageType, damageOverTime, damageOverTimeLength));
                struck = true;
                break;
            case "Ice":
            case "Box":
                // Plain damage whatever the weapon's own type, so a burning or freezing blade has
                // no lasting effect here.
                HitRecords.Send(world, other, HitRecords.Take(world).Refill(damage * rng.Range(0.5f, 1.0f), DamageType.Normal));
                Spawn(other.tag == "Ice" ? iceImpact : woodImpact);
                break;
            default:
                Spawn(defaultImpact);
                break;
        }
        if (struck)
        {
            Spawn(enemyImpact);
            lastHitTime = now;
        }
        // Reached for every tag once the two checks at the top have passed; activate still
        // explodes only if explodeOnContact is set.
        GetComponent<zk_Explosion>()?.activate();
    }

    private void Spawn(Template? t)
    {
        CombatEffect.Show(world, t, transform.position);
    }
}
