/*
 * Tracks the enabled renderers, lights and particle systems of a world in one list per kind, with
 * each item storing its own list position in registryIndex. Renderer.OnEnable and OnDisable call
 * Register and Unregister, which pick the list by runtime type and hand over to Add and Remove.
 * That stored index, -1 when unlisted, must always match the item's real position, because removal
 * trusts it instead of searching.
 */
namespace Frostline.Engine.Rendering;

/// <summary>
/// What the desktop draws for one world: the active renderers, lights and effects (kept in lists as they are
/// enabled and disabled, so a frame reads them without searching the scene), and the world's render settings.
/// Particles and trails advance here after LateUpdate.
/// </summary>
public sealed class RenderWorld : ILateFrameSystem
{
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();

    public RenderSettings settings { get; } = new();

    /// <summary>
    /// These are live views, not snapshots: positions shift when an item is disabled, and changing
    /// a list during a foreach over it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<MeshRenderer> meshRenderers => _meshes;
    public IReadOnlyList<LineRenderer> lineRenderers => _lines;
    public IReadOnlyList<TrailRenderer> trailRenderers => _trails;
    public IReadOnlyList<Light> lights => _lights;
    public IReadOnlyList<ParticleSystem> particleSystems => _particles;

    /// <summary>The sun of the settings, else the brightest active directional light.</summary>
    public Light? sun
    {
        get
        {
            // An assigned sun wins whatever its type or intensity, but a disabled one falls
            // through to the search.
            if (settings.sun != null && settings.sun.isActiveAndEnabled) return settings.sun;
            Light? best = null;
            // The strict comparison keeps the earlier light on a tie; with no directional light
            // listed the result is null.
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].type == LightType.Directional && (best == null || _lights[i].intensity > best.intensity)) best = _lights[i];
            return best;
        }
    }

    internal void Reserve()
    {
        World.EnsureRoom(_meshes, 1024);
        World.EnsureRoom(_lines, 32);
        World.EnsureRoom(_trails, 64);
        World.EnsureRoom(_lights, 16);
        World.EnsureRoom(_particles, 128);
    }

    internal void Register(Renderer r)
    {
        // A renderer kind without a case here is ignored and keeps index -1; a new kind needs its
        // own list and a case in both switches.
        switch (r)
        {
            case MeshRenderer m: Add(_meshes, m, ref m.registryIndex); break;
            case LineRenderer l: Add(_lines, l, ref l.registryIndex); break;
            case TrailRenderer t: Add(_trails, t, ref t.registryIndex); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Remove(_meshes, ref m.registryIndex); break;
            case LineRenderer l: Remove(_lines, ref l.registryIndex); break;
            case TrailRenderer t: Remove(_trails, ref t.registryIndex); break;
        }
    }

    internal void Register(Light l) => Add(_lights, l, ref l.registryIndex);
    internal void Unregister(Light l) => Remove(_lights, ref l.registryIndex);
    internal void Register(ParticleSystem p) => Add(_particles, p, ref p.registryIndex);
    internal void Unregister(ParticleSystem p) => Remove(_particles, ref p.registryIndex);

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        // An item already listed is left alone, so registering twice cannot duplicate it.
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove keeps removal O(1); draw order among opaque parts does not matter.
    private static void Remove<T>(List<T> list, ref int index) where T : class
    {
        int i = index;
        if (i < 0) return;
        // Cleared first, so a second removal returns early. Removing A from [A, B, C] moves C to
        // slot 0, sets its index to 0 and leaves [C, B].
        index = -1;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            SetIndex(moved, i);
        }
        list.RemoveAt(last);
    }

    private static void SetIndex(object item, int i)
    {
        switch (item)
        {
            case Renderer r: r.registryIndex = i; break;
            case Light l: l.registryIndex = i; break;
            case ParticleSystem p: p.registryIndex = i; break;
        }
    }

    public void LateFrame(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(deltaTime, unscaledDeltaTime);
        // Trails take no delta because they age their points against the world's clock.
        for (int i = 0; i < _trails.Count; i++) _trails[i].Simulate();
    }
}
