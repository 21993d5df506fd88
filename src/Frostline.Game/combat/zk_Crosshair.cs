using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>The aim marker at a throw's aim point: fades out quickly and is gone soon after.</summary>
public class zk_Crosshair : Behaviour
{
    public const float FadeSeconds = 0.4f;
    public const float LifeSeconds = 2.2f;

    public MeshRenderer? spriteRenderer;
    /// <summary>The drawn parts: hidden once faded, so a spent marker waiting for its pool costs no drawing.</summary>
    public GameObject? visual;
    /// <summary>Half the marker's size in world units; 0 leaves it as placed.</summary>
    public float radius;
    /// <summary>How far (degrees) a marker at the snow's surface leans back onto it.</summary>
    public float groundLean = 70f;
    /// <summary>
    /// Units the marker is drawn toward the camera along the line of sight: it stays on the same spot of the
    /// screen but in front of the body it marks, which would otherwise hide most of it.
    /// </summary>
    public float towardCamera = 0.8f;

    // What a marker can rest on: the lane and the scenery, not the enemies' hit zones.
    private const int GroundLayers = (1 << 0) | (1 << Core.GameLayers.Terrain);

    private float _age;
    private Color _color;
    private bool _colorTaken;
    private bool _spawned;

    public float Alpha { get; private set; } = 1f;
    /// <summary>Degrees the marker leans back from facing the camera.</summary>
    public float Lean { get; private set; }

    public override void Start()
    {
        // A pooled marker has just been set up by its spawn; settling it twice would lift it twice.
        if (!_spawned) Restart();
        // A pooled marker is returned by its effect lifetime; a plain copy removes itself.
        if (GetComponent<CombatEffect>() == null) Destroy(gameObject, LifeSeconds);
    }

    public override void OnSpawned()
    {
        _spawned = true;
        Restart();
    }

    private void Restart()
    {
        _age = 0f;
        Settle();
        visual?.SetActive(true);
        if (spriteRenderer == null) return;
        if (!_colorTaken)
        {
            _color = spriteRenderer.material.color;
            _colorTaken = true;
        }
        Alpha = _color.a;
        spriteRenderer.material.color = _color;
    }

    /// <summary>
    /// Upright, facing the camera, when the aim point is in the air or on a body. At the snow's surface an upright
    /// ring would sink half into it, so the closer it is to the ground the further it leans back onto it, raised
    /// just enough for its near edge to stay on top.
    /// </summary>
    private void Settle()
    {
        if (radius <= 0f) return;
        var t = transform;
        var p = t.position;
        float lean = 0f;
        if (world.Physics.Raycast(p + new Vector3(0f, 0.01f, 0f), VectorMath.Down, out var hit, radius + 0.01f, GroundLayers, QueryTriggerInteraction.Ignore))
        {
            float height = MathF.Max(0f, p.Y - hit.point.Y);
            lean = groundLean * (1f - Mathf.Clamp01(height / radius));
            float lowest = hit.point.Y + radius * MathF.Cos(lean * (MathF.PI / 180f)) + 0.02f;
            if (p.Y < lowest) p.Y = lowest;
        }
        Lean = lean;
        var cam = Camera.main;
        if (cam != null && towardCamera > 0f)
        {
            var sight = cam.transform.position - p;
            float d = sight.Length();
            if (d > towardCamera * 2f) p += sight * (towardCamera / d);
        }
        t.SetPositionAndRotation(p, QuaternionMath.Euler(lean, 0f, 0f));
    }

    public override void Update()
    {
        if (_age >= FadeSeconds) return;
        _age += world.Time.deltaTime;
        Alpha = _color.a * (1f - Mathf.Clamp01(_age / FadeSeconds));
        if (spriteRenderer != null) spriteRenderer.material.color = _color.WithAlpha(Alpha);
        if (_age >= FadeSeconds) visual?.SetActive(false);
    }
}
