/*
 * Keeps one tutorial manager per world in the world's services, so callers can report to it
 * without holding a reference. Register stores it, and Call and SetDragMode go through Current,
 * doing nothing when no live manager is found.
 */
using Frostline.Engine;

namespace Frostline.Game.Tutorial;

/// <summary>How the weapon controller reaches the running tutorial of its world.</summary>
public static class TutorialLink
{
    private sealed class Slot { public zk_HowToPlayManager? manager; }

    internal static void Register(World world, zk_HowToPlayManager m) => world.Services.GetOrAdd(static () => new Slot()).manager = m;

    public static zk_HowToPlayManager? Current(World world)
    {
        var m = world.Services.TryGet<Slot>()?.manager;
        // A destroyed manager stays in the slot until another registers, so it is filtered out
        // here.
        return m == null || m.destroyed ? null : m;
    }

    /// <summary>Calls a reporting operation by name ("ReadyToGo", "EnableTapToThrowExplosiveLabel" ...).</summary>
    public static void Call(World world, string operation)
    {
        var m = Current(world);
        if (m == null) return;
        switch (operation)
        {
            case "ReadyToGo": m.ReadyToGo(); break;
            case "EnableTapToThrowExplosiveLabel": m.EnableTapToThrowExplosiveLabel(); break;
            case "ShowReleaseForBoostThrowLabel": m.ShowReleaseForBoostThrowLabel(); break;
            case "StartBoostShotTutorial": m.StartBoostShotTutorial(); break;
            // Other names go out by name, and one that nothing receives is ignored.
            default: m.SendMessage(operation, SendMessageOptions.DontRequireReceiver); break;
        }
    }

    public static void SetDragMode(World world, bool on)
    {
        var m = Current(world);
        if (m != null) m.inDragMode = on;
    }
}
