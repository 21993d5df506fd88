/*
 * Walks the first-day and second-day tutorials through GameHarness and checks what each waits for
 * before the intro tune and the spawning begin. The tests alternate player actions with stretches
 * of game time, and read progress from the weapon controller's learn modes, the labels on screen
 * and the sounds started. FirstLaunch gives a new player's save, and Returning one already at a
 * given day.
 */
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Tutorial;

public class TutorialSceneTests
{
    /// <summary>
    /// Searches the list of sounds started so far, so once the tune has begun this stays true even
    /// after it ends.
    /// </summary>
    private static bool IntroPlayed(GameHarness game) => game.Sounds.started.Exists(s => s.clip.name == "playIntroTune");

    [Fact]
    public void A_new_players_first_tap_teaches_the_throw_and_the_intro_follows_two_and_a_half_seconds_later()
    {
        using var game = GameHarness.FirstLaunch();
        Assert.True(game.Shown("Title"));
        Assert.True(game.Click("TitleTapArea"));
        Assert.Equal(100000, game.Saved("totGold")!.Value.Whole);
        game.RunFor(1f);
        Assert.True(game.Shown("TapToThrowLabel"));
        Assert.True(game.Shown("Hand"));
        Assert.True(game.WeaponController.inLearnToThrowMode);
        Assert.True(game.WeaponController.canFire);
        // Twice the 2.5 s delay passes without a throw, which shows that the tutorial waits for
        // the player and not for a clock.
        game.RunFor(5f);
        Assert.False(IntroPlayed(game));
        Assert.Equal(LevelState.Intro, game.Level.levelState);

        game.Throw();
        float thrown = game.GameTime;
        Assert.False(game.WeaponController.inLearnToThrowMode);
        Assert.True(game.RunUntil(() => IntroPlayed(game), 5));
        // The window around 2.5 s leaves room for the delay to end between two frames.
        Assert.InRange(game.GameTime - thrown, 2.45f, 2.6f);
        Assert.True(game.Saved("viewedTutorial")!.Value.Whole != 0);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, 2));
    }

    [Fact]
    public void Day_two_waits_for_both_special_weapon_actions()
    {
        using var game = GameHarness.Returning(day: 2);
        var dynamite = game.Dynamite();
        // Day two must stop here at the equip step. The 3 s that follow would have been enough for
        // the intro if nothing held it back.
        game.PlayLevel(0);
        game.RunFor(3f);
        Assert.True(game.WeaponController.inLearnToEquipSpecialMode);
        Assert.True(game.Shown("TapSpecialWeaponLabel"));
        Assert.False(IntroPlayed(game));

        game.World.MakeCurrent();
        game.WeaponController.selectExplosive(dynamite);
        game.RunFor(2f);
        Assert.True(game.WeaponController.inLearnToThrowExplosiveMode);
        Assert.True(game.Shown("TapToThrowExplosiveLabel"));
        // The pointing hand must be absent altogether at this step, not merely hidden as Shown
        // would allow.
        Assert.Null(game.Screen("Hand"));
        game.RunFor(5f);
        Assert.False(IntroPlayed(game));

        game.WeaponController.HandleTouchDown(new System.Numerics.Vector2(640, 360));
        game.Throw();
        float thrown = game.GameTime;
        Assert.True(game.RunUntil(() => IntroPlayed(game), 5));
        Assert.InRange(game.GameTime - thrown, 2.45f, 2.6f);
        Assert.False(game.WeaponController.inLearnToEquipSpecialMode);
    }

    [Fact]
    public void A_second_beginner_start_does_nothing()
    {
        using var game = GameHarness.FirstLaunch();
        game.Click("TitleTapArea");
        game.World.MakeCurrent();
        int before = game.World.Log.recent.FindAll(l => l.message == "StartBasicTutorial").Count;
        game.Tutorial.StartBeginnerTutorial();
        Assert.Equal(before, game.World.Log.recent.FindAll(l => l.message == "StartBasicTutorial").Count);
        // Without this the comparison above could pass with zero on both sides, proving nothing
        // about a repeated start.
        Assert.Equal(1, before);
    }
}
