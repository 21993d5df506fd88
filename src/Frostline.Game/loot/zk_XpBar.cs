/*
 * Refreshes the level text and slider each time the bar is enabled. The slider shows total XP over
 * level × 300, so level 2 with 450 XP gives 450 / 600 = 0.75; level 1 uses nextLevelXp as set.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>The menu's XP bar: 300 XP a level on this bar.</summary>
public class zk_XpBar : Behaviour
{
    public GameObject? XpSlider, XpLevelText;
    public int nextLevelXp = 300;

    public override void OnEnable()
    {
        var gm = zk_GameManager.Instance;
        if (gm == null) return;
        int level = gm.XpLevel();
        if (level > 1) nextLevelXp = level * 300;
        UIGraphics.SetText(XpLevelText, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int xp = gm.GetTotalXp();
        float v = xp / (float)nextLevelXp;
        UIGraphics.SetValue(XpSlider, v);
        Log.Info("Xp bar - nextLevelXp: " + nextLevelXp + " currrentXp: " + xp + " slider value: " + v);
    }
}
