/*
 * Checks that the remains laid by a death are reused from a stock made with the scene. One test
 * kills two goblins in turn and follows the remains through their lifetime; the other lays eight
 * bodies at once, straight through LyingRemains.
 */
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Scene.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class LyingRemainsTests
{
    [Fact]
    public void Remains_lie_for_their_time_then_go_and_the_next_death_of_the_kind_lays_the_same_ones_again()
    {
        using var game = GameHarness.NewGame(seed: 11);
        var template = game.Scene.templates[GroundEnemyTemplates.GoblinDefender];
        GameObject? first = null;
        for (int life = 0; life < 2; life++)
        {
            var goblin = game.SpawnTemplate(template, 20f);
            game.Step();
            game.Hit(goblin, new zk_Damage.DamageSender(1000f, zk_Damage.DamageType.Normal));
            var remains = game.World.Find(EnemyRemains.Goblin);
            Assert.NotNull(remains);
            Assert.Equal(goblin.transform.position.X, remains!.transform.position.X, 3);
            // The second death must lay the very object of the first, so the second round is what
            // proves the reuse.
            if (life == 0) first = remains;
            else Assert.Same(first, remains);

            // Looks 0.2 seconds before the lifetime ends and again 0.2 seconds after it.
            game.RunFor(EnemyRemains.Lifetime - 0.2f);
            Assert.True(remains.activeInHierarchy);
            game.RunFor(0.4f);
            // Find no longer returns the hidden remains, though the count after the loop still
            // sees them in the world's list.
            Assert.Null(game.World.Find(EnemyRemains.Goblin));
        }
        // Made with the scene and never more for one body lying at a time.
        Assert.Equal(EnemyRemains.PreloadPerKind, game.World.Objects.Count(o => !o.destroyed && o.name == EnemyRemains.Goblin));
    }
    [Fact]
    public void A_blast_laying_eight_bodies_of_a_kind_at_once_uses_the_remains_made_with_the_scene()
    {
        using var game = GameHarness.NewGame(seed: 11);
        var template = game.Scene.templates[EnemyRemains.Zombie];
        for (int i = 0; i < 8; i++)
            Frostline.Game.Enemies.LyingRemains.Show(game.World, template, new System.Numerics.Vector3(4f + i, 0f, -0.78f), System.Numerics.Quaternion.Identity);
        // Equal to the preload means that eight bodies at once added nothing; a preload below
        // eight would fail here.
        Assert.Equal(EnemyRemains.PreloadPerKind, game.World.Pools[Frostline.Game.Enemies.LyingRemains.PoolName]!.CreatedCount(template));
    }
}
