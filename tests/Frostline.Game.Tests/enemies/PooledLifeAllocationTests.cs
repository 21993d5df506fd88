using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Scene.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

/// <summary>A pooled enemy lives many lives in a day: once each kind has lived one, the next ones cost nothing.</summary>
public class PooledLifeAllocationTests
{
    [Theory]
    [InlineData(GroundEnemyTemplates.ZombieBoy, false)]
    [InlineData(GroundEnemyTemplates.Goblin, false)]
    [InlineData(GroundEnemyTemplates.Wolf, false)]
    [InlineData(GroundEnemyTemplates.BearWarrior, false)]
    [InlineData(GroundEnemyTemplates.Wolf, true)]
    [InlineData(GroundEnemyTemplates.BearWarrior, true)]
    public void A_pooled_enemys_later_lives_allocate_nothing(string kind, bool atTheWall)
    {
        using var game = GameHarness.NewGame(seed: 11);
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);
        var pool = game.World.Pools["ZombiePool"]!;
        float x = atTheWall ? game.TargetX + 1.2f : 20f;
        // Out on the lane, walking (or striking the wall), then back to the pool.
        void Life()
        {
            var e = game.SpawnEnemy(kind, x);
            game.RunFor(atTheWall ? 5f : 1.2f);
            pool.Despawn(e);
            game.Step();
        }
        Life();
        Life();
        float health = game.BaseStatus.Health;
        Assert.Equal(0, AllocationMeter.Quietest(Life));
        if (atTheWall) Assert.True(game.BaseStatus.Health < health, "nothing struck the wall");
    }
}
