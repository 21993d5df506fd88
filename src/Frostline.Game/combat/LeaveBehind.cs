using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>Leaves a copy of a template where this effect appears (a freeze blast leaves its frost dome).</summary>
public class LeaveBehind : Behaviour
{
    public Template? template;

    public override void OnSpawned()
    {
        if (template != null) Instantiate(template, transform.position, System.Numerics.Quaternion.Identity);
    }
}
