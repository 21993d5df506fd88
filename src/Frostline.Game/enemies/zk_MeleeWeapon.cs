/*
 * Turns trigger contacts into damage messages. zk_MeleeAttackHook arms the weapon through
 * SetIsAnimActive, and while it is armed OnTriggerEnter picks a response by the touched object's
 * tag: a message to that object, its root or the player, or an impact effect. Landed stamps the
 * time of a hit on the base or an enemy, and that stamp holds back the response to further
 * contacts for timeBetweenHits seconds. Coins, ice, boxes and other surfaces obey the wait but do
 * not start one.
 */
using Frostline.Engine;
using Frostline.Game.Presentation;
using Frostline.Game.Combat;
using Frostline.Game.Damage;

namespace Frostline.Game.Enemies;

/// <summary>
/// A weapon on a bone that hurts what its trigger volume touches while the attack animation is in its
/// damaging phase. Hits on the base go to the player object, whatever base collider was touched.
/// </summary>
public class zk_MeleeWeapon : zk_WeaponBase
{
    public zk_Damage.DamageType damageType = zk_Damage.DamageType.Normal;
    public float damage = 5;
    public float damageOverTime;
    public float damageOverTimeLength;
    public float criticalChance = 0.1f;
    /// <summary>
    /// Seconds counted from the last landed hit: with 1, a hit at 10.0 blocks contacts before 11.0,
    /// and one at exactly 11.0 gets through.
    /// </summary>
    public float timeBetweenHits = 1;
    /// <summary>
    /// Negative infinity lets the first contact through at any game time.
    /// </summary>
    private float lastHitTime = float.NegativeInfinity;
    public Template? enemyImpact;
    public Template? defaultImpact;
    public Template? woodImpact;
    public Template? iceImpact;
    private GameObject? player;
    public SynthClip? impactSound;
    public bool isAnimActive;

    public override void Awake()
    {
        base.Awake();
        infiniteAmmo = true;
        infiniteCapacity = true;
        player = world.FindWithTag("Player");
    }

    /// <summary>
    /// zk_MeleeAttackHook.Arm gives the weapon's collider the same value, so flag and volume switch
    /// together.
    /// </summary>
    public void SetIsAnimActive(bool toggle) => isAnimActive = toggle;

    public void OnTriggerEnter(Collider other)
    {
        if (!isAnimActive) return;
        // Played ahead of the wait check, so a contact that comes too soon to do damage is still
        // heard.
        if (impactSound != null) CombatSound.PlayClipAtPoint(world, impactSound, transform.position);
        float now = world.Time.time;
        if (now < lastHitTime + timeBetweenHits) return;

        var hit = other.gameObject;
        var rng = world.Random;
        switch (hit.tag)
        {
            case "Coin":
                hit.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                break;
            case "Base":
            {
                // Searched again only while no player is held; without one the contact ends here,
                // starts no wait and sends no activate message.
                player ??= world.FindWithTag("Player");
                if (player == null) return;
                // With a chance of 0.1, a roll of 0.05 gives Critical and 0.4 gives Head, never
                // None. Damage of 5 becomes 5 to 7.5.
                float r = rng.value;
                var record = new zk_Damage.DamageSender(damage * rng.Range(1f, 1.5f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? zk_Damage.CriticalType.Critical : zk_Damage.CriticalType.Head);
                player.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
                Landed();
                break;
            }
            case "EnemyHead":
            {
                float r = rng.value;
                var record = new zk_Damage.DamageSender(damage * rng.Range(1f, 1.5f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? zk_Damage.CriticalType.Critical : zk_Damage.CriticalType.Head);
                world.Log.Debug("Melee Head Hit!");
                hit.transform.root.gameObject.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
                Landed();
                break;
            }
            case "EnemyBody":
            {
                // Damage of 5 spreads from 3.75 to 6.25 here, and a roll that misses the critical
                // chance gives None.
                float r = rng.value;
                var record = new zk_Damage.DamageSender(damage * rng.Range(0.75f, 1.25f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? zk_Damage.CriticalType.Critical : zk_Damage.CriticalType.None);
                world.Log.Debug("Melee Body Hit!");
                hit.transform.root.gameObject.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
                Landed();
                break;
            }
            case "EnemyLeg":
            {
                // Legs get no critical roll, and 5 becomes 2.5 to 5.
                var record = new zk_Damage.DamageSender(damage * rng.Range(0.5f, 1f), damageType, damageOverTime, damageOverTimeLength);
                hit.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
                Landed();
                break;
            }
            case "Ice":
            case "Box":
            {
                // Sent as Normal without the over-time values, whatever damageType the weapon has.
                var record = new zk_Damage.DamageSender(damage * rng.Range(0.5f, 1f), zk_Damage.DamageType.Normal);
                hit.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
                var impact = hit.tag == "Ice" ? iceImpact : woodImpact;
                if (impact != null) Instantiate(impact, transform.position, System.Numerics.Quaternion.Identity);
                break;
            }
            default:
                if (defaultImpact != null) Instantiate(defaultImpact, transform.position, System.Numerics.Quaternion.Identity);
                break;
        }
        // An explosive weapon bursts on contact.
        SendMessage("activate", SendMessageOptions.DontRequireReceiver);
    }

    private void Landed()
    {
        if (enemyImpact != null) Instantiate(enemyImpact, transform.position, System.Numerics.Quaternion.Identity);
        lastHitTime = world.Time.time;
    }
}
