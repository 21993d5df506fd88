/*
 * Drives the title, menu, loading and daily reward screens by clicking named controls and reading
 * which screens are shown, what is saved and what is logged. GameHarness.Returning supplies a game
 * that opens on the title; tapping TitleTapArea leads to the menu, and PlayButton there starts the
 * saved day. Other tests replace a world's back key or clock with a delegate over a local
 * variable, so changing the variable changes what the game sees.
 */
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Core;
using Frostline.Game.Loot;
using Frostline.Game.Services;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Core.Title;

public class TitleSceneTests
{
    [Fact]
    public void A_returning_players_tap_opens_the_menu_whose_play_starts_the_saved_day()
    {
        using var game = GameHarness.Returning(day: 4);
        Assert.True(game.Shown("Title"));
        Assert.NotEmpty(game.Screen("Title")!.GetComponent<zk_TitleScreen>()!.fallingObjects);
        game.Click("TitleTapArea");
        game.Step();
        Assert.True(game.Shown("MenuScreen"));
        Assert.False(game.Shown("Title"));
        Assert.Equal(4, game.Saved("day")!.Value.Whole);

        Assert.True(game.Click("PlayButton"));
        Assert.False(game.Shown("MenuScreen"));
        Assert.Equal(4, game.Game.CurrentLevel);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, 3));
    }

    [Fact]
    public void Continue_after_a_day_reloads_into_the_menu_without_the_snow()
    {
        using var game = GameHarness.Returning(day: 1, save: s => s.Save("zk_qlm?tag=xpLevel", 13));
        game.Click("TitleTapArea");
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, 150, killEverySpawn: true));
        Assert.True(game.RunUntil(() => game.Shown("LevelWonContinueButton"), 10));
        Assert.True(game.Click("LevelWonContinueButton"));
        Assert.True(game.Shown("LoadingScreen"));
        Assert.True(game.RunUntil(() => game.Shown("MenuScreen"), 10));
        Assert.False(game.Shown("Title"));
        Assert.Equal(2, game.Saved("day")!.Value.Whole);
        game.RunFor(1f);
        Assert.True(game.World.Log.Contains("Loading Complete"));
        Assert.False(game.Shown("LoadingScreen"));
        // The first load and the reload make two; a third would mean Continue loaded the scene
        // twice.
        Assert.Equal(2, game.World.Scenes.loadCount);
    }

    [Fact]
    public void The_title_snow_starts_again_from_above_without_allocating()
    {
        using var game = GameHarness.Returning(day: 4);
        var falling = game.Screen("Title")!.GetComponent<zk_TitleScreen>()!.fallingObjects;
        var lastY = new float[falling.Count];
        int restarts = 0;
        void Fall()
        {
            // Twenty seconds: every snowball and some flakes pass the bottom and start again.
            for (int f = 0; f < 600; f++)
            {
                game.Step();
                for (int i = 0; i < falling.Count; i++)
                {
                    float y = falling[i].transform.localPosition.Y;
                    // Falling lowers Y, so a rise of more than 100 in one step is taken as a
                    // restart at the top and not as drift.
                    if (y > lastY[i] + 100f) restarts++;
                    lastY[i] = y;
                }
            }
        }
        Fall();
        // The first pass fills lastY, whose zeros could count as false restarts, and lets one-time
        // allocations happen before the measurement.
        restarts = 0;
        Assert.Equal(0, AllocationMeter.Quietest(Fall));
        Assert.True(restarts > falling.Count, $"only {restarts} restarts");
    }

    /// <summary>
    /// A started hundred counts as a whole one: 250 gives 3 points, 99 gives 1 and 1080 gives 11.
    /// </summary>
    [Theory]
    [InlineData(250, 3)]
    [InlineData(99, 1)]
    [InlineData(1080, 11)]
    public void Snowflake_paths_have_a_point_per_hundred_pixels(int height, int points)
        => Assert.Equal(points, zk_TitleScreen.FlakePath(100, 500, 100, height).Length);

    /// <summary>
    /// Seconds are rounded before minutes are split off: 59.6 becomes 60 and reads 1:00, not 0:60.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(65f, "1:05")]
    [InlineData(59.6f, "1:00")]
    public void Elapsed_time_reads_minutes_and_two_digit_seconds(float s, string text) => Assert.Equal(text, zk_GameTimer.Format(s));

    [Fact]
    public void The_back_key_quits_from_the_screens()
    {
        using var game = GameHarness.Returning();
        bool down = false;
        QuitService.Of(game.World).backDown = () => down;
        game.RunFor(0.2f);
        Assert.False(QuitService.Of(game.World).quitRequested);
        down = true;
        game.Step();
        Assert.True(QuitService.Of(game.World).quitRequested);
    }

    [Fact]
    public void Muting_through_the_game_manager_pauses_all_and_unmuting_resumes_one_music()
    {
        using var game = GameHarness.Returning();
        game.World.MakeCurrent();
        game.Game.TogglePersistantMute(true);
        Assert.DoesNotContain(game.Sounds.started, s => s.audible);
        game.Game.TogglePersistantMute(false);
        // Single fails both when no music resumes and when two tracks play at once.
        Assert.Single(game.Sounds.started, s => s.music && s.audible);
    }

    [Fact]
    public void The_daily_reward_shows_once_per_calendar_day()
    {
        var clock = new DateTime(2026, 12, 23, 21, 0, 0);
        using var game = GameHarness.Returning();
        Calendar.Of(game.World).now = () => clock;
        var panel = game.Screen("DailyRewardPanel")!;
        // Switching the panel off and on makes it decide again whether to offer; it may close
        // itself while being opened, which is why activeSelf is read straight afterwards.
        void Reopen() { panel.SetActive(false); panel.SetActive(true); }
        game.Click("TitleTapArea");
        // Removing the stored date makes the next opening a first launch, whatever was stored
        // before.
        game.Save.Delete(zk_DailyRewardManager.Key);
        Reopen();
        Assert.False(panel.activeSelf); // the first launch stores today and offers nothing
        Assert.Equal(clock.Date, game.Save.LoadDate(zk_DailyRewardManager.Key));
        // Four hours after 21:00 is 01:00 on the next date, so the offer depends on the date and
        // not on 24 hours passing.
        clock = clock.AddHours(4);
        Reopen();
        Assert.True(panel.activeSelf);
        game.Save.Save(zk_DailyRewardManager.Key, clock.Date);
        Reopen();
        Assert.False(panel.activeSelf);
        clock = clock.AddDays(1);
        Reopen();
        Assert.True(panel.activeSelf);

        game.World.MakeCurrent();
        panel.GetComponent<zk_DailyRewardManager>()!.CreateRewardNotifcation();
        var n = LocalNotifications.Of(game.World).pending[^1];
        Assert.Equal(("ksr_id", "Your Daily Reward Is Waiting!"), (n.channel, n.title));
        // The notice is for noon on the day after the clock's date: at 01:00 that is 35 hours
        // ahead.
        Assert.Equal(clock.Date.AddDays(1).AddHours(12), n.fireTime);
    }
}
