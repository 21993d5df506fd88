using Frostline.Engine;
using Frostline.Engine.Input;

namespace Frostline.Desktop;

/// <summary>Writes the test scene's gestures to the log, so a window test can see what a click became.</summary>
internal sealed class TestGestureLog : Behaviour
{
    private GestureHandler? _tap, _long, _swipe, _swipe2, _pinch;
    private int _frames;

    public override void Update()
    {
        // Tells a window test the loop is running and the HUD is laid out.
        if (++_frames == 10) Log.Info("Test scene: ready");
    }

    public override void OnEnable()
    {
        var g = world.Gestures;
        _tap = e => Log.Info($"Test scene: tap at {e.position.X:F0},{e.position.Y:F0}");
        _long = e => Log.Info("Test scene: long press");
        _swipe = e => Log.Info($"Test scene: swipe {e.swipe}");
        _swipe2 = e => Log.Info("Test scene: two-finger swipe");
        _pinch = e => Log.Info("Test scene: pinch");
        g.On_SimpleTap += _tap;
        g.On_LongTapStart += _long;
        g.On_SwipeEnd += _swipe;
        g.On_SwipeEnd2Fingers += _swipe2;
        g.On_PinchIn += _pinch;
        g.On_PinchOut += _pinch;
    }

    public override void OnDisable()
    {
        var g = world.Gestures;
        g.On_SimpleTap -= _tap;
        g.On_LongTapStart -= _long;
        g.On_SwipeEnd -= _swipe;
        g.On_SwipeEnd2Fingers -= _swipe2;
        g.On_PinchIn -= _pinch;
        g.On_PinchOut -= _pinch;
    }
}
