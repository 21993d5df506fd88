/*
 * Checks the game manager's saved values, its choice of day and its static level events. Most
 * tests build a game with chosen saved values, call the manager, and then compare the save store,
 * the log or scene objects. Delayed effects are bracketed by running time to just before and just
 * after the moment they are due. Handlers for the static events belong to the current world, so
 * MakeCurrent comes before each subscription.
 */
using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// Keys that a reset has to leave alone. The test below saves a value for each of them, so that
    /// a lost or rewritten one changes the snapshot.
    /// </summary>
    private static readonly string[] s_keptTags =
        { "muteEnabled", "hapticEnabled", "Language", "dailyReward", "viewedBoostTutorial", "hasSeenShopTutorial", "Dynamite_count", "Snowballcapacitylevel" };

    [Fact]
    public void Reset_writes_exactly_the_new_game_values_and_keeps_the_rest()
    {
        var day = new DateTime(2026, 12, 1);
        using var game = GameHarness.NewGame(seed: 1, save: s =>
        {
            s.Save(zk_GameManager.Key("totGold"), 7);
            s.Save(zk_GameManager.Key("day"), 12);
            s.Save(zk_GameManager.Key("viewedTutorial"), true);
            s.Save(zk_GameManager.Key("muteEnabled"), true);
            s.Save(zk_GameManager.Key("hapticEnabled"), false);
            s.Save(zk_GameManager.Key("Language"), "de");
            s.Save(zk_GameManager.Key("dailyReward"), day);
            s.Save(zk_GameManager.Key("viewedBoostTutorial"), true);
            s.Save(zk_GameManager.Key("hasSeenShopTutorial"), true);
            s.Save(zk_GameManager.Key("Dynamite_count"), 3);
            s.Save(zk_GameManager.Key("Snowballcapacitylevel"), 2);
        });
        // Taken before the reset and from the store itself, so kept values are compared in their
        // stored form.
        var kept = game.Save.Snapshot().Where(kv => s_keptTags.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);

        game.Game.ResetGameData();

        // Expected content is the kept values overlaid with NewGameValues. Since the whole
        // snapshot is compared, a key found in neither set must be gone after the reset.
        var expected = new Dictionary<string, SavedValue>(kept);
        // Values are boxed as bool or int; another type in NewGameValues would make the cast throw
        // here and needs its own branch.
        foreach (var (tag, value) in zk_GameManager.NewGameValues)
            expected[tag] = value is bool b ? SavedValue.Of(b) : SavedValue.Of((int)value);
        // Both sides are sorted by key because the order of dictionary entries is not guaranteed.
        Assert.Equal(expected.OrderBy(kv => kv.Key), game.Save.Snapshot().OrderBy(kv => kv.Key));
        Assert.Equal(100000, game.Game.GetTotalGold());
        Assert.Equal(500, game.Game.GetTotalRubies());
    }

    [Fact]
    public void Reset_hides_its_panels_one_second_later()
    {
        using var game = GameHarness.NewGame();
        var panel = new GameObject(game.World, "ResetPanel");
        var confirm = new GameObject(game.World, "ResetConfirm");
        game.Game.resetGameDataPanel = panel;
        game.Game.resetGameDataConfirmationPanel = confirm;
        game.Game.ResetGameData();
        // 0.9 s and then 0.2 s more put the two checks on either side of the one-second delay.
        game.RunFor(0.9f);
        Assert.True(panel.activeSelf);
        game.RunFor(0.2f);
        Assert.False(panel.activeSelf);
        Assert.False(confirm.activeSelf);
    }

    /// <summary>
    /// A positive argument wins over the saved day; zero or a negative one falls back to the saved
    /// day, and to day 1 when none was saved. So (5, 7) gives 5 while (-1, 3) gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1)]
    [InlineData(0, 7, 7)]
    [InlineData(5, 7, 5)]
    [InlineData(-1, 3, 3)]
    public void Play_level_picks_the_day(int argument, int? saved, int expected)
    {
        using var game = GameHarness.NewGame(save: s => { if (saved.HasValue) s.Save(zk_GameManager.Key("day"), saved.Value); });
        game.PlayLevel(argument);
        Assert.Equal(expected, game.Game.CurrentLevel);
        Assert.Equal("Day " + expected, game.Game.dayLabelText);
        Assert.True(game.World.Log.Contains("Current LEvel:::" + expected));
    }

    [Fact]
    public void Day_one_hides_the_dynamite_button()
    {
        using var game = GameHarness.NewGame();
        var button = new GameObject(game.World, "DynamiteItemButton");
        game.Game.dynamiteItemButton = button;
        game.PlayLevel(0);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void Play_level_heals_the_base_places_the_camera_and_raises_level_start()
    {
        // 1600 by 1000 is an aspect of 1.6, which the camera position depends on: X is 1.5 * 1.6 -
        // 11.5 = -9.1 and Z is 1.5 * 1.6 - 20 = -17.6.
        using var game = GameHarness.NewGame(configure: o => { o.screenWidth = 1600; o.screenHeight = 1000; });
        int started = 0;
        game.World.MakeCurrent();
        zk_GameManager.LevelStart += () => started++;
        // Damage first, otherwise the base would be at full health whether or not PlayLevel heals
        // it.
        game.Hit(game.Player, new Frostline.Game.Damage.zk_Damage.DamageSender(30, Frostline.Game.Damage.zk_Damage.DamageType.Normal));
        game.PlayLevel(0);

        Assert.Equal(game.BaseStatus.maxHealth, game.BaseStatus.Health);
        Assert.Equal(1, started);
        var cam = game.Scene.camera!.transform.position;
        Assert.Equal(1.5f * 1.6f - 11.5f, cam.X, 4);
        Assert.Equal(1.5f * 1.6f - 20f, cam.Z, 4);
        Assert.True(game.World.Log.Contains("ScreenRes-1600x1000"));
    }

    /// <summary>
    /// Save methods add to the total instead of replacing it: 1000 - 250 gives 750 gold and 30 + 12
    /// gives 42 experience. Rubies end at -5, so totals are not clamped at zero.
    /// </summary>
    [Fact]
    public void Saved_totals_fall_back_and_add_signed_amounts()
    {
        using var game = GameHarness.NewGame();
        var gm = game.Game;
        Assert.Equal(0, gm.GetTotalGold());
        Assert.Equal(0, gm.GetTotalXp());
        gm.SaveGold(1000);
        gm.SaveGold(-250);
        gm.SaveRubies(-5);
        gm.AddXp(30);
        gm.SaveXp(12);
        Assert.Equal(750, gm.GetTotalGold());
        Assert.Equal(-5, gm.GetTotalRubies());
        Assert.Equal(42, gm.GetTotalXp());
        gm.ResetXp();
        Assert.Equal(0, gm.GetTotalXp());
    }

    [Fact]
    public void Experience_level_and_tutorial_flag_store_their_defaults_when_absent()
    {
        using var game = GameHarness.NewGame();
        // Empties the store of the running game, so the next read meets a missing key and has to
        // use the default.
        game.Save.DeleteFile();
        var gm = game.Game;
        gm.IncreaseXpLevel();
        // The missing level counts as 1, so one increase gives 2.
        Assert.Equal(2, gm.XpLevel());

        game.Save.DeleteFile();
        Assert.Equal(1, gm.XpLevel());
        // Reading the level is expected to write the default too, hence the look into the store
        // after XpLevel.
        Assert.Equal(1, game.Saved("xpLevel")!.Value.Whole);
        Assert.False(gm.HasViewedTutorial());
        Assert.NotNull(game.Saved("viewedTutorial"));
        gm.ViewedTutorialComplete();
        Assert.True(gm.HasViewedTutorial());
    }

    [Fact]
    public void Switches_are_saved_and_read_back_at_the_next_start()
    {
        // One backend serves both games. The first is disposed before the second starts, so the
        // switches can reach the second through the store alone.
        var backend = new MemorySaveBackend();
        using (var first = GameHarness.NewGame(configure: o => o.storeBackend = backend))
        {
            first.Game.TogglePersistantMute(true);
            first.Game.TogglePersistantHaptics(false);
        }
        using var second = GameHarness.NewGame(configure: o => o.storeBackend = backend);
        Assert.True(second.Game.muteEnabled);
        Assert.False(second.Game.hapticEnabled);
    }

    [Fact]
    public void Complete_level_advances_the_day_four_seconds_later_when_someone_listens()
    {
        using var game = GameHarness.NewGame();
        // An explicit day 3 makes the expected next day 4, both in memory and in the save.
        game.PlayLevel(3);
        int won = 0;
        game.World.MakeCurrent();
        zk_GameManager.LevelWon += () => won++;
        game.Game.completeLevel();
        // 3.9 s and then 0.2 s more bracket the four-second delay before LevelWon.
        game.RunFor(3.9f);
        Assert.Equal(0, won);
        game.RunFor(0.2f);
        Assert.Equal(1, won);
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.Equal(4, game.Saved("day")!.Value.Whole);
        Assert.True(game.World.Log.Contains("Level completed"));
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object()
    {
        using var game = GameHarness.NewGame();
        var first = game.Game;
        var extra = new GameObject(game.World, "SecondController").AddComponent<zk_GameManager>();
        // The duplicate gets a frame to notice the existing manager and destroy itself.
        game.Step();
        Assert.True(extra.destroyed);
        Assert.Same(first, game.Game);
    }

    [Fact]
    public void Worlds_side_by_side_keep_their_own_managers_and_events()
    {
        using var a = GameHarness.NewGame(seed: 1);
        using var b = GameHarness.NewGame(seed: 2);
        int startedA = 0;
        // LevelStart is static, so world a is made current to tie the handler to it; starting a
        // day in b must then leave startedA at 0.
        a.World.MakeCurrent();
        zk_GameManager.LevelStart += () => startedA++;
        b.PlayLevel(4);
        Assert.Equal(0, startedA);
        Assert.NotSame(a.Game, b.Game);
        Assert.NotSame(a.Level, b.Level);
        Assert.Equal(1, a.Game.CurrentLevel);
    }
}
