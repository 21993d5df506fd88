/*
 * Moves the camera in LateUpdate towards the average x of its targets and lays a fading random
 * shake on top. Targets and shake time are set through the instance methods, or through static
 * helpers that look the rig up in a world and do nothing when there is none. The pan-and-zoom flag
 * is only stored here for other code to read.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>
/// The camera rig on the main camera: follows its targets in x, plays shake presets, and holds the
/// pan-and-zoom switch that the touch camera control obeys.
/// </summary>
public class CameraRig : Behaviour
{
    public bool panAndZoomEnabled = true;
    /// <summary>How fast the camera closes on its targets, per second.</summary>
    public float followSharpness = 6f;
    public float shakeAmplitude = 0.25f;
    public float shakeSeconds = 0.3f;

    private readonly List<Transform> _targets = new(2);
    private float _shakeLeft;
    private Vector3 _shakeOffset;

    public IReadOnlyList<Transform> targets => _targets;
    public float ShakeLeft => _shakeLeft;

    public void AddTarget(Transform t)
    {
        if (!_targets.Contains(t)) _targets.Add(t);
    }

    public void RemoveTarget(Transform t) => _targets.Remove(t);

    public void Shake(string preset)
    {
        // "GunShot" is the only preset the game plays.
        _shakeLeft = shakeSeconds;
    }

    public override void LateUpdate()
    {
        var t = transform;
        // Last frame's shake is taken off first; otherwise the offsets would add up and the camera
        // would drift.
        var p = t.position - _shakeOffset;
        _shakeOffset = Vector3.Zero;
        if (_targets.Count > 0)
        {
            float x = 0f;
            int n = 0;
            // Walks backwards so that removing a destroyed target does not skip the one after it.
            for (int i = _targets.Count - 1; i >= 0; i--)
            {
                if (_targets[i].destroyed) { _targets.RemoveAt(i); continue; }
                x += _targets[i].position.X;
                n++;
            }
            // At sharpness 6 and a 1/60 s frame this closes a tenth of the remaining gap.
            if (n > 0) p.X = Mathf.Lerp(p.X, x / n, followSharpness * Time.deltaTime);
        }
        if (_shakeLeft > 0f)
        {
            _shakeLeft -= Time.unscaledDeltaTime;
            // Strength falls with the time left: 0.15 s of 0.3 s gives 0.125 at amplitude 0.25.
            // The last step clamps to zero, so the camera ends unshaken.
            float a = shakeAmplitude * Mathf.Clamp01(_shakeLeft / shakeSeconds);
            var r = world.VisualRandom;
            _shakeOffset = new Vector3(r.Range(-a, a), r.Range(-a, a), 0f);
        }
        t.position = p + _shakeOffset;
    }

    public static CameraRig? Find(World world)
    {
        var cam = world.FindWithTag("MainCamera") ?? world.FindObjectOfType<Camera>()?.gameObject;
        return cam?.GetComponent<CameraRig>();
    }

    public static void SetPanAndZoom(World world, bool on)
    {
        var rig = Find(world);
        if (rig != null) rig.panAndZoomEnabled = on;
    }

    public static void EnsureTarget(World world, Transform t)
    {
        var rig = Find(world);
        // A destroyed target still counts here until the next LateUpdate drops it.
        if (rig != null && rig._targets.Count == 0) rig.AddTarget(t);
    }

    public static void RemoveTarget(World world, Transform t) => Find(world)?.RemoveTarget(t);

    public static void Shake(World world, string preset) => Find(world)?.Shake(preset);

    /// <summary>The world point under a screen point on the plane z = <paramref name="planeZ"/>.</summary>
    public static bool WorldPointOnPlane(World world, Vector2 screen, float planeZ, out Vector3 point)
    {
        point = default;
        var cam = Camera.main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        // A ray almost parallel to the plane has no usable crossing, and a negative distance below
        // means the plane lies behind the ray.
        if (MathF.Abs(ray.direction.Z) < 1e-6f) return false;
        float d = (planeZ - ray.origin.Z) / ray.direction.Z;
        if (d < 0f) return false;
        point = ray.GetPoint(d);
        return true;
    }
}
