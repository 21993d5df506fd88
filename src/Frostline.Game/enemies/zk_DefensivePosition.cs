using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>A spot a goblin can claim and hold, firing at the base from it.</summary>
public class zk_DefensivePosition : Behaviour
{
    public Transform? attackPosition;
    /// <summary>True until a goblin claims the spot.</summary>
    public bool isOpen = true;
    public bool canAttackFromPosition = true;
}
