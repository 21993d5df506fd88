namespace Frostline.Game.Core;

/// <summary>The state of a day; <see cref="Lose"/> and <see cref="Win"/> end it.</summary>
public enum LevelState
{
    Intro = 0,
    SpawningEnemies = 1,
    AllEnemiesSpawned = 2,
    Lose = 3,
    Win = 4,
}
