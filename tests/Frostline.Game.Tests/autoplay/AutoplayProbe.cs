/*
 * Lets the autoplay bot play with a fixed seed and prints its progress to the test output for a
 * person to read. It asserts nothing, so it fails only when something throws.
 */
using Frostline.Engine.Stores;
using Frostline.Engine.UI;
using Frostline.Game.Autoplay;
using Frostline.Game.Core;
using Frostline.Game.Scene;
using Xunit.Abstractions;

namespace Frostline.Game.Tests.Autoplay;

public class AutoplayProbe
{
    private readonly ITestOutputHelper _out;
    public AutoplayProbe(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe()
    {
        var game = new GameOptions { seed = 42, storeBackend = new MemorySaveBackend(), headless = true };
        using var world = GameBootstrap.CreateWorld(game);
        GameBootstrap.LoadScene(world, game);
        var s = new AutoplaySession(world, new AutoplayOptions { days = 1 }, new StringWriter());
        // 6000 frames of 1/30 s make 200 s of stepping; a line every 90 frames, or 3 s, gives 67
        // lines.
        for (int i = 0; i < 30 * 200; i++)
        {
            s.Step(1f / 30f);
            if (i % 90 == 0)
            {
                var ui = world.Services.TryGet<UISystem>();
                // A button is listed only when a hit test at its centre lands within its own
                // hierarchy, which leaves out buttons covered by something else.
                var buttons = string.Join(",", world.FindObjectsOfType<UIButton>().Where(b => ui != null && ui.HitTest(b.screenRect.center) is { } h && h.transform.IsChildOf(b.transform)).Select(b => $"{b.name}"));
                var lv = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
                _out.WriteLine($"t={world.Time.time:F1} taps={s.bot!.taps} state={lv?.levelState} canFire={lv?.canFire} enemies={lv?.numberOfEnemies} kills={lv?.totalEnemiesKilled} buttons={buttons}");
            }
        }
        foreach (var l in world.Log.recent.TakeLast(15)) _out.WriteLine(l.ToString());
    }
}
