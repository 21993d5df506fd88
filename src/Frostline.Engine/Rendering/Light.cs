namespace Frostline.Engine.Rendering;

/// <summary>A light; a directional one shines along its transform's forward (the sun).</summary>
public sealed class Light : Behaviour
{
    internal int registryIndex = -1;

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    /// <summary>At or below 0 the light gives nothing (the night phases drive it negative).</summary>
    public float intensity = 1f;
    public float range = 10f;
    public bool shadows = true;

    public System.Numerics.Vector3 direction => transform.forward;

    public override void OnEnable() => world.Rendering.Register(this);
    public override void OnDisable() => world.Rendering.Unregister(this);
}
