using Frostline.Engine;
using Frostline.Game.Damage;

namespace Frostline.Game.Scene;

/// <summary>Marks a fire, poison or ice effect on a body and its main colour.</summary>
public class StatusEffectVisual : Behaviour
{
    public zk_Damage.DamageType kind;
    public Color color = Color.white;
}
