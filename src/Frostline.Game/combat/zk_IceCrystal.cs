/*
 * Takes each hit's damage off the crystal's strength and, once that is used up, leaves a freeze
 * bomb in its place and destroys itself.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Presentation;

namespace Frostline.Game.Combat;

/// <summary>An ice block that breaks into a freeze bomb once hit hard enough.</summary>
public class zk_IceCrystal : Behaviour
{
    public float strength = 20f;
    public SynthClip? iceBreak;
    public Template? freezeBomb;

    public void takeDamage(zk_Damage.DamageSender record)
    {
        if (iceBreak != null) CombatSound.PlayClipAtPoint(world, iceBreak, transform.position, 1f);
        strength -= record.Damage;
        // The small margin lets hits that add up to the full strength break it despite float
        // rounding.
        if (strength > 0.01f) return;
        if (freezeBomb != null) Instantiate(freezeBomb, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }
}
