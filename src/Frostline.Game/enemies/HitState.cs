namespace Frostline.Game.Enemies;

/// <summary>Hit reactions; the names are also the zombie's clip names.</summary>
public enum HitState
{
    hit1 = 0,
    hit2 = 1,
}
