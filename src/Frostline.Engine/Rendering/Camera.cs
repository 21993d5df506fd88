using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>
/// A camera looking along its transform's forward (+z). Screen points are pixels with the origin at the bottom
/// left; viewport points run 0..1; the z of a screen or viewport point is the distance along the forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.5f, 0.7f, 0.9f);
    /// <summary>Higher depth draws later; the main camera is the one tagged "MainCamera", else the first.</summary>
    public float depth;
    /// <summary>Layers this camera draws, one bit per layer (all by default).</summary>
    public int cullingMask = ~0;

    public float aspect => world.Screen.height <= 0 ? 1f : (float)world.Screen.width / world.Screen.height;

    public static Camera? main
    {
        get
        {
            var w = World.Current;
            var tagged = w.FindWithTag("MainCamera");
            return tagged?.GetComponent<Camera>() ?? w.FindObjectOfType<Camera>();
        }
    }

    /// <summary>True when this camera draws objects on the layer.</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>The deepest enabled camera of the current world that draws the layer, or null.</summary>
    public static Camera? FindCameraForLayer(int layer)
    {
        Camera? best = null;
        foreach (var c in World.Current.FindObjectsOfType<Camera>())
            if (c.isActiveAndEnabled && c.DrawsLayer(layer) && (best == null || c.depth > best.depth)) best = c;
        return best;
    }

    private float TanHalf => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float ndcX, ndcY;
        if (orthographic)
        {
            ndcX = local.X / (orthographicSize * aspect);
            ndcY = local.Y / orthographicSize;
        }
        else
        {
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndcX = local.X / (z * TanHalf * aspect);
            ndcY = local.Y / (z * TanHalf);
        }
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * this.world.Screen.width, v.Y * this.world.Screen.height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new(screen.X / world.Screen.width, screen.Y / world.Screen.height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
        => new(viewport.X * world.Screen.width, viewport.Y * world.Screen.height, viewport.Z);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (orthographic) return ray.origin + ray.direction * viewport.Z;
        // The z of a viewport point is depth along forward, not distance along the ray.
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float ndcX = viewport.X * 2f - 1f, ndcY = viewport.Y * 2f - 1f;
        var rot = transform.rotation;
        if (orthographic)
        {
            var origin = transform.position
                + Vector3.Transform(new Vector3(ndcX * orthographicSize * aspect, ndcY * orthographicSize, 0f), rot);
            return new Ray(origin, transform.forward);
        }
        var dir = new Vector3(ndcX * TanHalf * aspect, ndcY * TanHalf, 1f);
        return new Ray(transform.position, Vector3.Normalize(Vector3.Transform(dir, rot)));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
