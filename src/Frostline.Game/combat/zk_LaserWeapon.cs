/*
 * Fires a beam that hits at once whatever the pointer's ray meets. An automatic weapon fires from
 * Update for as long as the trigger is held, any other fires once from pullTrigger. In fire the
 * base class settles through fired whether a shot goes out; then the beam is drawn, the target
 * struck, the record sent and the impact shown. releaseTrigger hides the beam and stops the sound.
 */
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
        // The zero position does not bend the aim: fire passes it to the base class and takes its
        // own ray from the pointer.
        if (isAutomatic && pulledtrigger) fire(Vector3.Zero);
        audio?.Tick(Time.deltaTime);
    }

    public override void pullTrigger(float boostPower, Vector3 touchPos)
    {
        base.pullTrigger(boostPower, touchPos);
        // An automatic weapon is left to Update, or the pull would add a shot of its own.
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
        // The result is true just when a clip was started. A clip still playing refuses the next,
        // so rapid fire does not pile up sounds; Tick in Update moves that clip along.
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
        // No shot went out this time, so the beam must not stay visible from the last one.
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

        var rec = HitScanZones.Strike(hit.gameObject, weaponPower, criticalChance, headCanBeCritical: false, world.Random, out var surface);
        // A coin gets neither a damage record nor an impact effect.
        if (surface == HitScanZones.Surface.Coin) return;
        var impact = HitScanZones.ImpactFor(surface, enemyImpact, woodImpact, iceImpact, defaultImpact);
        // To the struck body, as a thrown ball's contact is: the enemy's root components take the hit.
        if (rec != null) HitRecords.Send(world, hit.body, rec);
        // Shown even if the surface gave no record to send.
        CombatEffect.Show(world, impact, hit.point);
    }

    public override void upgrade()
    {
        base.upgrade();
        // Changes both values in place, using the weapon level as it stands after the base
        // upgrade.
        HitScanUpgrade.Apply(ref weaponPower, ref criticalChance, weaponLevel);
    }
}
