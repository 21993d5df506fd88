using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine.Input;

/// <summary>
/// Turns raw presses into the touch gestures the game listens to. One finger is the left button: touch
/// start, touch down every frame while held, touch up; a release that neither moved past
/// <see cref="swipeTolerance"/> nor rested <see cref="longTapTime"/> is a tap (and a second one soon after
/// is also a double tap); resting starts a long tap; moving is a swipe. Two fingers are the right button:
/// touch start, swipe start, swipe and end. The wheel pinches (away from the player pinches out) and, with
/// shift held, twists. Discrete events fire as the raw events arrive; the continuous ones once per frame,
/// after all of the frame's raw events. Time is unscaled, so gestures work while the game is paused.
/// </summary>
public sealed class GestureService
{
    private readonly World _world;
    private readonly Gesture _g;

    /// <summary>Seconds a finger must rest to start a long tap.</summary>
    public float longTapTime = 1f;
    /// <summary>Longest gap between two taps of a double tap.</summary>
    public float doubleTapTime = 0.3f;
    /// <summary>Pixels a finger must travel from where it went down before the touch counts as a swipe.</summary>
    public float swipeTolerance = 10f;
    /// <summary>Pinch delta in pixels per wheel notch.</summary>
    public float pinchPerNotch = 20f;
    /// <summary>Degrees of twist per wheel notch with shift held.</summary>
    public float twistPerNotch = 15f;
    public bool enablePinch = true;
    public bool enableTwist = true;
    /// <summary>The camera picked objects and world points are seen through; the main camera when unset.</summary>
    public Camera? pickCamera;
    public float pickDistance = float.PositiveInfinity;
    public int pickLayerMask = ~0;
    /// <summary>Finds the object under the finger; the registered scene picker when unset.</summary>
    public IScenePicker? picker;

    private bool _enabled = true;

    public event GestureHandler? On_TouchStart, On_TouchDown, On_TouchUp;
    public event GestureHandler? On_SimpleTap, On_DoubleTap;
    public event GestureHandler? On_LongTapStart, On_LongTap, On_LongTapEnd;
    public event GestureHandler? On_SwipeStart, On_Swipe, On_SwipeEnd;
    public event GestureHandler? On_TouchStart2Fingers, On_TouchDown2Fingers, On_TouchUp2Fingers;
    public event GestureHandler? On_SwipeStart2Fingers, On_Swipe2Fingers, On_SwipeEnd2Fingers, On_Cancel2Fingers;
    public event GestureHandler? On_PinchIn, On_PinchOut, On_PinchEnd;
    public event GestureHandler? On_Twist, On_TwistEnd;

    private struct Finger
    {
        public bool down, swiping, longTap;
        public Vector2 start, pos, last;
        public float startTime, lastTime;
    }

    private Finger _one, _two;
    private float _lastTapTime = float.NegativeInfinity;
    private Vector2 _lastTapPos;
    private float _wheel;
    private bool _twistWheel;
    private bool _pinching, _twisting;
    private float _lastTick;

    internal GestureService(World world)
    {
        _world = world;
        _g = new Gesture(this);
    }

