/*
 * Plays days through the real game scene and checks what they leave behind: kills, base health,
 * the saved day and the next scene. Tests start from a GameHarness game, mostly call PlayLevel,
 * and advance time with RunUntil, whose limit turns a stalled day into a failed assertion. The
 * flyer test skips the day and puts a body straight into the world through the pool.
 */
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Core;

public class WholeDayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    public void A_whole_day_from_an_empty_save_is_won_with_scripted_kills(int seed)
    {
        using var game = GameHarness.NewGame(seed);
        int completed = 0;
        // Subscribed before play starts; the two seconds run after the win would expose a second
        // raise of the event.
        game.Level.levelCompleted += () => completed++;
        game.PlayLevel(0);

        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, seconds: 120, killEverySpawn: true));
        game.RunFor(2f);
        Assert.Equal(1, completed);
        Assert.Equal(10, game.Level.totalEnemiesKilled);
        Assert.Equal(game.BaseStatus.maxHealth, game.BaseStatus.Health);
        Assert.Equal(0, game.World.Log.errorCount);
    }

    [Fact]
    public void Untouched_enemies_walk_to_the_base_and_wear_it_down()
    {
        using var game = GameHarness.NewGame(seed: 3);
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.BaseStatus.Health < game.BaseStatus.maxHealth, seconds: 90));
        // Enemies approach from larger X, so the smallest X is the one nearest the base and the
        // likely striker.
        var attacker = game.LivingEnemies().OrderBy(e => e.transform.position.X).First();
        Assert.InRange(attacker.transform.position.X, game.Scene.target!.position.X, game.Scene.target!.position.X + 2f);
        Assert.Equal(game.Scene.target!.position.Z, attacker.transform.position.Z, 3);
    }

    [Theory]
    [InlineData("blueBee")]
    [InlineData("diveBomber")]
    [InlineData("dragon")]
    public void Flyers_come_down_to_the_base_and_strike_it_with_their_power(string kind)
    {
        using var game = GameHarness.NewGame(seed: 4);
        game.World.MakeCurrent();
        var spawn = game.Scene.flyingSpawn!.position;
        var flyer = game.Scene.zombiePool.Spawn(game.Scene.EnemyKind(kind).characterTemplate!, spawn,
            System.Numerics.Quaternion.Identity, game.Despawner.transform).gameObject;
        float full = game.BaseStatus.Health;

        Assert.True(game.RunUntil(() => game.BaseStatus.Health < full, seconds: 60));
        var status = flyer.GetComponent<Frostline.Game.Damage.zk_ZombieStatus>()!;
        // The loss equals one AttackPower, so the run stopped at the first strike and nothing else
        // hurt the base.
        Assert.Equal(full - status.AttackPower, game.BaseStatus.Health, 3);
        Assert.InRange(flyer.transform.position.X - game.Scene.target!.position.X, 0f, status.AttackDistance + 0.01f);
        Assert.True(flyer.transform.position.Y > 1f && flyer.transform.position.Y < spawn.Y);
    }

    [Fact]
    public void A_won_day_advances_the_saved_day_and_the_reloaded_scene_plays_the_next()
    {
        using var game = GameHarness.NewGame(seed: 12);
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, seconds: 120, killEverySpawn: true));
        game.RunFor(2f);
        // The experience panel's next control.
        game.Game.levelCompleteHUD!.FinishWonLevel();
        Assert.Equal(2, game.Saved("day")!.Value.Whole);

        var oldLevel = game.Level;
        game.Game.ReloadScene();
        // The old level may still be in place when the reload starts, so the wait needs a
        // different level object; instanceExists is tested first so that game.Level is read once a
        // manager exists.
        Assert.True(game.RunUntil(() => !game.World.Scenes.isLoading && zk_LevelManager.instanceExists && game.Level != oldLevel, seconds: 15));
        game.RunFor(0.5f);
        Assert.Equal(LevelState.Intro, game.Level.levelState);

        game.Save.Save(zk_GameManager.Key("viewedTutorial"), true);
        game.PlayLevel(0);
        // PlayLevel(0) plays the saved day, here 2, rather than a day numbered 0.
        Assert.Equal(2, game.Game.CurrentLevel);
        Assert.True(game.World.Log.Contains("Current lvl = 2"));
    }
}
