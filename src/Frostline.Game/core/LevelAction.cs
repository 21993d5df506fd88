namespace Frostline.Game.Core;

/// <summary>The no-argument callback of the game manager's day events.</summary>
public delegate void LevelAction();
