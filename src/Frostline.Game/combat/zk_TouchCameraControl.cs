using System.Collections;
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>
/// Pans and zooms the game camera from swipes, pinches, the keyboard axes and the wheel, glides on after a
/// fast swipe, and keeps the camera inside the lane's bounds.
/// </summary>
public partial class zk_TouchCameraControl : Behaviour
{
    public float moveSensitivityX = 0.05f;
    public float moveSensitivityY = 0.05f;
    public bool updateZoomSensitivity = true;
    public float zoomSpeed = 0.05f;
    public float minZoom = -20f;
    public float maxZoom = -4f;
    public float minPositionX = -25f;
    public float maxPositionX = 25f;
    public float maxPositionY = 16f;
    public float minPositionY = 5f;
    public float inertiaDuration = 1f;
    public float scrollVelocity;
    public float timeTouchPhaseEnded;
    public Vector2 scrollDirection;
    private Camera? _camera;
    public Vector3 deltaPosition;
    /// <summary>Units per second at a full keyboard axis: the lane takes about four seconds to cross.</summary>
    public float keyboardPanSpeed = 12f;

    /// <summary>Set while a finger is on the screen; inertia waits for it to lift.</summary>
    public bool fingerDown;

    public Camera? Camera => _camera;

    public override void Start() => _camera = Camera.main;

    private Transform? Cam => (_camera ??= Camera.main)?.transform;

    internal void HandleSwipeStart(Vector2 screen)
    {
        Gestures.SetTwist(world, false);
        var cam = _camera ??= Camera.main;
        if (cam != null) deltaPosition = cam.ScreenToWorldPoint(new Vector3(screen, 5f));
        scrollVelocity = 0f;
    }

    /// <summary>One frame of a one-finger move by (dx, dy) pixels, over <paramref name="gestureDelta"/> seconds.</summary>
    internal void HandleSwipe(Vector2 delta, float gestureDelta)
    {
        var cam = Cam;
        if (cam == null) return;
        float t = Time.deltaTime;
        cam.position += new Vector3(-moveSensitivityX * delta.X * t, -moveSensitivityY * delta.Y * t, 0f);
        float len = delta.Length();
        scrollDirection = len > 1e-6f ? delta / len : Vector2.Zero;
        float speed = gestureDelta > 0f ? len / gestureDelta : 0f;
        scrollVelocity = speed > 1f ? speed : 0f;
    }

    internal void HandleSwipeEnd()
    {
        Gestures.SetTwistAndPinch(world, true);
        timeTouchPhaseEnded = Time.time;
    }

    internal void HandleTwoFingerTouchStart() => Gestures.SetPinch(world, true);

    internal void HandlePinchIn(float pinchDelta)
    {
        var cam = Cam;
        if (cam == null) return;
        world.Log.Debug("Z: - " + cam.position.Z);
        CheckBounds();
        var p = cam.position;
        if (p.Z > minZoom) cam.position = new Vector3(p.X, p.Y, p.Z - Time.deltaTime * pinchDelta);
    }

    internal void HandlePinchOut(float pinchDelta)
    {
        var cam = Cam;
        if (cam == null) return;
        world.Log.Debug("Z: - " + cam.position.Z);
        CheckBounds();
        var p = cam.position;
        if (p.Z < maxZoom) cam.position = new Vector3(p.X, p.Y, p.Z + Time.deltaTime * pinchDelta);
    }

    public override void FixedUpdate()
    {
        var cam = Cam;
        if (cam == null) return;
        CheckBounds();
        var axes = CameraInput.Axes(world);
        if (axes.X != 0f || axes.Y != 0f)
        {
            CheckBounds();
            // Scaled by a speed and the step: one unit per step would cross the whole lane in a second.
            float k = keyboardPanSpeed * Time.fixedDeltaTime;
            cam.position += new Vector3(axes.X * k, axes.Y * k, 0f);
        }
        float wheel = CameraInput.Wheel(world);
        if (wheel != 0f && CameraInput.PointerInsideScreen(world))
        {
            var p = cam.position;
            if (p.Z > minZoom && p.Z < maxZoom) cam.position = new Vector3(p.X, p.Y, p.Z + 8f * wheel);
        }
        fingerDown = world.Gestures.isTouching;
        if (!fingerDown && scrollVelocity != 0f)
        {
            float u = Mathf.Clamp01((Time.time - timeTouchPhaseEnded) / inertiaDuration);
            float v = Mathf.Lerp(scrollVelocity, 0f, u);
            float t = Time.fixedDeltaTime;
            cam.position += new Vector3(-0.02f * v * t * scrollDirection.X, -0.02f * v * t * scrollDirection.Y, 0f);
            if (u >= 1f) scrollVelocity = 0f;
        }
    }

    /// <summary>Keeps the camera above the ground under it and inside the lane.</summary>
    private Vector3 _probedFrom = new(float.NaN);
    private bool _groundHit;
    private float _groundY;

    public void CheckBounds()
    {
        var cam = Cam;
        if (cam == null) return;
        var p = cam.position;
        // The scenery under the camera does not move, so the probe is repeated only when the camera has.
        var from = transform.position;
        if (from != _probedFrom)
        {
            _probedFrom = from;
            _groundHit = CameraInput.GroundBelow(world, from, 1.5f, out _groundY);
        }
        if (_groundHit) p.Y = _groundY + 1.51f;
        p.X = Mathf.Clamp(p.X, minPositionX, maxPositionX);
        if (p.Y < 4f) p.Y = 4.5f;
        if (p.Y > 25f) p.Y = 24.99f;
        cam.position = p;
    }

    public Coroutine LerpToPosition(float lerpSpeed, Vector3 newPosition) => StartCoroutine(Lerp(lerpSpeed, newPosition));

    private IEnumerator Lerp(float lerpSpeed, Vector3 newPosition)
    {
        var from = transform.position;
        float f = 0f;
        while (f < 1f)
        {
            f += Time.deltaTime * (Time.timeScale / lerpSpeed);
            transform.position = Vector3.Lerp(from, newPosition, Mathf.Clamp01(f));
            yield return null;
        }
    }
}
