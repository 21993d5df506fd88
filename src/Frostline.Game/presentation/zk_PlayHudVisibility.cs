using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Presentation;

/// <summary>
/// Shows the in-play HUD only while a day is on screen: hidden behind the title, the menu and the
/// end-of-day screen. It hides by not drawing, so everything under the HUD keeps running.
/// </summary>
public class zk_PlayHudVisibility : Behaviour
{
    public GameObject?[] coveringScreens = Array.Empty<GameObject?>();
    /// <summary>The HUD roots of the day (the play HUD, the combat displays).</summary>
    public UIRoot?[] playRoots = Array.Empty<UIRoot?>();
    private bool _shown = true;

    public override void LateUpdate()
    {
        bool covered = false;
        for (int i = 0; i < coveringScreens.Length; i++)
        {
            var s = coveringScreens[i];
            if (s != null && !s.destroyed && s.activeInHierarchy) { covered = true; break; }
        }
        if (_shown == !covered) return;
        _shown = !covered;
        for (int i = 0; i < playRoots.Length; i++) if (playRoots[i] != null) playRoots[i]!.visible = _shown;
        world.Hud.Changed();
    }
}
