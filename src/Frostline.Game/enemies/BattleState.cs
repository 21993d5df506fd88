namespace Frostline.Game.Enemies;

/// <summary>Sub-states while holding a defensive position.</summary>
public enum BattleState
{
    attack1 = 0,
    attack2 = 1,
    idle_normal = 2,
    crouch = 3,
}
