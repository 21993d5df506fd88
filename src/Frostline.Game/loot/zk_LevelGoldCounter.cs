/*
 * Counts a gold label up from the number it shows to the saved gold plus the day's gold. Start
 * writes the saved total at once, while UpdateGoldDisplay runs a short tween whose values reach
 * the label through Write. The target is read when UpdateGoldDisplay is called, so gold has to be
 * added before that call.
 */
using Frostline.Engine;
using Frostline.Engine.Tweens;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>The in-day gold counter ("Label (coins)"): counts up to the saved total plus the day's gold.</summary>
public class zk_LevelGoldCounter : Behaviour
{
    public const string ObjectName = "Label (coins)";
    private ITextGraphic? levelGoldLabel;
    private int totalGold, tempGold;
    private Action<float>? _write;
    /// <summary>
    /// Starts at a value no total has, so that the first write, even of 0, gets past the check in
    /// Write.
    /// </summary>
    private int _shown = int.MinValue;

    public override void Start()
    {
        levelGoldLabel = UIGraphics.Text(gameObject);
        _write = Write;
        Write(new SaveStoreView(world).Int("totGold"));
    }

    public void UpdateGoldDisplay()
    {
        levelGoldLabel ??= UIGraphics.Text(gameObject);
        _write ??= Write;
        // Counting resumes from the label's own text, so a count cut short goes on from where it
        // stood; text that is no number starts it from 0.
        tempGold = levelGoldLabel != null && int.TryParse(levelGoldLabel.textSpan, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;
        totalGold = new SaveStoreView(world).Int("totGold") + Inventory.LevelGold(world);
        world.Tweens.StopValues(gameObject);
        world.Tweens.ValueTo(gameObject, tempGold, totalGold, 0.25f).SetDelay(0.15f).OnUpdate(_write).SetReusable();
    }

    private void Write(float v)
    {
        int whole = (int)v;
        if (whole == _shown || levelGoldLabel == null) return;
        _shown = whole;
        levelGoldLabel.SetNumber(whole);
    }

    public static zk_LevelGoldCounter? Find() => GameObject.Find(ObjectName)?.GetComponent<zk_LevelGoldCounter>();
}
