using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Damage;
using Frostline.Game.Presentation;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>A beam weapon: while it fires, a line runs from the gun to whatever the pointer's ray meets, which it hits.</summary>
public class zk_LaserWeapon : zk_WeaponBase
{
    public float weaponPower = 5f;
    public float criticalChance = 0.1f;
    public Template? enemyImpact;
    public Template? defaultImpact;
    public Template? woodImpact;
    public Template? iceImpact;
    private AudioSourceState? audio;
    private LineRenderer? blast;

    public LineRenderer? Beam => blast;
    public bool AudioPlaying => audio?.playing ?? false;

    public override void Start()
    {
        blast = GetComponent<LineRenderer>() ?? GetComponentInChildren<LineRenderer>(true);
        if (blast != null)
        {
            blast.positionCount = 2;
            blast.enabled = false;
        }
        audio ??= new AudioSourceState();
    }

    public override void Update()
    {
        WeaponStep();
        if (isAutomatic && pulledtrigger) fire(Vector3.Zero);
        audio?.Tick(Time.deltaTime);
    }

    public override void pullTrigger(float boostPower, Vector3 touchPos)
    {
        base.pullTrigger(boostPower, touchPos);
        if (!isAutomatic) fire(touchPos);
    }

    public override void releaseTrigger()
    {
        base.releaseTrigger();
        if (blast != null) blast.enabled = false;
        audio?.Stop();
    }

    /// <summary>Its own source plays one clip at a time.</summary>
    public override bool tryPlayAudio(SynthClip? clip)
    {
        if (clip == null) return false;
        audio ??= new AudioSourceState();
        if (audio.playing) return false;
        audio.Play(clip);
        CombatSound.PlayClipAtPoint(world, clip, transform.position);
        return true;
    }

    public override void fire(Vector3 touchPos)
    {
        base.fire(touchPos);
        if (!fired)
        {
            if (blast != null) blast.enabled = false;
            return;
        }
        if (blast != null)
        {
            blast.enabled = true;
            if (gunPosition != null) blast.SetPosition(0, gunPosition.position);
        }
        if (!PointerAim.RaycastFromPointer(world, float.PositiveInfinity, PointerAim.AllLayers, out var hit)) return;
        blast?.SetPosition(1, hit.point);

        var rng = world.Random;
        var go = hit.gameObject;
        DamageSender? rec = null;
        Template? impact;
        switch (go.tag)
        {
            case "EnemyHead":
                rec = new DamageSender(weaponPower * rng.Range(1.0f, 1.5f), DamageType.Normal, CriticalType.Head);
                impact = enemyImpact;
                break;
            case "EnemyBody":
            {
                float r = rng.value;
                rec = new DamageSender(weaponPower * rng.Range(0.75f, 1.25f), DamageType.Normal,
                    r < criticalChance ? CriticalType.Critical : CriticalType.None);
                impact = enemyImpact;
                break;
            }
            case "EnemyLeg":
                rec = new DamageSender(weaponPower * rng.Range(0.5f, 1.0f), DamageType.Normal);
                impact = enemyImpact;
                break;
            case "Coin":
                go.SendMessage("hitCoin", SendMessageOptions.DontRequireReceiver);
                return;
            case "Box":
                rec = new DamageSender(weaponPower * rng.Range(0.5f, 1.0f), DamageType.Normal);
                impact = woodImpact;
                break;
            case "Ice":
                rec = new DamageSender(weaponPower * rng.Range(0.5f, 1.0f), DamageType.Normal);
                impact = iceImpact;
                break;
            default:
                impact = defaultImpact;
                break;
        }
        // To the struck body, as a thrown ball's contact is: the enemy's root components take the hit.
        if (rec != null) hit.body.SendMessage("takeDamage", rec, SendMessageOptions.DontRequireReceiver);
        CombatEffect.Show(world, impact, hit.point);
    }

    public override void upgrade()
    {
        base.upgrade();
        HitScanUpgrade.Apply(ref weaponPower, ref criticalChance, weaponLevel);
    }
}
