/*
 * Plays whole days in a game scene built by GameHarness and checks what winning or losing leaves
 * behind: screens, labels, sounds and saved values. WinDay reaches a win by killing every spawn,
 * and KillBase ends the base's life in one blow for the losing paths. Each test builds and
 * disposes its own harness, so no state passes between them. The tests advance the game with Step,
 * RunFor and RunUntil, so the place of an assertion between those calls decides which moment it
 * sees.
 */
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.LevelEnd;

public class LevelEndSceneTests
{
    private static void WinDay(GameHarness game)
    {
        game.PlayLevel(0);
        // The limit of 150 makes a day that never reaches Win fail here instead of running on.
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, 150, killEverySpawn: true));
        // One more step after the state turns to Win, so callers look at the scene a frame after
        // the change.
        game.Step();
    }

    // A blow just past the base's health, as an enemy's last strike would land.
    private static void KillBase(GameHarness game)
        => game.Hit(game.Player, new zk_Damage.DamageSender(game.BaseStatus.Health + 1f, zk_Damage.DamageType.Normal));

    [Fact]
    public void Day_one_won_tallies_40_to_90_to_180_and_gives_12_rubies()
    {
        using var game = GameHarness.Returning(day: 1);
        WinDay(game);
        Assert.True(game.Shown("NextUpgradeWall"));
        Assert.False(game.Shown("HUD"));
        // Kills have already paid gold during the day, so the total is overwritten to give fixed
        // sums: 40, then 40 + 50 = 90, then 90 x 2 = 180. It must be set before the click, which
        // saves the result.
        game.SetDayGold(40);
        Assert.True(game.Click("NextButtonWon"));

        Assert.Equal("40", game.Text("CoinsGainedLabel"));
        Assert.Equal("1-1", game.Text("LevelLabel"));
        Assert.Equal("Welcome Bonus!", game.Text("DayCompletionBonusLabel"));
        // The save already holds the final 180 while the label still reads 40, so the totals do
        // not depend on the count-up being watched to its end.
        Assert.Equal(180, game.Saved("totGold")!.Value.Whole);
        Assert.Equal(12, game.Saved("totRubies")!.Value.Whole);
        Assert.Equal(2, game.Saved("day")!.Value.Whole);

        var shown = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            game.Step();
            var t = game.Text("CoinsGainedLabel");
            // A text is kept only when it differs from the last one, so 200 frames shrink to the
            // sequence of values shown.
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Contains("90", shown);
        Assert.Equal("180", shown[^1]);
        Assert.True(shown.IndexOf("90") < shown.IndexOf("180"));
        Assert.True(game.Shown("LevelWonContinueButton"));
        Assert.False(game.Shown("DoubleGoldPanel"));
        Assert.Contains(game.Sounds.started, s => s.clip.name == "winGameSound");
        // The counting sound must have started and must also have stopped by the time the tally
        // rests at 180.
        Assert.Contains(game.Sounds.started, s => s.clip.name == "playCoinCountingSound" && !s.playing);
    }

    /// <summary>
    /// The pop-up shows the day number as its rubies, while the saved total comes to 2 more: 12
    /// after day 10, 22 after day 20. The label counts in tens, so day 20 is the tenth of the
    /// second ten, 2-10.
    /// </summary>
    [Theory]
    [InlineData(10, "1-10", 12)]
    [InlineData(20, "2-10", 22)]
    public void Every_tenth_day_pops_up_its_rubies(int day, string label, int rubies)
    {
        // XP level 13 skips the XP panel, so the tally runs at once.
        using var game = GameHarness.Returning(day: day, save: s => s.Save("zk_qlm?tag=xpLevel", 13));
        WinDay(game);
        game.RunFor(1f);
        Assert.True(game.Shown("DayCompletionPopup"));
        Assert.Equal(day.ToString(), game.Text("DayCompletionBonusRubies"));
        Assert.Equal(label, game.Text("LevelLabel"));
        Assert.Equal(rubies, game.Saved("totRubies")!.Value.Whole);
        Assert.Equal(day + 1, game.Saved("day")!.Value.Whole);
        game.RunFor(2f);
        Assert.True(game.Shown("DoubleGoldPanel"));
        Assert.True(game.World.Log.Contains("Review prompt requested"));
    }

    [Fact]
    public void One_level_up_a_day_fills_the_bar_and_unlocks_the_boost_shot()
    {
        using var game = GameHarness.Returning(day: 1, save: s =>
        {
            s.Save("zk_qlm?tag=xpLevel", 2);
            s.Save("zk_qlm?tag=xp", 1500);
        });
        game.PlayLevel(0);
        game.RunFor(1.5f);
        // The XP is set by hand and the win is forced below, so the kills of a played day cannot
        // shift the sums.
        game.Level.currentLevelXp = 700; // with the day's bonus of 100: 800
        game.World.MakeCurrent();
        game.Level.ChangeLevelState(LevelState.Win);
        // Read before any frame runs, so the bar still shows the start of the day: 1500 XP at 0.75
        // means 2000 fills it. The day's 800 covers the missing 500, hence one level up.
        Assert.Equal(0.75f, Frostline.Game.Presentation.UIGraphics.GetValue(game.Screen("EndXpSlider")), 3);
        Assert.Equal("Boost Shot", game.Text("WallUpgradeTitle"));
        game.RunFor(3f);
        Assert.Equal(1f, Frostline.Game.Presentation.UIGraphics.GetValue(game.Screen("EndXpSlider")), 3);
        Assert.Equal(3, game.Saved("xpLevel")!.Value.Whole);
        // While the full bar is on show the saved XP is 0; the click below then stores the day's
        // whole 800, not the 300 beyond the level's end.
        Assert.Equal(0, game.Saved("xp")!.Value.Whole);
        Assert.Equal(1, game.Saved("BoostShotlevel")!.Value.Whole);
        Assert.Equal("Boost Shot Unlocked!", game.Text("WallUpgradedText"));
        Assert.Equal("Lvl 3", game.Text("EndXpLevel"));
        Assert.Contains(game.Sounds.started, s => s.clip.name == "playIncreaseProgressBarSound");

        game.Click("NextButtonWon");
        Assert.Equal(800, game.Saved("xp")!.Value.Whole);
        Assert.Equal(3, game.Saved("xpLevel")!.Value.Whole);
    }

    [Fact]
    public void A_first_death_offers_keep_going_and_a_second_goes_straight_to_the_failed_screen()
    {
        using var game = GameHarness.Returning(day: 1);
        game.PlayLevel(0);
        // A living enemy is needed before the base dies, because one is moved up to the player
        // further down.
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, 30));
        KillBase(game);
        game.Step();
        Assert.True(game.Shown("RetryPanel"));
        Assert.Equal("5", game.Text("CountdownLabel"));
        Assert.False(game.WeaponController.canFire);

        Assert.True(game.Click("KeepGoingButton"));
        // The clock scale is 0 during the video, yet the video ends within the 5.5 seconds run
        // below, so its timing cannot hang on scaled time.
        Assert.Equal(0f, game.World.Time.timeScale);
        Assert.True(game.Shown("VideoBreak"));
        // An enemy at the base's door while the video runs.
        var enemy = game.LivingEnemies()[0];
        var p = enemy.transform.position;
        enemy.transform.position = new System.Numerics.Vector3(game.Player.transform.position.X + 3f, p.Y, p.Z);
        game.RunFor(5.5f);
        Assert.False(game.Shown("VideoBreak"));
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.Equal(game.BaseStatus.maxHealth, game.BaseStatus.Health, 1);
        Assert.False(game.BaseStatus.isDead);
        Assert.True(game.WeaponController.canFire);
        // The revival must also push back the enemy left 3 units from the player: it has to be
        // within 3 units of the ground spawn again.
        Assert.InRange(enemy.transform.position.X, game.Scene.groundSpawn!.position.X - 3f, game.Scene.groundSpawn.position.X + 3f);
        // Six seconds outlast a five-second countdown, so one left running after the revival would
        // show up as Lose.
        game.RunFor(6f);
        Assert.NotEqual(LevelState.Lose, game.Level.levelState);

        KillBase(game);
        game.Step();
        Assert.Equal(LevelState.Lose, game.Level.levelState);
        Assert.True(game.Shown("NextButtonLost"));
        Assert.False(game.Shown("RetryPanel") && game.Countdown.running);
    }

    [Fact]
    public void The_countdown_loses_the_day_once_after_five_steps()
    {
        using var game = GameHarness.Returning(day: 1);
        int failed = 0;
        // Subscribed before the day starts and counted rather than flagged, so a second raise of
        // the event is caught too.
        game.Level.levelFailed += () => failed++;
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, 30));
        KillBase(game);
        float opened = game.GameTime;
        var seen = new List<string>();
        Assert.True(game.RunUntil(() =>
        {
            var t = game.Text("CountdownLabel");
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
            // The label is sampled before this check, so the last text is recorded even in the
            // frame that loses the day.
            return failed > 0;
        }, 8));
        Assert.InRange(game.GameTime - opened, 4.9f, 5.2f);
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, seen);
        // Three more seconds give a second loss the time to happen before the count is checked.
        game.RunFor(3f);
        Assert.Equal(1, failed);
        game.Click("NextButtonLost");
        game.RunFor(3f);
        Assert.True(game.Shown("LevelLostPanel"));
        // A lost day does not move the saved day on; a save that holds no day yet counts as day 1.
        Assert.Equal(1, game.Saved("day")?.Whole ?? 1);
    }

    [Fact]
    public void Closing_the_video_early_resumes_the_countdown_and_grants_nothing()
    {
        using var game = GameHarness.Returning(day: 1);
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, 30));
        KillBase(game);
        // Stops part of the way through a countdown step, so the text kept below is a value the
        // video has to hold still.
        game.RunFor(1.5f);
        string before = game.Text("CountdownLabel");
        game.Click("KeepGoingButton");
        game.RunFor(2f);
        Assert.Equal(before, game.Text("CountdownLabel"));
        Assert.True(game.Click("VideoBreakClose"));
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.True(game.BaseStatus.isDead);
        // The base is still dead, so the countdown only has to finish what was left of it, well
        // inside the limit of 5.
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Lose, 5));
        Assert.False(game.WeaponController.canFire);
    }
}
