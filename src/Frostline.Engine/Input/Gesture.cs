using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine.Input;

/// <summary>
/// What a gesture handler is told: where the finger is and was, how it moved since the last frame, how long
/// the gesture has run, the pinch or twist amount, and the object under the finger. The service reuses one
/// instance per event; copy what you need to keep.
/// </summary>
public sealed class Gesture
{
    private readonly GestureService _service;
    private GameObject? _picked;
    private bool _pickedDone;

    internal Gesture(GestureService service) => _service = service;

    public GestureType type { get; internal set; }
    /// <summary>0 for the one-finger gestures; the two-finger ones report 0 as the pair's first finger.</summary>
    public int fingerIndex { get; internal set; }
    public int touchCount { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 startPosition { get; internal set; }
    /// <summary>Screen movement since the last frame's event.</summary>
    public Vector2 deltaPosition { get; internal set; }
    /// <summary>Unscaled seconds since the last frame's event.</summary>
    public float deltaTime { get; internal set; }
    /// <summary>Unscaled seconds since the gesture began.</summary>
    public float actionTime { get; internal set; }
    public float deltaPinch { get; internal set; }
    /// <summary>Degrees, anticlockwise positive.</summary>
    public float twistAngle { get; internal set; }

    public Vector2 swipeVector => position - startPosition;
    public float swipeLength => swipeVector.Length();

    public SwipeDirection swipe
    {
        get
        {
            var v = swipeVector;
            if (v == Vector2.Zero) return SwipeDirection.None;
            return MathF.Abs(v.X) >= MathF.Abs(v.Y)
                ? (v.X < 0f ? SwipeDirection.Left : SwipeDirection.Right)
                : (v.Y < 0f ? SwipeDirection.Down : SwipeDirection.Up);
        }
    }

    /// <summary>The object under the finger, found once per event through the scene picker; null without one.</summary>
    public GameObject? pickedObject
    {
        get
        {
            if (!_pickedDone)
            {
                _pickedDone = true;
                _picked = _service.Pick(position);
            }
            return _picked;
        }
    }

    /// <summary>The world point under the finger at a depth along the camera's forward axis.</summary>
    public Vector3 GetTouchToWorldPoint(float z)
    {
        var cam = _service.camera;
        return cam == null ? new Vector3(position, z) : cam.ScreenToWorldPoint(new Vector3(position, z));
    }

    /// <summary>The world point under the finger at the depth of a given world point.</summary>
    public Vector3 GetTouchToWorldPoint(Vector3 worldPoint)
    {
        var cam = _service.camera;
        if (cam == null) return worldPoint;
        float depth = cam.WorldToViewportPoint(worldPoint).Z;
        return cam.ScreenToWorldPoint(new Vector3(position, depth));
    }

    /// <summary>Where the ray under the finger crosses the plane of constant world z; false when parallel or behind.</summary>
    public bool TryGetTouchToPlaneZ(float planeZ, out Vector3 point)
    {
        point = default;
        var cam = _service.camera;
        if (cam == null) return false;
        Ray ray = cam.ScreenPointToRay(position);
        if (MathF.Abs(ray.direction.Z) < 1e-6f) return false;
        float t = (planeZ - ray.origin.Z) / ray.direction.Z;
        if (t < 0f) return false;
        point = ray.GetPoint(t);
        return true;
    }

    internal void Reset(GestureType t)
    {
        type = t;
        _pickedDone = false;
        _picked = null;
        deltaPinch = 0f;
        twistAngle = 0f;
    }
}
