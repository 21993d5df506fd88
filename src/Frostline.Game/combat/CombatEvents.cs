using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Combat;

/// <summary>The game manager's day events as the combat components use them (per world, through the ambient one).</summary>
internal static class CombatEvents
{
    // The game manager's events resolve through the current world; make ours current for the call.
    public static void SubscribeLevelStart(World world, Action handler) { world.MakeCurrent(); zk_GameManager.LevelStart += Wrap(world, handler); }
    public static void UnsubscribeLevelStart(World world, Action handler) { world.MakeCurrent(); zk_GameManager.LevelStart -= Wrap(world, handler); }
    public static void SubscribeLevelWon(World world, Action handler) { world.MakeCurrent(); zk_GameManager.LevelWon += Wrap(world, handler); }
    public static void UnsubscribeLevelWon(World world, Action handler) { world.MakeCurrent(); zk_GameManager.LevelWon -= Wrap(world, handler); }
    public static void SubscribeLevelLost(World world, Action handler) { world.MakeCurrent(); zk_GameManager.LevelLost += Wrap(world, handler); }
    public static void UnsubscribeLevelLost(World world, Action handler) { world.MakeCurrent(); zk_GameManager.LevelLost -= Wrap(world, handler); }

    // One LevelAction per handler, so unsubscribing removes what subscribing added.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Action, LevelAction> s_wrapped = new();

    /// <summary>Makes a handler's day-event entry ahead of its first subscription.</summary>
    internal static void Prepare(Action handler) => s_wrapped.GetValue(handler, static h => new LevelAction(h));

    private static LevelAction Wrap(World world, Action handler) => s_wrapped.GetValue(handler, static h => new LevelAction(h));
}
