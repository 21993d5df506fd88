/*
 * Freezes and kills one pooled wolf through four lives and measures what die allocates on this
 * thread.
 */
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Damage;

public class FrozenDeathTests
{
    [Fact]
    public void A_frozen_body_thaws_to_die_with_its_line_and_a_later_life_doing_the_same_makes_nothing()
    {
        using var game = GameHarness.NewGame(seed: 5);
        long least = long.MaxValue;
        GameObject? first = null;
        for (int life = 0; life < 4; life++)
        {
            var wolf = game.SpawnEnemy("wolf", 6f);
            first ??= wolf;
            Assert.Same(first, wolf);
            game.Step();
            var c = wolf.GetComponent<zk_StatePatternCharacter>()!;
            c.freeze();
            int from = game.World.Log.recent.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            c.die();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first life may allocate; the least of the other three is kept, so one stray
            // allocation does not fail the test.
            if (life > 0) least = Math.Min(least, made);
            Assert.Contains((LogLevel.Info, wolf.name + " thawed to die"), game.World.Log.recent.Skip(from));
            Assert.False(c.IsFrozen);
            // Waiting past despawnDelay returns the body to the pool; without it the next spawn
            // could not hand back the same wolf and Assert.Same would fail.
            game.RunFor(c.despawnDelay + 0.2f);
        }
        Assert.Equal(0L, least);
    }
}
