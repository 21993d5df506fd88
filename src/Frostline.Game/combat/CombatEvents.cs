using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>The day's broadcast events as the weapons use them.</summary>
internal static class CombatEvents
{
    public static void SubscribeLevelStart(World world, Action handler) { }
    public static void UnsubscribeLevelStart(World world, Action handler) { }
}
