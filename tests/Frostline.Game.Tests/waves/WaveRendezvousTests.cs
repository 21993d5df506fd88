/*
 * Checks how spawning and killing meet: a level is won only when its spawning has completed and no
 * enemy is left alive, whichever comes last. The first three tests drive a whole level through the
 * harness and read the level's state. The others build a wave component by hand, fill in its
 * instructions and call Init, then let game time run. Each test creates its own seeded game, so no
 * state passes between them.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class WaveRendezvousTests
{
    [Fact]
    public void The_last_enemy_dying_while_spawning_goes_on_only_clears_the_wave()
    {
        using var game = GameHarness.NewGame(seed: 5);
        game.PlayLevel(0);
        // Stops at the first arrival, so the kill below empties the field while the wave still has
        // enemies to send.
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count == 1, seconds: 20));
        game.KillAll();

        Assert.Equal(LevelState.SpawningEnemies, game.Level.levelState);
        Assert.True(game.Waves.WaitingForEnemiesToBeCleared);
        // The second spawn shows that clearing the field did not end the spawning.
        Assert.True(game.RunUntil(() => game.Waves.totalSpawnedThisLevel == 2, seconds: 20));
        Assert.Equal(LevelState.SpawningEnemies, game.Level.levelState);
    }

    [Fact]
    public void Spawning_completed_with_nobody_alive_wins_at_once()
    {
        using var game = GameHarness.NewGame(seed: 5);
        int completed = 0;
        game.Level.levelCompleted += () => completed++;
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, seconds: 5));
        Assert.Equal(0, game.Level.numberOfEnemies);

        // Called directly, with no game time run afterwards, so the win must happen inside this
        // call.
        game.Level.OnSpawningCompleted();

        Assert.Equal(LevelState.Win, game.Level.levelState);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Spawning_completed_with_enemies_alive_waits_for_the_last_death_and_one_second()
    {
        using var game = GameHarness.NewGame(seed: 6);
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.Waves.totalSpawnedThisLevel == 9, seconds: 120, killEverySpawn: true));
        // The run can stop on the ninth spawn with that enemy still alive; clearing the field here
        // leaves the tenth as the only one counted below.
        game.KillAll();
        Assert.True(game.RunUntil(() => game.Waves.totalSpawnedThisLevel == 10, seconds: 30));
        Assert.Equal(LevelState.AllEnemiesSpawned, game.Level.levelState);
        Assert.Equal(1, game.Level.numberOfEnemies);

        game.KillAll();
        // The two runs bracket the one-second delay: 0.9 s is still too early, 1.1 s in total is
        // past it.
        game.RunFor(0.9f);
        Assert.Equal(LevelState.AllEnemiesSpawned, game.Level.levelState);
        game.RunFor(0.2f);
        Assert.Equal(LevelState.Win, game.Level.levelState);
    }

    /// <summary>
    /// The first row is the only one that gets the extra wait; the second has the same day with
    /// fewer living, the third the same crowd on an earlier day.
    /// </summary>
    [Theory]
    [InlineData(8, 12, 60f)]
    [InlineData(8, 10, 0f)]
    [InlineData(5, 12, 0f)]
    public void Many_living_enemies_hold_back_the_next_subwave(int day, int living, float added)
    {
        using var game = GameHarness.NewGame(seed: 7);
        game.Game.selectLevel(day);
        var w = game.World;
        w.MakeCurrent();
        var zombie = game.Scene.EnemyKind("zombieBoy");
        // living - 1 already out; the wave's own first spawn makes the count.
        for (int i = 0; i < living - 1; i++)
            game.Scene.zombiePool.Spawn(zombie.characterTemplate!, new System.Numerics.Vector3(40, 0, 0), System.Numerics.Quaternion.Identity, game.Despawner.transform);

        var wave = new GameObject(w, "TestWave").AddComponent<zk_Wave>();
        wave.spawnInstructions.Add(new zk_SpawnInstruction { characterConfiguration = zombie, delayToSpawn = 1f, startingLocation = game.Scene.groundSpawn });
        wave.spawnInstructions.Add(new zk_SpawnInstruction { characterConfiguration = zombie, delayToSpawn = 2f, firstSpawnInSubwave = true, startingLocation = game.Scene.groundSpawn });
        wave.Init();
        // Just past the first delay of 1 s, so the first enemy is out and the wave is now waiting
        // on the subwave's instruction.
        game.RunFor(1.05f);

        Assert.Equal(living, game.Despawner.GetNumberOfLivingEnemies());
        // For day 8 with 12 living, the instruction's own 2 s plus 60 gives a wait of 62 s.
        Assert.Equal(2f + added, wave.currentWait, 3);
    }

    [Fact]
    public void An_empty_wave_completes_at_once_and_says_so()
    {
        using var game = GameHarness.NewGame(seed: 8);
        game.World.MakeCurrent();
        var wave = new GameObject(game.World, "Empty").AddComponent<zk_Wave>();
        int completed = 0;
        // Subscribed before Init, because an empty wave raises the event during that call.
        wave.waveCompleted += () => completed++;
        wave.Init();
        Assert.Equal(1, completed);
        Assert.True(game.World.Log.Contains("[LEVEL] Empty Wave"));
    }

    [Fact]
    public void A_timed_wave_completes_on_its_clock_not_on_its_last_spawn()
    {
        using var game = GameHarness.NewGame(seed: 8);
        game.World.MakeCurrent();
        var zombie = game.Scene.EnemyKind("zombieBoy");
        var wave = new GameObject(game.World, "Timed").AddComponent<zk_TimedWave>();
        wave.timeToNextWave = 3f;
        for (int i = 0; i < 2; i++)
            wave.spawnInstructions.Add(new zk_SpawnInstruction { characterConfiguration = zombie, delayToSpawn = 0.5f, startingLocation = game.Scene.groundSpawn });
        int completed = 0;
        wave.waveCompleted += () => completed++;
        wave.Init();

        // Both spawns are out after about 1 s, yet at 1.5 s of 3 the wave is only half done.
        game.RunFor(1.5f);
        Assert.Equal(2, game.Level.numberOfEnemies);
        Assert.Equal(0, completed);
        Assert.InRange(wave.progress, 0.45f, 0.55f);
        game.RunFor(1.6f);
        Assert.Equal(1, completed);
        // Runs for another full wave length to show that the event is not raised again.
        game.RunFor(3f);
        Assert.Equal(1, completed);
    }
}
