/*
 * Turns a projectile's contacts into damage, effects and its end. HandleCollision takes solid
 * contacts: it chooses the hit by tag, and AfterImpact then leaves something behind and settles
 * whether the projectile stays or goes back to its pool. HandleTrigger damages the same zones but
 * skips AfterImpact, so the flight goes on. Two flags link the paths: hasHitSomething stops later
 * solid contacts unless several are allowed, and currentlySpawned keeps the projectile from being
 * returned twice.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

public partial class zk_Projectile
{
    private bool IsArrow => NameHas("arrow");

    /// <summary>Contact with a solid body: <paramref name="other"/> owns the collider, <paramref name="body"/> the rigid body.</summary>
    internal void HandleCollision(GameObject other, GameObject body)
    {
        // An enemy hit through a trigger volume sets the flag too, so it also uses up the solid
        // contact.
        if (hasHitSomething && !canHaveMultipleCollisions) return;
        // The player's throws leave from the wall walk, inside the base's own walls: a throw down at an enemy at
        // the wall passes them rather than being spent on them. Shots of towers and enemies still strike them.
        if (!isSecondaryProjectile && hasFired && other.CompareTag("Base")) return;
        bool isAxe = gameObject.CompareTag("Axe");
        // Must come after the wall check, which reads hasFired. An axe keeps the flag until
        // AfterImpact.
        if (!isAxe) hasFired = false;
        // From the first contact on the projectile falls, unless it is a parent axe.
        if (!IsParentAxe) SetBodyGravity(true);
        if (impactSound != null) CombatSound.PlayClipAtPoint(world, impactSound, _transform.position, 1f);

        var rng = world.Random;
        switch (other.tag)
        {
            case "Coin":
                other.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                hasHitSomething = true;
                break;
            case "Projectile":
                // Leaves without AfterImpact and without counting as a hit, so two projectiles
                // that touch can both still strike something.
                return;
            case "Shield":
                // A shield lets through a twentieth to a quarter: 20 becomes 1 to 5, as plain
                // damage with no lasting effect or critical roll.
                Send(body, Record().Refill(damage * rng.Range(0.05f, 0.25f), DamageType.Normal, stoppingPower: stoppingPower));
                hasHitSomething = true;
                break;
            case "EnemyHead":
            {
                float r = rng.value;
                // The head adds 0.05 to the chance: with criticalChance 0.1, a roll of 0.12 is
                // critical here but not on the body.
                var crit = r < criticalChance + 0.05f ? CriticalType.Critical : CriticalType.None;
                // Full to one and a half times the damage: 20 becomes 20 to 30.
                Send(body, Record().Refill(damage * rng.Range(1.0f, 1.5f), damageType, damageOverTime, damageOverTimeLength, crit, stoppingPower));
                EnemyImpact();
                break;
            }
            case "EnemyBody":
            {
                float r = rng.value;
                var crit = r < criticalChance ? CriticalType.Critical : CriticalType.None;
                // A quarter either way: 20 becomes 15 to 25.
                Send(body, Record().Refill(damage * rng.Range(0.75f, 1.25f), damageType, damageOverTime, damageOverTimeLength, crit, stoppingPower));
                EnemyImpact();
                break;
            }
            case "EnemyLeg":
                // Half to full damage, with no critical roll.
                Send(body, Record().Refill(damage * rng.Range(0.5f, 1.0f), damageType, damageOverTime, damageOverTimeLength, stoppingPower: stoppingPower));
                EnemyImpact();
                break;
            case "Ice":
                // Ice and boxes take plain damage, whatever type the projectile carries.
                Send(body, Record().Refill(damage * rng.Range(0.5f, 1.0f), DamageType.Normal, stoppingPower: stoppingPower));
                Spawn(iceImpact);
                hasHitSomething = true;
                break;
            case "Box":
                Send(body, Record().Refill(damage * rng.Range(0.5f, 1.0f), DamageType.Normal, stoppingPower: stoppingPower));
                Spawn(woodImpact);
                hasHitSomething = true;
                break;
            case "Ground":
                GroundImpact();
                hasHitSomething = true;
                break;
            default:
                // Tags not listed above end the flight here, except for a pickaxe, which goes
                // straight on to AfterImpact.
                if (!NameHas("pickaxe"))
                {
                    GroundImpact();
                    if (currentlySpawned)
                    {
                        // Cleared first, so that AfterImpact stops at its own check and does not
                        // return the projectile again.
                        currentlySpawned = false;
                        if (_explosion != null)
                        {
                            debug("Activate explosion");
                            // The explosion takes its object back to the pool itself, so
                            // ReturnToPool is left to projectiles without one.
                            _explosion.activate();
                        }
                        else
                        {
                            ResetTrails();
                            ReturnToPool();
                        }
                    }
                }
                break;
        }
        AfterImpact();
    }

    private void AfterImpact()
    {
        // Comes before the returns below, so radios and axes leave their template behind as well.
        Spawn(leaveBehindOnImpact);
        if (GetComponent<IRadio>() != null)
        {
            debug("Radio Activated");
            // A radio stays in the world where it landed: returning here skips the despawn.
            return;
        }
        if (gameObject.CompareTag("Axe"))
        {
            // HandleCollision left this set for axes; clearing it here ends the throw without
            // giving the axe back to the pool.
            hasFired = false;
            return;
        }
        if (!currentlySpawned) return;
        debug("Despawning");
        currentlySpawned = false;
        ResetTrails();
        // A projectile with an explosion is not returned from here, as explode despawns its own
        // object.
        if (_explosion == null) ReturnToPool();
    }

    /// <summary>Entering a trigger volume: damage by zone, the flight goes on.</summary>
    internal void HandleTrigger(GameObject volume)
    {
        // Half as loud as a solid contact.
        if (impactSound != null && !CombatGame.Muted(world)) CombatSound.PlayClipAtPoint(world, impactSound, _transform.position, 0.5f);
        var rng = world.Random;
        // Tags not listed have no effect, so the projectile passes through such volumes.
        switch (volume.tag)
        {
            case "Coin":
                volume.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                return;
            case "Shield":
                // Unlike a solid contact, a shield, ice or box volume does not set
                // hasHitSomething, so the projectile can still strike afterwards.
                SendTrigger(volume, Record().Refill(damage * rng.Range(0.05f, 0.25f), DamageType.Normal, stoppingPower: stoppingPower));
                return;
            case "EnemyHead":
            {
                float r = rng.value;
                var crit = r < criticalChance + 0.05f ? CriticalType.Critical : CriticalType.None;
                SendTrigger(volume, Record().Refill(damage * rng.Range(1.0f, 1.5f), damageType, damageOverTime, damageOverTimeLength, crit, stoppingPower));
                EnemyImpact();
                return;
            }
            case "EnemyBody":
            {
                float r = rng.value;
                var crit = r < criticalChance ? CriticalType.Critical : CriticalType.None;
                // A narrower spread than for a solid body hit: 20 becomes 19 to 21.
                var rec = Record().Refill(damage * rng.Range(0.95f, 1.05f), damageType, damageOverTime, damageOverTimeLength, crit, stoppingPower);
                // Sent upwards from the volume, where the other zones send to the volume itself.
                HitRecords.SendUpwards(world, volume, rec);
                EnemyImpact();
                return;
            }
            case "EnemyLeg":
                SendTrigger(volume, Record().Refill(damage * rng.Range(0.5f, 1.0f), damageType, damageOverTime, damageOverTimeLength, stoppingPower: stoppingPower));
                EnemyImpact();
                return;
            case "Ice":
                SendTrigger(volume, Record().Refill(damage * rng.Range(0.5f, 1.0f), DamageType.Normal, stoppingPower: stoppingPower));
                Spawn(iceImpact);
                return;
            case "Box":
                SendTrigger(volume, Record().Refill(damage * rng.Range(0.5f, 1.0f), DamageType.Normal, stoppingPower: stoppingPower));
                Spawn(woodImpact);
                return;
        }
    }

    // Hits go out on reused records: a hit allocates nothing.
    private DamageSender Record() => HitRecords.Take(world);

    private void Send(GameObject target, DamageSender record)
    {
        // Marks arrow hits on solid contact; hits through SendTrigger go out without this mark.
        if (IsArrow) record.isThirdPartyAttack = true;
        HitRecords.Send(world, target, record);
    }

    private void SendTrigger(GameObject target, DamageSender record) => HitRecords.Send(world, target, record);

    private void EnemyImpact()
    {
        // Pebbles take their effect from the projectile pool, other projectiles through
        // CombatEffect.
        if (NameHas("Pebble")) SpawnPooled(enemyImpact);
        else Spawn(enemyImpact);
        if (zk_GameManager.Instance?.hapticEnabled == true) world.Platform.haptics.Pulse(0);
        // Set here for head, body and leg alike, on solid contact and in trigger volumes.
        hasHitSomething = true;
    }

    private void GroundImpact()
    {
        if (NameHas("Pebble")) SpawnPooled(enemyImpact);
        else Spawn(defaultImpact);
    }

    private void Spawn(Template? t)
    {
        CombatEffect.Show(world, t, _transform.position);
    }

    private void SpawnPooled(Template? t)
    {
        if (t == null) return;
        // Without such a pool nothing is shown.
        world.Pools["ProjectilePool"]?.Spawn(t, _transform.position, Quaternion.Identity);
    }
}
