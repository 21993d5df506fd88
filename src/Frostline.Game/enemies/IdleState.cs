namespace Frostline.Game.Enemies;

/// <summary>Idle sub-states; the names are also the zombie's clip names.</summary>
public enum IdleState
{
    idle_lookAround = 0,
    idle_normal = 1,
    idle_scratchHead = 2,
}
