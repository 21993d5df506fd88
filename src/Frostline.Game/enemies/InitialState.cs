namespace Frostline.Game.Enemies;

/// <summary>Behaviour a logic-driven enemy starts in when it is spawned.</summary>
public enum InitialState
{
    Idle = 0,
    Moving = 1,
    Crawling = 2,
    BurrowUp = 3,
    FreeFalling = 4,
    Special = 5,
}
