namespace Frostline.Game.Enemies;

/// <summary>Attack sub-states; the names are also the zombie's clip names.</summary>
public enum AttackingState
{
    attack1 = 0,
    attack2 = 1,
    idle_normal = 2,
}
