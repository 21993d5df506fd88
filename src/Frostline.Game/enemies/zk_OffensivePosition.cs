using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Marks a spot enemies may push forward to.</summary>
public class zk_OffensivePosition : Behaviour
{
}
