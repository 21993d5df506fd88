/*
 * Checks how many goblin defenders a day brings and how they enter play. The first test asks the
 * spawner directly for its number; the other two save a day number before the game starts, play
 * the level and watch the living enemies and the pool.
 */
using Frostline.Game.Core;
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class DefenderSpawnerTests
{
    /// <summary>
    /// The rows fit one defender on day 4 plus one per six full days after it, capped by the spots.
    /// Day 9 is five days on, so still 1; day 10 gives 2; day 30 would give 5 but two spots hold it
    /// to 2, and no spots give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(4, 2, 1)]
    [InlineData(9, 2, 1)]
    [InlineData(10, 2, 2)]
    [InlineData(30, 2, 2)]
    [InlineData(30, 0, 0)]
    public void Defenders_come_from_day_four_one_more_every_six_days_up_to_the_spots(int day, int spots, int expected)
        => Assert.Equal(expected, new zk_DefenderSpawner().DefendersFor(day, spots));

    [Fact]
    public void A_day_four_defender_is_sent_and_counted_as_an_enemy_of_the_day()
    {
        using var game = GameHarness.NewGame(save: s =>
        {
            s.Save(zk_GameManager.Key("day"), 4);
            s.Save(zk_GameManager.Key("viewedTutorial"), true);
        });
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Exists(e => e.GetComponent<zk_GoblinLogic>() != null), seconds: 20, killEverySpawn: false));
        // Compared at the moment the first goblin is seen, with the earlier spawns left alive.
        Assert.Equal(game.LivingEnemies().Count, game.Level.numberOfEnemies);
    }

    [Fact]
    public void The_day_builds_its_defenders_before_sending_them()
    {
        using var game = GameHarness.NewGame(save: s =>
        {
            s.Save(zk_GameManager.Key("day"), 10);
            s.Save(zk_GameManager.Key("viewedTutorial"), true);
        });
        game.PlayLevel(0);
        var template = game.Scene.templates[Frostline.Game.Scene.Enemies.GroundEnemyTemplates.GoblinDefender];
        var pool = game.World.Pools["ZombiePool"]!;
        game.RunFor(2f);
        // Day 10 sends two; both are ready, unseen, long before the first leaves.
        Assert.Equal(2, pool.CreatedCount(template));
        Assert.DoesNotContain(game.LivingEnemies(), e => e.GetComponent<zk_GoblinLogic>() != null);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count(e => e.GetComponent<zk_GoblinLogic>() != null && e.name.StartsWith("goblinDefender")) >= 2, seconds: 40, killEverySpawn: false));
        // Still two after both have walked out, so sending them took the prepared bodies and built
        // no more.
        Assert.Equal(2, pool.CreatedCount(template));
    }
}
