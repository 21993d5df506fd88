namespace Frostline.Game.Enemies;

/// <summary>Thrown by an explosion: still in the air, or landed.</summary>
public enum FreeFallingState
{
    fallCycle = 0,
    fallDown = 1,
}
