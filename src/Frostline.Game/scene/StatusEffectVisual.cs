using Frostline.Engine;
using Frostline.Game.Damage;

namespace Frostline.Game.Scene;

/// <summary>The look of a fire, poison or ice effect on a body: its kind, colour and size for the renderer.</summary>
public class StatusEffectVisual : Behaviour
{
    public zk_Damage.DamageType kind;
    public Color color = Color.white;
    public float size = 1f;
    /// <summary>Seconds the effect flickers per cycle (fire and poison flicker, ice holds still).</summary>
    public float flicker;
}
