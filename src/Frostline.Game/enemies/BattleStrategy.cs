namespace Frostline.Game.Enemies;

/// <summary>How a logic-driven enemy fights (kept for scene data; the logics do not branch on it).</summary>
public enum BattleStrategy
{
    Offensive = 0,
    Defensive = 1,
}
