/*
 * Covers the enemies' life around the spawn manager: counting, warping and despawning living ones,
 * returning killed bodies to their pool, feeding a level in subwaves, and refreshing the spawn
 * points for each wave. Bodies come from the scene's pools and hang under the despawner's
 * transform, which is where they are counted. Kills are reported through onKill, and the tests
 * then run game time so that the delayed steps can happen.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class SpawnManagerTests
{
    /// <summary>
    /// Parents the body to the despawner, as the living count looks at that transform's children.
    /// The world is made current first, because spawning may run code that relies on it.
    /// </summary>
    private static GameObject SpawnZombie(GameHarness game, Vector3 at)
    {
        game.World.MakeCurrent();
        var t = game.Scene.EnemyKind("zombieBoy").characterTemplate!;
        return game.Scene.zombiePool.Spawn(t, at, Quaternion.Identity, game.Despawner.transform).gameObject;
    }

    [Fact]
    public void Living_enemies_are_the_active_children_that_are_not_spawn_points()
    {
        using var game = GameHarness.NewGame();
        var a = SpawnZombie(game, new Vector3(10, 0, 0));
        SpawnZombie(game, new Vector3(12, 0, 0));
        var marker = new GameObject(game.World, "Extra", game.Despawner.transform) { tag = "SpawnLocation" };
        Assert.Equal(2, game.Despawner.GetNumberOfLivingEnemies());

        // Despawning deactivates the pooled body, and that alone takes it out of the count.
        game.Scene.zombiePool.Despawn(a);
        Assert.Equal(1, game.Despawner.GetNumberOfLivingEnemies());

        game.Despawner.WarpAll();
        Assert.Equal(game.Scene.groundSpawn!.position.X, game.LivingEnemies()[0].transform.position.X, 3);
        // The marker's unchanged position shows that WarpAll passes over children tagged as spawn
        // points.
        Assert.Equal(Vector3.Zero, marker.transform.localPosition);

        game.Despawner.DespawnAll();
        Assert.Equal(0, game.Despawner.GetNumberOfLivingEnemies());
        Assert.False(marker.destroyed);
        Assert.True(marker.activeSelf);
        // The scene's own two spawn points plus the marker: DespawnAll has left all three in
        // place.
        Assert.Equal(3, game.World.FindGameObjectsWithTag("SpawnLocation").Length);
    }

    [Fact]
    public void A_killed_body_stays_for_its_delay_then_returns_to_the_pool()
    {
        using var game = GameHarness.NewGame();
        var zombie = SpawnZombie(game, new Vector3(10, 0, 0));
        // The kill is counted at once, while the body waits out its 0.9 s: still active after 0.85
        // s, gone after 0.95 s.
        game.Spawner.onKill(zombie, 0.9f);
        Assert.Equal(1, game.Spawner.TotalKills);
        game.RunFor(0.85f);
        Assert.True(zombie.activeSelf);
        game.RunFor(0.1f);
        Assert.False(zombie.activeSelf);
        Assert.False(game.Scene.zombiePool.IsSpawned(zombie));
    }

    [Fact]
    public void The_wave_runner_feeds_subwaves_and_completes_the_level()
    {
        using var game = GameHarness.NewGame();
        var spawner = game.Spawner;
        var zombie = game.Scene.EnemyKind("zombieBoy").characterTemplate!;
        spawner.zombieTemplates = new[] { zombie };
        // With both cooldowns at zero, the waits that remain are the runner's own.
        spawner.cooldownTimeBetweenWaves = 0f;
        foreach (var l in spawner.spawnLocations) l.spawnerCooldown = 0f;
        spawner.nextWave();

        Assert.Equal(8, spawner.enemiesLeftThisWave);
        Assert.Equal(4, spawner.sizeOfSubwave);
        game.RunFor(0.5f);
        Assert.Equal(4, spawner.CurrentlySpawnedEnemies);
        Assert.Equal(4, game.LivingEnemies().Count);
        Assert.Equal(4, game.Game.teamCharacters2.Count);

        // A new feed waits until at most 0.8 (so none) are out.
        for (int i = 0; i < 3; i++) spawner.onKill();
        game.RunFor(4.5f);
        Assert.Equal(4, spawner.enemiesLeftThisWave);
        spawner.onKill();
        game.RunFor(4.5f);
        Assert.Equal(0, spawner.enemiesLeftThisWave);

        int won = 0;
        game.World.MakeCurrent();
        zk_GameManager.LevelWon += () => won++;
        for (int i = 0; i < 4; i++) spawner.onKill();
        game.RunFor(4.5f);
        Assert.True(spawner.waitingForNextWave);
        Assert.True(game.World.Log.Contains("Level completed"));
        // The win is announced with a delay: the level already counts as completed and waiting
        // before these 4.1 s, and LevelWon must have been raised exactly once after them.
        game.RunFor(4.1f);
        Assert.Equal(1, won);
    }

    [Fact]
    public void A_second_spawn_manager_destroys_its_own_object()
    {
        using var game = GameHarness.NewGame();
        var extra = new GameObject(game.World, "OtherSpawner").AddComponent<zk_SpawnManager>();
        // The duplicate needs a step to find the existing instance and for its destruction to take
        // effect.
        game.Step();
        Assert.True(extra.destroyed);
        game.World.MakeCurrent();
        Assert.Same(game.Spawner, zk_SpawnManager.Instance);
    }

    [Fact]
    public void A_self_destructing_effect_goes_back_to_its_pool_on_every_spawn()
    {
        using var game = GameHarness.NewGame();
        game.World.MakeCurrent();
        var effect = new Template("Puff", go => go.AddComponent<zk_SelfDestruct>().selfDestructTime = 1f);
        var pool = game.Scene.projectilePool;
        // The second round gets the same body back, so its 1 s must start anew with each spawn. A
        // countdown begun only at the body's first start would leave it out in round 1.
        for (int round = 0; round < 2; round++)
        {
            var puff = pool.Spawn(effect).gameObject;
            game.RunFor(0.9f);
            Assert.True(pool.IsSpawned(puff));
            game.RunFor(0.2f);
            Assert.False(pool.IsSpawned(puff), "round " + round);
        }
        // One created body for two spawns confirms that the effect was really reused.
        Assert.Equal(1, pool.CreatedCount(effect));
    }
    [Fact]
    public void A_wave_beginning_in_play_looks_up_its_spawn_points_again_without_building_anything()
    {
        using var game = GameHarness.NewGame();
        var manager = game.Spawner;
        for (int i = 0; i < 6; i++) SpawnZombie(game, new Vector3(10 + i, 0, 0));
        var before = manager.spawnLocations;
        // This unmeasured call takes any growth that happens once, so the measured one below shows
        // the steady cost.
        manager.nextWave();
        long bytes = Frostline.Engine.Tests.AllocationMeter.Quietest(manager.nextWave);
        Assert.Equal(0L, bytes);
        // With the points unchanged the same array is kept, which is how a new wave avoids
        // allocating. Code may hold the array, but only until the set of points changes.
        Assert.Same(before, manager.spawnLocations);

        // A point added since is found at the next wave.
        var extra = new GameObject(game.World, "ExtraSpawn", manager.transform).AddComponent<zk_SpawnLocation>();
        manager.nextWave();
        Assert.Contains(extra, manager.spawnLocations);
        // The longer list is a new array, and the one held in before keeps its old length.
        Assert.Equal(before.Length + 1, manager.spawnLocations.Length);
    }
}
