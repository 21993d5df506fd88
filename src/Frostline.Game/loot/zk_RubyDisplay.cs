/*
 * Copies totRubies from the save to rubyDisplay, or to this object when that is unset, at Start; a
 * later change shows once UpdateRubyDisplay is called again.
 */
using Frostline.Engine;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>The saved rubies on the menu and shop screens.</summary>
public class zk_RubyDisplay : Behaviour
{
    public GameObject? rubyDisplay;
    public override void Start() => UpdateRubyDisplay();
    public void UpdateRubyDisplay()
    {
        int rubies = new SaveStoreView(world).Int("totRubies");
        UIGraphics.SetText(rubyDisplay ?? gameObject, rubies.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("Update Gold Display: " + rubies);
    }
}
