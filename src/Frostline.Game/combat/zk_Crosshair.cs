using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>The aim marker at a throw's aim point: fades out quickly and is gone soon after.</summary>
public class zk_Crosshair : Behaviour
{
    public const float FadeSeconds = 0.4f;
    public const float LifeSeconds = 2.2f;

    public MeshRenderer? spriteRenderer;
    private float _age;
    private Color _color;
    private bool _colorTaken;

    public float Alpha { get; private set; } = 1f;

    public override void Start()
    {
        Restart();
        // A pooled marker is returned by its effect lifetime; a plain copy removes itself.
        if (GetComponent<CombatEffect>() == null) Destroy(gameObject, LifeSeconds);
    }

    public override void OnSpawned() => Restart();

    private void Restart()
    {
        _age = 0f;
        if (spriteRenderer == null) return;
        if (!_colorTaken)
        {
            _color = spriteRenderer.material.color;
            _colorTaken = true;
        }
        Alpha = _color.a;
        spriteRenderer.material.color = _color;
    }

    public override void Update()
    {
        if (_age >= FadeSeconds) return;
        _age += world.Time.deltaTime;
        Alpha = _color.a * (1f - Mathf.Clamp01(_age / FadeSeconds));
        if (spriteRenderer != null) spriteRenderer.material.color = _color.WithAlpha(Alpha);
    }
}
