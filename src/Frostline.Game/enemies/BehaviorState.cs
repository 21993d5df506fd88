namespace Frostline.Game.Enemies;

/// <summary>Top-level behaviour of the zombie and goblin logics.</summary>
public enum BehaviorState
{
    Idle = 0,
    Moving = 1,
    Grounded = 2,
    Attacking = 3,
    FreeFalling = 4,
    Hit = 5,
    Special = 6,
    Dead = 7,
    Battle = 8,
}
