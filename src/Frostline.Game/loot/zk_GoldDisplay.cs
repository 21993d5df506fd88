/*
 * Writes the saved gold total into a text at start and again on each UpdateGoldDisplay call;
 * nothing here watches the save, so callers must refresh it.
 */
using Frostline.Engine;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>The saved gold on the menu and shop screens.</summary>
public class zk_GoldDisplay : Behaviour
{
    public GameObject? goldDisplay;
    public override void Start() => UpdateGoldDisplay();
    public void UpdateGoldDisplay() => UIGraphics.SetText(goldDisplay ?? gameObject, new SaveStoreView(world).Int("totGold").ToString(System.Globalization.CultureInfo.InvariantCulture));
}
