/*
 * Checks what happens when a day is started: either its own intro runs and the waves begin, or a
 * tutorial takes over and the level stays in the Intro state. Saved values are written through the
 * harness before the game starts, then PlayLevel(0) picks up the saved day. Results are read from
 * the level state, the log and a recording analytics service.
 */
using Frostline.Game.Core;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Core;

public class DayStartTests
{
    /// <summary>
    /// A null leaves that key out of what the test saves, so an unset flag is tried as well as a
    /// false one. On day 3, for instance, boost level 1 leads to the boost tutorial when its viewed
    /// flag is unset or false, but to the intro when it is true or the boost level is 0.
    /// </summary>
    public static TheoryData<int, bool, int?, bool?, bool, string?> Cases => new()
    {
        // day, first tutorial viewed, "BoostShotlevel", "viewedBoostTutorial", intro starts, tutorial started
        { 1, true, null, null, true, null },
        { 2, true, null, null, false, "Special Weapon Tutorial Start" },
        { 2, false, null, null, false, "Special Weapon Tutorial Start" },
        { 3, true, 1, null, false, "Boost Shot Tutorial Start" },
        { 3, true, 1, false, false, "Boost Shot Tutorial Start" },
        { 3, true, 1, true, true, null },
        { 3, true, 0, null, true, null },
        { 7, true, 2, null, false, "Boost Shot Tutorial Start" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_day_starts_its_intro_or_hands_it_to_a_tutorial(int day, bool viewed, int? boost, bool? viewedBoost, bool introStarts, string? tutorial)
    {
        using var game = GameHarness.NewGame(save: s =>
        {
            s.Save(zk_GameManager.Key("day"), day);
            s.Save(zk_GameManager.Key("viewedTutorial"), viewed);
            if (boost.HasValue) s.Save(zk_GameManager.Key("BoostShotlevel"), boost.Value);
            if (viewedBoost.HasValue) s.Save(zk_GameManager.Key("viewedBoostTutorial"), viewedBoost.Value);
        });
        game.PlayLevel(0);
        // Waves begin one second into the intro, so 1.2 s is enough to tell a running intro from a
        // day held back by a tutorial.
        game.RunFor(1.2f);

        Assert.Equal(introStarts, game.Scene.levelIntro!.running);
        Assert.Equal(introStarts ? LevelState.SpawningEnemies : LevelState.Intro, game.Level.levelState);
        if (tutorial != null) Assert.True(game.World.Log.Contains("Analytics: " + tutorial));
        else Assert.False(game.World.Log.Contains("Tutorial Start"));
        if (day == 2) Assert.True(game.World.Log.Contains("Current lvl = 2"));
    }

    /// <summary>
    /// Flattens each event to one string of name and day, such as "level_start:6", so the test can
    /// search a plain list. Without parameters the part after the colon is empty.
    /// </summary>
    private sealed class Recorder : Frostline.Engine.Platform.IAnalyticsService
    {
        public readonly List<string> events = new();
        public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
            => events.Add(name + ":" + parameters?["day"]);
        public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object?>? parameters = null)
            => events.Add("app " + name + ":" + parameters?["levelNumber"]);
    }

    [Fact]
    public void Play_level_reports_the_level_start_to_analytics()
    {
        using var game = GameHarness.NewGame(save: s => s.Save(zk_GameManager.Key("day"), 6));
        var recorder = new Recorder();
        // Swapped in before PlayLevel, since the events under test are sent during that call.
        game.World.Platform.analytics = recorder;
        game.PlayLevel(0);
        Assert.Contains("level_start:6", recorder.events);
        Assert.Contains("app Level Started:6", recorder.events);
    }

    /// <summary>
    /// Day 2 goes to a tutorial in the table above; with the scene cut down to these two parts it
    /// must reach SpawningEnemies by itself.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    public void Without_a_tutorial_manager_the_day_starts_its_own_intro(int day, int boost)
    {
        using var game = GameHarness.NewGame(seed: 2, save: s =>
        {
            s.Save(zk_GameManager.Key("day"), day);
            s.Save(zk_GameManager.Key("BoostShotlevel"), boost);
        }, parts: () => new IScenePart[] { new SpineScenePart(), new EnemyKindsScenePart() });

        game.PlayLevel(0);
        game.RunFor(1.1f);
        Assert.Equal(LevelState.SpawningEnemies, game.Level.levelState);
    }
}
