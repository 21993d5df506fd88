/*
 * Turns the zone values set on a collider into a DamageArea and scales damage by a random
 * multiplier from their range.
 */
using Frostline.Engine;

namespace Frostline.Game.Damage;

/// <summary>Describes the damage zone of the collider it sits on.</summary>
public class zk_BodyPart : Behaviour
{
    public new string name = "";
    public float minDamageMultiplier = 1f;
    public float maxDamageMultiplier = 1f;

    private zk_Damage.DamageArea? bodyPart;

    /// <summary>
    /// Covers a read before Awake, which then builds a new area from the fields.
    /// </summary>
    public zk_Damage.DamageArea BodyPart => bodyPart ??= new zk_Damage.DamageArea(name, minDamageMultiplier, maxDamageMultiplier);

    public override void Awake() => bodyPart = new zk_Damage.DamageArea(name, minDamageMultiplier, maxDamageMultiplier);

    public float getDamage(float baseDamage) => baseDamage * Rand.Range(minDamageMultiplier, maxDamageMultiplier);
}
