using Frostline.Engine.UI;

namespace Frostline.Engine;

public sealed partial class World
{
    private UISystem? _hud;

    /// <summary>The HUD: its roots, layout, draw list and pointer routing.</summary>
    public UISystem Hud
    {
        get
        {
            if (_hud != null) return _hud;
            _hud = Services.GetOrAdd(() => new UISystem(this));
            AddSystem(_hud);
            return _hud;
        }
    }
}
