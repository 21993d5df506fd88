namespace Frostline.Game.Enemies;

/// <summary>Gaits; the names are also the zombie's clip names.</summary>
public enum MovingState
{
    funnyWalk = 0,
    funnierWalk = 1,
    jump = 2,
    run = 3,
    shamble = 4,
    simpleWalk = 5,
}
