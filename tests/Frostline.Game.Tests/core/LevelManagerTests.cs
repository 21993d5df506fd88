/*
 * Checks the level manager's enemy count, experience, kill streak, state changes and intro timing.
 * DayStarted brings a game to the point where waves begin, and tests then either kill real enemies
 * or call the counting methods directly. The argument of DecrementNumberOfEnemies tells a
 * third-party death (true) from a player kill (false). Times are game seconds advanced by the
 * harness.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Core;

public class LevelManagerTests
{
    /// <summary>
    /// Returns a game whose state has just become SpawningEnemies, with the day also used as seed.
    /// The caller owns it and must dispose it.
    /// </summary>
    private static GameHarness DayStarted(int day)
    {
        var game = GameHarness.NewGame(seed: day, save: s => s.Save(zk_GameManager.Key("day"), day));
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, seconds: 5));
        return game;
    }

    /// <summary>
    /// The second number is the bonus alone; with the fixed 5 the days earn 11, 15 and 22.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(4, 10)]
    [InlineData(10, 17)]
    public void A_player_kill_earns_five_plus_the_day_bonus(int day, int bonus)
    {
        using var game = DayStarted(day);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));
        game.Kill(game.LivingEnemies()[0]);

        Assert.Equal(5 + bonus, game.Level.currentLevelXp);
        Assert.Equal(1, game.Level.killStreakCount);
    }

    [Fact]
    public void A_third_party_kill_lowers_the_count_without_experience_or_streak()
    {
        using var game = DayStarted(3);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));
        // Read just before the kill, because the number spawned so far is not fixed.
        int before = game.Level.numberOfEnemies;
        game.Kill(game.LivingEnemies()[0], thirdParty: true);

        Assert.Equal(before - 1, game.Level.numberOfEnemies);
        Assert.Equal(0, game.Level.currentLevelXp);
        Assert.Equal(0, game.Level.killStreakCount);
        Assert.Equal(0, game.Level.totalEnemiesKilled);
    }

    [Fact]
    public void Ten_quick_kills_fire_the_power_up_once_and_a_pause_resets_the_streak()
    {
        using var game = DayStarted(1);
        var w = game.World;
        var fury = new GameObject(w, "Fury Bar").AddComponent<zk_FuryBar>();
        var level = game.Level;
        level.furyBar = fury;
        // Thirty extra enemies outlast the 21 kills below, so the count does not reach zero during
        // the test.
        for (int i = 0; i < 30; i++) level.IncrementNumberOfEnemies();

        // Gaps of one second keep the streak alive; nine kills must not yet be enough.
        for (int i = 0; i < 9; i++) { level.DecrementNumberOfEnemies(false); game.RunFor(1f); }
        Assert.False(fury.inFuryMode);
        level.DecrementNumberOfEnemies(false);
        Assert.True(fury.inFuryMode);

        // Fury is switched off by hand to show that the eleventh kill does not start it again: the
        // streak has to hit ten, not merely pass it.
        fury.DeactivateFuryMode();
        level.DecrementNumberOfEnemies(false);
        Assert.Equal(11, level.killStreakCount);
        Assert.False(fury.inFuryMode);

        // Just over five seconds without a kill ends the streak, after which ten new kills fire
        // the power-up again.
        game.RunFor(5.1f);
        Assert.Equal(0, level.killStreakCount);
        for (int i = 0; i < 10; i++) level.DecrementNumberOfEnemies(false);
        Assert.True(fury.inFuryMode);
    }

    [Fact]
    public void Asking_for_lose_twice_fails_the_day_once_and_erases_the_wave()
    {
        using var game = DayStarted(3);
        int failed = 0;
        game.Level.levelFailed += () => failed++;
        game.Level.ChangeLevelState(LevelState.Lose);
        // The repeated request must not raise levelFailed a second time.
        game.Level.ChangeLevelState(LevelState.Lose);
        game.RunFor(0.1f);

        Assert.Equal(1, failed);
        Assert.Empty(game.Waves.waves);
        // The wave components must be gone from the children as well as from the list.
        Assert.Empty(game.Waves.GetComponentsInChildren<Frostline.Game.Waves.zk_Wave>());
    }

    [Fact]
    public void A_lost_day_is_not_won_by_the_last_death_afterwards()
    {
        using var game = DayStarted(1);
        int completed = 0;
        game.Level.levelCompleted += () => completed++;
        game.Level.IncrementNumberOfEnemies();
        game.Level.OnSpawningCompleted();
        // Meets the conditions for a win, with spawning complete and the last enemy dead. No frame
        // runs before the loss on the next line, and the 1.5 s afterwards give a pending win time
        // to come through.
        game.Level.DecrementNumberOfEnemies(false);
        game.Level.ChangeLevelState(LevelState.Lose);
        game.RunFor(1.5f);

        Assert.Equal(LevelState.Lose, game.Level.levelState);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_negative_count_is_reported_and_clamped()
    {
        using var game = DayStarted(1);
        // No enemy is counted yet, so this takes the count below zero; it must be logged and set
        // back to 0.
        game.Level.DecrementNumberOfEnemies(true);
        Assert.Equal(0, game.Level.numberOfEnemies);
        Assert.True(game.World.Log.Contains("[LEVEL] There should never be a negative number of enemies. Something broke!"));
    }

    [Fact]
    public void The_intro_starts_the_waves_after_one_second_and_allows_firing_after_two()
    {
        using var game = GameHarness.NewGame(seed: 9);
        var states = new List<(LevelState, float)>();
        // Subscribed before PlayLevel, so the first entry is the first change the day makes. Game
        // time is stored with it, to be compared with start.
        game.Level.levelStateChanged += (_, s) => states.Add((s, game.GameTime));
        float start = game.GameTime;
        game.PlayLevel(0);

        game.RunFor(1.9f);
        Assert.Equal(LevelState.SpawningEnemies, states[0].Item1);
        // The 0.05 s above one second allows for the change landing on a frame boundary.
        Assert.InRange(states[0].Item2 - start, 1f, 1.05f);
        Assert.False(game.Level.canFire);
        // Brings the total to 2.1 s, just past the two seconds after which firing is allowed.
        game.RunFor(0.2f);
        Assert.True(game.Level.canFire);
        var intro = game.Scene.levelIntro!;
        Assert.True(intro.running);
        Assert.Equal(1f, intro.bandValue, 3);
        game.RunFor(0.35f);
        // The texts meet in the middle at 2.5 s, then slide out at opposite sides.
        Assert.InRange(intro.dayIntro!.transform.position.X, 600f, 660f);
        Assert.InRange(intro.beginIntro!.transform.position.X, 600f, 680f);
        // At 3.95 s in total both texts have left the screen, the day text to the right and the
        // begin text to the left.
        game.RunFor(1.5f);
        Assert.True(intro.dayIntro.transform.position.X > 1280f);
        Assert.True(intro.beginIntro.transform.position.X < 0f);
        // At 4.65 s the intro is over and the day text is back at its parking place, X = -600.
        game.RunFor(0.7f);
        Assert.False(intro.running);
        Assert.Equal(-600f, intro.dayIntro.transform.position.X, 1);
    }

    /// <summary>
    /// Ten stages make a world: world is (day - 1) / 10 + 1 and stage is (day - 1) % 10 + 1. Day 20
    /// gives 19 / 10 = 1, so world 2, and 19 % 10 = 9, so stage 10; day 21 starts world 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 1, 10)]
    [InlineData(11, 2, 1)]
    [InlineData(20, 2, 10)]
    [InlineData(21, 3, 1)]
    public void The_intro_shows_world_and_stage(int day, int world, int stage)
    {
        using var game = GameHarness.NewGame(seed: 1, save: s => s.Save(zk_GameManager.Key("day"), day));
        game.PlayLevel(0);
        // Despite their names, dayNumber holds the world and hourNumber the stage.
        Assert.Equal(world, game.Scene.levelIntro!.dayNumber);
        Assert.Equal(stage, game.Scene.levelIntro!.hourNumber);
    }

    [Fact]
    public void A_second_level_manager_destroys_itself_and_sets_nothing_up()
    {
        using var game = GameHarness.NewGame();
        var first = game.Level;
        var go = new GameObject(game.World, "SecondLevelManager");
        // Kept inactive while the component is added, so that its intro is assigned before it
        // wakes. It then has what it would need to set up a day, and must still not do so.
        go.SetActive(false);
        var second = go.AddComponent<zk_LevelManager>();
        second.intro = game.Scene.levelIntro;
        go.SetActive(true);
        game.Step();

        Assert.True(second.destroyed);
        Assert.Same(first, game.Level);
        Assert.True(zk_LevelManager.instanceExists);
        game.PlayLevel(0);
        // Five seconds is well past the two-second mark for firing, so a duplicate that had hooked
        // into the intro would have canFire set by now.
        game.RunFor(5f);
        Assert.True(first.canFire);
        Assert.False(second.canFire);
    }
}
