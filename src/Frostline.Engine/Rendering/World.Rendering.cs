using Frostline.Engine.Rendering;

namespace Frostline.Engine;

public sealed partial class World
{
    private RenderWorld? _rendering;

    /// <summary>The renderers, lights, effects and render settings the desktop draws.</summary>
    public RenderWorld Rendering
    {
        get
        {
            if (_rendering != null) return _rendering;
            _rendering = Services.GetOrAdd(() => new RenderWorld());
            AddSystem(_rendering);
            return _rendering;
        }
    }

    /// <summary>Ambient light, fog and sky of this world.</summary>
    public RenderSettings RenderSettings => Rendering.settings;
}
