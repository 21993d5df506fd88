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
        if (impactSound != null) CombatSound.PlayClipAtPoint(world, impactSound, transform.position);
        float now = Time.time;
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
                var rec = Record(damage * rng.Range(1.0f, 1.5f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? CriticalType.Critical : CriticalType.Head);
                (player ??= world.FindWithTag("Player"))?.SendMessage("takeDamage", rec, SendMessageOptions.DontRequireReceiver);
                Release(rec);
                struck = true;
                break;
            }
            case "EnemyHead":
            {
                float r = rng.value;
                var rec = Record(damage * rng.Range(1.0f, 1.5f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? CriticalType.Critical : CriticalType.Head);
                world.Log.Debug("Melee Head Hit!");
                other.transform.root.gameObject.SendMessage("takeDamage", rec, SendMessageOptions.DontRequireReceiver);
                Release(rec);
                struck = true;
                break;
            }
            case "EnemyBody":
            {
                float r = rng.value;
                var rec = Record(damage * rng.Range(0.75f, 1.25f), damageType, damageOverTime, damageOverTimeLength,
                    r < criticalChance ? CriticalType.Critical : CriticalType.None);
                world.Log.Debug("Melee Body Hit!");
                other.transform.root.gameObject.SendMessage("takeDamage", rec, SendMessageOptions.DontRequireReceiver);
                Release(rec);
                struck = true;
                break;
            }
            case "EnemyLeg":
            {
                var rec = Record(damage * rng.Range(0.5f, 1.0f), damageType, damageOverTime, damageOverTimeLength, CriticalType.None);
                other.SendMessage("takeDamage", rec, SendMessageOptions.DontRequireReceiver);
                Release(rec);
                struck = true;
                break;
            }
            case "Ice":
            case "Box":
                var iceOrBox = Record(damage * rng.Range(0.5f, 1.0f), DamageType.Normal, 0f, 0f, CriticalType.None);
                other.SendMessage("takeDamage", iceOrBox, SendMessageOptions.DontRequireReceiver);
                Release(iceOrBox);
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
        GetComponent<zk_Explosion>()?.activate();
    }

    // One record serves every hit of the weapon (receivers keep none); a hit delivered from within a receiver's
    // call, while the record is still being read, gets a fresh one.
    private DamageSender? _record;
    private bool _recordBusy;

    private DamageSender Record(float amount, DamageType type, float overTime, float overTimeLength, CriticalType critical)
    {
        if (_recordBusy || _record == null)
        {
            var fresh = new DamageSender(amount, type, overTime, overTimeLength, critical);
            if (_record == null) { _record = fresh; _recordBusy = true; }
            return fresh;
        }
        _recordBusy = true;
        return _record.Refill(amount, type, overTime, overTimeLength, critical);
    }

    private void Release(DamageSender record)
    {
        if (record == _record) _recordBusy = false;
    }

    private void Spawn(Template? t)
    {
        CombatEffect.Show(world, t, transform.position);
    }
}
