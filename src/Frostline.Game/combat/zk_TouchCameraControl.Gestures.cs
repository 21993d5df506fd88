/*
 * Connects the camera control to the gesture service while the component is enabled. OnEnable
 * subscribes stored handlers, and OnDisable or OnDestroy removes the same ones through Unregister.
 */
using Frostline.Engine;
using Frostline.Engine.Input;

namespace Frostline.Game.Combat;

public partial class zk_TouchCameraControl
{
    private GestureService? _gestures;
    private GestureHandler? _swipeStart, _swipe, _swipeEnd, _touchStart2, _pinchIn, _pinchOut, _pinchEnd, _cancel2;

    public override void OnEnable()
    {
        // Built once and kept, because removing a handler later needs a delegate equal to the one
        // added, and separately written lambdas would not match.
        if (_swipe == null)
        {
            _swipeStart = g => { if (PanAllowed) HandleSwipeStart(g.position); };
            _swipe = g => { if (PanAllowed) HandleSwipe(g.deltaPosition, g.deltaTime); };
            // Not gated by PanAllowed, unlike the start and the move, so twist and pinch are
            // switched back on even if panning was disabled in mid-swipe.
            _swipeEnd = _ => HandleSwipeEnd();
            _touchStart2 = _ => HandleTwoFingerTouchStart();
            _pinchIn = g => HandlePinchIn(g.deltaPinch);
            _pinchOut = g => HandlePinchOut(g.deltaPinch);
            _pinchEnd = static _ => { };
            _cancel2 = static _ => { };
        }
        var g = _gestures = world.Gestures;
        g.On_SwipeStart += _swipeStart;
        g.On_Swipe += _swipe;
        g.On_SwipeEnd += _swipeEnd;
        g.On_TouchStart2Fingers += _touchStart2;
        g.On_PinchIn += _pinchIn;
        g.On_PinchOut += _pinchOut;
        g.On_PinchEnd += _pinchEnd;
        g.On_Cancel2Fingers += _cancel2;
    }

    public override void OnDisable() => Unregister();
    public override void OnDestroy() => Unregister();

    private void Unregister()
    {
        // The stored service is the one subscribed to and also marks that a subscription exists;
        // clearing it makes OnDestroy after OnDisable do nothing.
        var g = _gestures;
        if (g == null) return;
        _gestures = null;
        g.On_SwipeStart -= _swipeStart;
        g.On_Swipe -= _swipe;
        g.On_SwipeEnd -= _swipeEnd;
        g.On_TouchStart2Fingers -= _touchStart2;
        g.On_PinchIn -= _pinchIn;
        g.On_PinchOut -= _pinchOut;
        g.On_PinchEnd -= _pinchEnd;
        g.On_Cancel2Fingers -= _cancel2;
    }

    // A boost hold switches panning off through the camera rig's pan-and-zoom switch.
    private bool PanAllowed => CameraRig.Find(world)?.panAndZoomEnabled ?? true;
}
