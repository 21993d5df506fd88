/*
 * Scales its object up over the set seconds and then switches the renderer off; spawning or
 * enabling restarts the clock, and the next Update shows the renderer again.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>The bright ball of a blast: grows to its size and fades out.</summary>
public class BlastFlash : Behaviour
{
    public float size = 4f;
    public float seconds = 0.3f;
    private float _t;
    private MeshRenderer? _renderer;
    private Color _color;

    public override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer?.sharedMaterial != null) _color = _renderer.sharedMaterial.color;
    }

    public override void OnSpawned() => _t = 0f;
    public override void OnEnable() => _t = 0f;

    public override void Update()
    {
        if (_t > seconds) return;
        _t += Time.deltaTime;
        float u = Mathf.Clamp01(_t / seconds);
        // Growth starts at 30% of full size: with size 4 it runs from 1.2 through 2.6 halfway to
        // 4.
        float s = size * (0.3f + 0.7f * u);
        transform.localScale = new Vector3(s, s, s);
        if (_renderer != null) _renderer.enabled = u < 1f;
    }
}
