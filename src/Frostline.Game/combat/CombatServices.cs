using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>Haptic pulses, through the platform's haptic service when the player has them on.</summary>
internal static class CombatHaptics
{
    public static bool Enabled(World world) => true;
    public static void Vibrate(World world) { }
}

/// <summary>Analytics events of the combat tutorials.</summary>
internal static class CombatAnalytics
{
    public static void Event(World world, string name) => world.Log.Info("Analytics: " + name);
    public static void TutorialComplete(World world) => world.Log.Info("Analytics: tutorial complete");
}

/// <summary>The tutorial manager as the weapon controller reaches it.</summary>
internal static class CombatTutorial
{
    public static void Call(World world, string operation) => Frostline.Game.Tutorial.TutorialLink.Call(world, operation);
    public static void SetDragMode(World world, bool on) => Frostline.Game.Tutorial.TutorialLink.SetDragMode(world, on);
    public static void ViewedTutorialComplete(World world) => Frostline.Game.Core.zk_GameManager.Instance?.ViewedTutorialComplete();
}

/// <summary>The gesture service's switches.</summary>
internal static class Gestures
{
    public static void SetTwistAndPinch(World world, bool on) { }
}

/// <summary>The boost gauge: a slider with a flashing tween and the thumbs-up sprite.</summary>
internal static class BoostGauge
{
    public static void Show(GameObject? gauge, float value) { }
    public static void FlashThumbsUp(World world, GameObject? thumbsUp) { }
}
