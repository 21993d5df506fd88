namespace Frostline.Engine;

public sealed partial class World
{
    private NavigationWorld? _navigation;

    /// <summary>The world's navigation agents and walkable area, made on first use and moved every frame.</summary>
    public NavigationWorld Navigation
    {
        get
        {
            if (_navigation != null) return _navigation;
            _navigation = new NavigationWorld(this);
            AddSystem(_navigation);
            Services.Register(_navigation);
            return _navigation;
        }
    }
}
