/*
 * Plays whole days through GameHarness and checks how they end: won, lost at the base, lost after
 * a declined offer, or replayed. Each test builds its own seeded game, starts it with PlayLevel(0)
 * and advances time with RunUntil, whose result is asserted so that a timeout fails the test.
 * Outcomes are then read from the level manager, the waves and the log.
 */
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Core;

public class DayFlowTests
{
    [Fact]
    public void Day_one_spawns_ten_zombies_and_is_won_once_when_all_die()
    {
        using var game = GameHarness.NewGame(seed: 1);
        int completed = 0;
        game.Level.levelCompleted += () => completed++;

        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, seconds: 120, killEverySpawn: true));
        // Three more seconds after the win give a second levelCompleted time to show up in the
        // counter.
        game.RunFor(seconds: 3);

        Assert.Equal(LevelState.Win, game.Level.levelState);
        Assert.Equal(1, completed);
        Assert.Equal(10, game.Waves.totalSpawnedThisLevel);
        Assert.Equal(10, game.Level.totalEnemiesKilled);
        Assert.Equal(0, game.Level.numberOfEnemies);
        Assert.Equal(1f, game.Scene.waveProgressBar!.sliderValue, 3);
        Assert.Equal(1f, game.Scene.waveProgressBar.GetComponent<Frostline.Engine.UI.UIProgressBar>()!.value, 3);
        var wave = game.Waves.waves[0].spawnInstructions;
        Assert.Equal(10, wave.Count);
        Assert.All(wave, i => Assert.Same(game.Scene.EnemyKind("zombieBoy"), i.characterConfiguration));
        // Groups of 2, 2, 2 and 4: subwaves begin at the third, fifth and seventh spawn.
        Assert.Equal(new[] { 2, 4, 6 }, Enumerable.Range(0, 10).Where(i => wave[i].firstSpawnInSubwave).ToArray());
    }

    [Fact]
    public void A_base_at_zero_health_loses_the_day_and_the_enemies_cheer()
    {
        using var game = GameHarness.NewGame(seed: 2);
        game.PlayLevel(0);
        // An enemy has to be alive before the base falls, as the checks below need survivors.
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));

        // The blow lands on the player object, while the death is read from BaseStatus.
        game.Hit(game.Player, new zk_Damage.DamageSender(ScriptedKills.Lethal, zk_Damage.DamageType.Normal));
        game.RunFor(0.1f);

        Assert.True(game.BaseStatus.isDead);
        Assert.NotEmpty(game.LivingEnemies());
        // loseLevel ran once: the keep-going offer is up, shown a single time.
        Assert.True(game.Game.levelCompleteHUD!.keepGoingShown);
        // Single fails on a repeated message as well as on a missing one, which is what proves the
        // offer came up once.
        Assert.Single(game.World.Log.recent, l => l.message == "ShowKeepGoing");
        // The base is never counted as an enemy.
        Assert.Equal(game.LivingEnemies().Count, game.Level.numberOfEnemies);
    }

    [Fact]
    public void A_declined_keep_going_offer_loses_the_day_and_erases_the_wave()
    {
        using var game = GameHarness.NewGame(seed: 3);
        int failed = 0;
        game.Level.levelFailed += () => failed++;
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));
        game.Hit(game.Player, new zk_Damage.DamageSender(ScriptedKills.Lethal, zk_Damage.DamageType.Normal));

        // The offer's countdown runs out.
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Lose, seconds: 15));
        game.Step();
        Assert.Equal(1, failed);
        Assert.Empty(game.Waves.waves);
        // The count is taken after the loss and compared 20 s later, so a spawn still scheduled
        // from the erased wave would be caught.
        int spawned = game.Waves.totalSpawnedThisLevel;
        game.RunFor(20f);
        Assert.Equal(spawned, game.Waves.totalSpawnedThisLevel);
    }

    [Fact]
    public void A_replayed_day_can_be_won_after_its_enemies_were_cleared_away()
    {
        using var game = GameHarness.NewGame(seed: 4);
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count >= 2, seconds: 30));
        // Sets the loss directly, which spares the test the fatal hit and the wait for the offer
        // to run out.
        game.Level.ChangeLevelState(LevelState.Lose);

        game.Game.ReplayLevel();
        // Checked before the second run, so that a count left over from the two or more enemies
        // alive at the loss shows here and not as a timeout below.
        Assert.Equal(0, game.Level.numberOfEnemies);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.Win, seconds: 120, killEverySpawn: true));
    }
}
