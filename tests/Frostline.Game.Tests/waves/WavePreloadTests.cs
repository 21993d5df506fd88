using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Tests.Harness;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class WavePreloadTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_wave_builds_its_enemies_before_they_are_due_and_spawning_them_makes_none(int day)
    {
        using var game = GameHarness.NewGame(seed: 3);
        game.PlayLevel(day);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, seconds: 30));
        var pool = game.World.Pools[zk_Wave.EnemyPoolName]!;
        var wave = game.Waves.currentWave!;
        var kinds = wave.spawnInstructions.GroupBy(i => i.characterConfiguration!.characterTemplate!)
            .ToDictionary(g => g.Key, g => g.Count());

        // Every kind of the wave is ready, as many as it sends but never more than the cap.
        foreach (var (template, count) in kinds)
            Assert.True(pool.CreatedCount(template) >= Math.Min(count, zk_Wave.PreloadPerKind), template.name);
        var created = kinds.Keys.ToDictionary(t => t, t => pool.CreatedCount(t));

        // Play on, killing each arrival: a kind is only built again once more of it live than were made ready.
        game.RunFor(30f, killEverySpawn: true);
        Assert.True(wave.currentIndex > 4, "the wave went on spawning");
        foreach (var (template, count) in created) Assert.Equal(count, pool.CreatedCount(template));
    }
    [Fact]
    public void A_started_wave_has_the_worlds_hit_records_ready_so_the_first_hit_builds_none()
    {
        using var game = GameHarness.NewGame(seed: 3);
        game.PlayLevel(1);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, seconds: 30));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var record = Frostline.Game.Combat.HitRecords.Take(game.World);
        Frostline.Game.Combat.HitRecords.GiveBack(game.World, record);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