    /// <summary>The touch-gesture controller's switch: while off nothing fires and touches in progress are dropped.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) { _one = default; _two = default; _pinching = _twisting = false; _wheel = 0f; }
        }
    }

    /// <summary>True while the one-finger touch is down (and the world, not the HUD, has it).</summary>
    public bool isTouching => _one.down;
    public bool isTouching2Fingers => _two.down;

    public Camera? camera => pickCamera != null && !pickCamera.destroyed ? pickCamera : Camera.main;

    private float Now => _world.Time.unscaledTime;

    internal GameObject? Pick(Vector2 screen)
    {
        var p = picker ?? _world.Services.TryGet<IScenePicker>();
        var cam = camera;
        if (p == null || cam == null) return null;
        return p.Pick(cam.ScreenPointToRay(screen), pickDistance, pickLayerMask);
    }

    private void Fire(GestureHandler? handler, GestureType type, in Finger f, int touches, Vector2 delta, float dt)
    {
        if (handler == null) return;
        _g.Reset(type);
        _g.fingerIndex = 0;
        _g.touchCount = touches;
        _g.position = f.pos;
        _g.startPosition = f.start;
        _g.deltaPosition = delta;
        _g.deltaTime = dt;
        _g.actionTime = Now - f.startTime;
        Invoke(handler);
    }

    private void Invoke(GestureHandler handler)
    {
        // Charged to the (last) subscriber's type, so what a handler spends is not the input service's.
        var probe = _world.allocationProbe;
        probe?.Enter(handler.Target?.GetType() ?? typeof(GestureService), "gesture");
        try { handler(_g); }
        catch (Exception e) when (handler.Target is Component c)
        {
            _world.ReportException(c, e);
        }
        finally { probe?.Exit(); }
    }

    internal void PointerDown(int button, Vector2 p)
    {
        if (!_enabled) return;
        float now = Now;
        if (button == 0)
        {
            _one = new Finger { down = true, start = p, pos = p, last = p, startTime = now, lastTime = now };
            Fire(On_TouchStart, GestureType.TouchStart, _one, 1, Vector2.Zero, 0f);
        }
        else if (button == 1)
        {
            _two = new Finger { down = true, start = p, pos = p, last = p, startTime = now, lastTime = now };
            Fire(On_TouchStart2Fingers, GestureType.TouchStart2Fingers, _two, 2, Vector2.Zero, 0f);
        }
    }

    internal void PointerMove(Vector2 p)
    {
        if (_one.down) _one.pos = p;
        if (_two.down) _two.pos = p;
    }

    internal void Wheel(float notches, bool shift)
    {
        if (!_enabled) return;
        _wheel += notches;
        _twistWheel = shift;
    }

    internal void PointerUp(int button, Vector2 p)
    {
        if (!_enabled) return;
        float now = Now;
        if (button == 0 && _one.down)
        {
            _one.pos = p;
            var delta = p - _one.last;
            float dt = now - _one.lastTime;
            if (!_one.swiping && Vector2.Distance(p, _one.start) >= swipeTolerance)
            {
                _one.swiping = true;
                Fire(On_SwipeStart, GestureType.SwipeStart, _one, 1, Vector2.Zero, dt);
                Fire(On_Swipe, GestureType.Swipe, _one, 1, delta, dt);
            }
            var f = _one;
            _one.down = false;
            Fire(On_TouchUp, GestureType.TouchUp, f, 1, delta, dt);
            // A swipe or a long press between two taps keeps them from making a double tap.
            if (f.swiping || f.longTap) _lastTapTime = float.NegativeInfinity;
            if (f.swiping) Fire(On_SwipeEnd, GestureType.SwipeEnd, f, 1, delta, dt);
            else if (f.longTap) Fire(On_LongTapEnd, GestureType.LongTapEnd, f, 1, delta, dt);
            else
            {
                bool isDouble = now - _lastTapTime <= doubleTapTime && Vector2.Distance(p, _lastTapPos) < swipeTolerance * 2f;
                Fire(On_SimpleTap, GestureType.SimpleTap, f, 1, delta, dt);
                if (isDouble)
                {
                    Fire(On_DoubleTap, GestureType.DoubleTap, f, 1, delta, dt);
                    _lastTapTime = float.NegativeInfinity;
                }
                else
                {
                    _lastTapTime = now;
                    _lastTapPos = p;
                }
            }
        }
        else if (button == 1 && _two.down)
        {
            _two.pos = p;
            var delta = p - _two.last;
            float dt = now - _two.lastTime;
            var f = _two;
            _two.down = false;
            Fire(On_TouchUp2Fingers, GestureType.TouchUp2Fingers, f, 2, delta, dt);
            if (f.swiping) Fire(On_SwipeEnd2Fingers, GestureType.SwipeEnd2Fingers, f, 2, delta, dt);
            Fire(On_Cancel2Fingers, GestureType.Cancel2Fingers, f, 2, delta, dt);
        }
    }

    /// <summary>Once a frame after the raw events: held touches, long taps, swipes, pinch and twist.</summary>
    internal void Tick()
    {
        float now = Now;
        float frameDt = now - _lastTick;
        _lastTick = now;
        if (!_enabled) { _wheel = 0f; return; }
        if (_one.down) TickOne(now);
        if (_two.down) TickTwo(now);
        TickWheel(frameDt);
    }

    private void TickOne(float now)
    {
        var delta = _one.pos - _one.last;
        float dt = now - _one.lastTime;
        if (!_one.swiping && Vector2.Distance(_one.pos, _one.start) >= swipeTolerance)
        {
            _one.swiping = true;
            Fire(On_SwipeStart, GestureType.SwipeStart, _one, 1, Vector2.Zero, dt);
        }
        if (!_one.swiping && !_one.longTap && now - _one.startTime >= longTapTime)
        {
            _one.longTap = true;
            Fire(On_LongTapStart, GestureType.LongTapStart, _one, 1, delta, dt);
        }
        else if (_one.longTap && !_one.swiping)
        {
            Fire(On_LongTap, GestureType.LongTap, _one, 1, delta, dt);
        }
        if (_one.swiping && delta != Vector2.Zero) Fire(On_Swipe, GestureType.Swipe, _one, 1, delta, dt);
        if (_one.down) Fire(On_TouchDown, GestureType.TouchDown, _one, 1, delta, dt);
        _one.last = _one.pos;
        _one.lastTime = now;
    }

    private void TickTwo(float now)
    {
        var delta = _two.pos - _two.last;
        float dt = now - _two.lastTime;
        if (!_two.swiping && Vector2.Distance(_two.pos, _two.start) >= swipeTolerance)
        {
            _two.swiping = true;
            Fire(On_SwipeStart2Fingers, GestureType.SwipeStart2Fingers, _two, 2, Vector2.Zero, dt);
        }
        if (_two.swiping && delta != Vector2.Zero) Fire(On_Swipe2Fingers, GestureType.Swipe2Fingers, _two, 2, delta, dt);
        if (_two.down) Fire(On_TouchDown2Fingers, GestureType.TouchDown2Fingers, _two, 2, delta, dt);
        _two.last = _two.pos;
        _two.lastTime = now;
    }

    private void TickWheel(float dt)
    {
        float w = _wheel;
        _wheel = 0f;
        var at = new Finger { pos = _world.Input.pointerPosition, start = _world.Input.pointerPosition, startTime = Now };
        bool twist = _twistWheel && enableTwist;
        if (w != 0f && twist)
        {
            _twisting = true;
            Fire2(On_Twist, GestureType.Twist, at, 0f, w * twistPerNotch, dt);
            return;
        }
        if (w != 0f && enablePinch && !_twistWheel)
        {
            _pinching = true;
            if (w > 0f) Fire2(On_PinchOut, GestureType.PinchOut, at, w * pinchPerNotch, 0f, dt);
            else Fire2(On_PinchIn, GestureType.PinchIn, at, -w * pinchPerNotch, 0f, dt);
            return;
        }
        if (_pinching) { _pinching = false; Fire2(On_PinchEnd, GestureType.PinchEnd, at, 0f, 0f, dt); }
        if (_twisting) { _twisting = false; Fire2(On_TwistEnd, GestureType.TwistEnd, at, 0f, 0f, dt); }
    }

    private void Fire2(GestureHandler? handler, GestureType type, in Finger f, float pinch, float twist, float dt)
    {
        if (handler == null) return;
        _g.Reset(type);
        _g.fingerIndex = 0;
        _g.touchCount = 2;
        _g.position = f.pos;
        _g.startPosition = f.start;
        _g.deltaPosition = Vector2.Zero;
        _g.deltaTime = dt;
        _g.actionTime = 0f;
        _g.deltaPinch = pinch;
        _g.twistAngle = twist;
        Invoke(handler);
    }
}
