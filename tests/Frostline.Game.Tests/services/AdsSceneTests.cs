/*
 * Plays rewarded and interstitial breaks through a running game and checks their effect on saved
 * gold, the break screen and the time scale. Two tests reach a break through the game's own
 * screens, while the last starts one directly on the platform's ads, which shows that the screen
 * follows the platform and not the caller. Breaks end by running the game past their length or by
 * clicking the close button.
 */
using Frostline.Engine.Platform;
using Frostline.Game.Core;
using Frostline.Game.Services;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Services;

public class AdsSceneTests
{
    [Fact]
    public void The_double_coins_video_credits_the_tally_again_and_can_be_watched_again()
    {
        using var game = GameHarness.Returning(day: 2, save: s => s.Save("zk_qlm?tag=xpLevel", 13));
        game.World.MakeCurrent();
        game.PlayLevel(0);
        // The day-2 tutorial's actions, as the weapon controller reports them when done.
        game.Tutorial.ReadyToGo();
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, 200, killEverySpawn: true));
        Assert.True(game.RunUntil(() => game.Shown("DoubleGoldPanel"), 5));
        // Tally and savings are read before the video, because the reward is checked as a
        // difference: with 500 saved and a tally of 40, one finished video must leave 540.
        int tally = game.EndScreen.totalGold;
        long gold = game.Saved("totGold")!.Value.Whole;
        Assert.True(game.Click("DoubleGoldPanel"));
        Assert.True(game.Shown("VideoBreak"));
        // Long enough for the break to run out by itself, which is what earns the reward.
        game.RunFor(5.5f);
        Assert.Equal(gold + tally, game.Saved("totGold")!.Value.Whole);
        Assert.True(game.World.Log.Contains("onRewardedVideoFinished. Reward: 1 DoubleCoins"));
        // Rewarded, the offer can be taken again; closed early, it grants nothing.
        Assert.True(game.Click("DoubleGoldPanel"));
        game.RunFor(1f);
        Assert.True(game.Click("VideoBreakClose"));
        game.RunFor(1f);
        Assert.Equal(gold + tally, game.Saved("totGold")!.Value.Whole);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: day 2 still returns to a plain menu, and day 3
    /// is the first to show a break.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_menu_shows_an_interstitial_only_when_it_returns_after_day_two(int day, bool shown)
    {
        using var game = GameHarness.Returning(day: day);
        game.Click("TitleTapArea");
        game.RunFor(0.5f);
        // The first menu of a run never shows one.
        Assert.False(game.Shown("VideoBreak"));
        Assert.True(StaticSceneClass.HasSceneMenu);
        game.World.MakeCurrent();
        game.Game.ReloadScene();
        Assert.True(game.RunUntil(() => game.Shown("MenuScreen"), 10));
        game.RunFor(0.3f);
        Assert.Equal(shown, game.Shown("VideoBreak"));
        // Game time stands still during the break, yet the 6 s below end it and restore the scale,
        // so the break's own countdown cannot depend on scaled time.
        if (shown) Assert.Equal(0f, game.World.Time.timeScale);
        game.RunFor(6f);
        Assert.Equal(1f, game.World.Time.timeScale);
    }

    [Theory]
    [InlineData(false, AdResult.Finished)]
    [InlineData(true, AdResult.Skipped)]
    public void The_break_screen_shows_whatever_break_the_platform_runs_and_its_close_ends_that_break(bool close, AdResult expected)
    {
        using var game = GameHarness.Returning(day: 2);
        game.RunFor(0.5f);
        var ads = game.World.Platform.ads;
        AdResult? result = null;

        ads.Show("FromElsewhere", AdKind.Rewarded, r => result = r);
        game.RunFor(1.2f);
        Assert.True(game.Shown("VideoBreak"));
        Assert.True(game.VideoBreak.running);
        // The figures fit a five-second break: after 1.2 s, 3.8 s remain and show rounded up as 4,
        // and the further 4 s below pass its end.
        Assert.Equal("4", game.Text("VideoBreakCountdown"));

        if (close) Assert.True(game.Click("VideoBreakClose"));
        else game.RunFor(4f);

        Assert.Equal(expected, result);
        Assert.False(game.Shown("VideoBreak"));
        Assert.Null(ads.current);
    }
}
