/*
 * Fires instant shots along rays from the screen, with no projectile in flight. A pull, or Update
 * while an automatic trigger is held, calls fire, which proceeds only if the base class marks the
 * shot as fired. Each pellet is then traced, scored by HitScanZones, sent as damage and shown as
 * an impact on its own.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Combat;

/// <summary>A hit-scan weapon: each pellet's ray from the camera through the pointer hits whatever it meets.</summary>
public class zk_RaycastWeapon : zk_WeaponBase
{
    public float weaponPower = 5f;
    public float criticalChance = 0.1f;
    public int pellets = 1;
    public float spread = 0.5f;
    public Template? enemyImpact;
    public Template? defaultImpact;
    public Template? woodImpact;
    public Template? iceImpact;

    public override void Update()
    {
        WeaponStep();
        if (isAutomatic && pulledtrigger) fire(Vector3.Zero);
    }

    public override void pullTrigger(float boostPower, Vector3 touchPos)
    {
        base.pullTrigger(boostPower, touchPos);
        if (!isAutomatic) fire(touchPos);
    }

    public override void fire(Vector3 touchPos)
    {
        base.fire(touchPos);
        if (!fired) return;
        var pointer = PointerAim.PointerPosition(world);
        var rng = world.Random;
        for (int i = 0; i < pellets; i++)
        {
            var at = pointer;
            // The first pellet goes exactly where the pointer is; later ones are shifted by up to
            // spread on each screen axis. With three pellets, one is exact and two scatter.
            if (i > 0) at += new Vector2(rng.Range(-spread, spread), rng.Range(-spread, spread));
            if (!PointerAim.RaycastFromScreen(world, at, float.PositiveInfinity, PointerAim.AllLayers, out var hit)) continue;
            var rec = HitScanZones.Strike(hit.gameObject, weaponPower, criticalChance, headCanBeCritical: true, rng, out var surface);
            // A coin takes neither damage nor an impact effect.
            if (surface == HitScanZones.Surface.Coin) continue;
            var impact = HitScanZones.ImpactFor(surface, enemyImpact, woodImpact, iceImpact, defaultImpact);
            // To the struck body, as a thrown ball's contact is: the enemy's root components take the hit.
            if (rec != null) HitRecords.Send(world, hit.body, rec);
            CombatEffect.Show(world, impact, hit.point);
        }
    }

    public override void upgrade()
    {
        base.upgrade();
        // Follows base.upgrade so that Apply works from the weaponLevel it leaves; both fields are
        // passed by reference and changed in place.
        HitScanUpgrade.Apply(ref weaponPower, ref criticalChance, weaponLevel);
    }
}
