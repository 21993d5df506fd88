using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>Analytics events of the combat tutorials.</summary>
internal static class CombatAnalytics
{
    public static void Event(World world, string name)
    {
        var gm = Frostline.Game.Core.zk_GameManager.Instance;
        gm?.analyticsEvent?.Invoke(name, gm.CurrentLevel);
    }

    public static void TutorialComplete(World world) => Event(world, "tutorial_complete");
}

/// <summary>The gesture service's switches.</summary>
internal static class Gestures
{
    public static void SetTwistAndPinch(World world, bool on) { SetTwist(world, on); SetPinch(world, on); }
    public static void SetTwist(World world, bool on) => world.Gestures.enableTwist = on;
    public static void SetPinch(World world, bool on) => world.Gestures.enablePinch = on;
}

/// <summary>The desktop controls the camera reads every physics step, and the ground probe of its bounds.</summary>
internal static class CameraInput
{
    public static System.Numerics.Vector2 Axes(World world) => new(world.Input.GetAxis("Horizontal"), world.Input.GetAxis("Vertical"));
    public static float Wheel(World world) => world.Input.GetAxis("Mouse ScrollWheel");
    public static bool PointerInsideScreen(World world) => world.Input.pointerInsideScreen;
    public static bool GroundBelow(World world, System.Numerics.Vector3 from, float distance, out float y)
    {
        y = 0f;
        if (!world.Physics.Raycast(from, VectorMath.Down, out var hit, distance, PointerAim.TouchLayers, QueryTriggerInteraction.Ignore)) return false;
        y = hit.point.Y;
        return true;
    }
}

/// <summary>The boost gauge: a slider with a flashing tween and the thumbs-up sprite.</summary>
internal static class BoostGauge
{
    public static void Show(GameObject? gauge, float value)
    {
        if (gauge == null) return;
        var slider = gauge.GetComponent<Frostline.Engine.UI.UISlider>();
        if (slider != null) slider.value = value;
        // The flash quickens as the gauge fills.
        var blink = gauge.GetComponentInChildren<Blink>(true);
        if (blink != null) blink.period = 1f - value;
    }

    public static void FlashThumbsUp(World world, GameObject? thumbsUp)
    {
        if (thumbsUp == null) return;
        var fade = thumbsUp.GetComponent<FadeIn>() ?? thumbsUp.AddComponent<FadeIn>();
        fade.Restart(1f);
    }
}
