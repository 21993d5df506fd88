namespace Frostline.Engine.Rendering;

/// <summary>
/// Something the desktop draws for its object. <see cref="sharedMaterial"/> may be used by many renderers;
/// reading <see cref="material"/> gives this renderer its own copy first, so tinting one enemy leaves the rest alone.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _shared;
    private bool _ownsMaterial;
    internal int registryIndex = -1;

    public Material? sharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared == null ? new Material(name + " (Instance)") : new Material(_shared) { name = _shared.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set { _shared = value; _ownsMaterial = true; }
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool hasInstanceMaterial => _ownsMaterial;

    public bool castShadows = true;
    /// <summary>Draws later among transparent things with a higher order.</summary>
    public int sortingOrder;

    /// <summary>Drawn this frame: enabled and active (without a material it draws white).</summary>
    public bool isVisible => isActiveAndEnabled;

    public override void OnEnable() => world.Rendering.Register(this);
    public override void OnDisable() => world.Rendering.Unregister(this);
}
