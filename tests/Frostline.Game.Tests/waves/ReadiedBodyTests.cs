using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class ReadiedBodyTests
{
    /// <summary>Bytes of a body's first spawn and its first second of play, readied as a wave readies its enemies.</summary>
    private static long FirstLife(string kind)
    {
        using var game = GameHarness.NewGame(seed: 3);
        var pool = game.World.Pools[zk_Wave.EnemyPoolName]!;
        pool.Preload(game.Scene.EnemyKind(kind).characterTemplate!, 2);
        var ready = new List<GameObject>();
        pool.GetInstances(ready);
        foreach (var go in ready) if (!go.activeSelf) go.GetComponent<zk_Status>()?.PrepareForPlay();
        game.World.ReserveHeadroom();
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.SpawnEnemy(kind, 6f);
        game.RunFor(1f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData("zombieBoy")]
    [InlineData("goblin")]
    [InlineData("wolf")]
    [InlineData("bearWarrior")]
    public void A_readied_body_wakes_and_walks_its_first_second_without_growing_the_engines_registries(string kind)
    {
        FirstLife(kind); // the kind's code and shared clips, once per process
        // The first agent, animator and walker of a world grow its registries once: each fresh world is measured at
        // its first body, and the quietest of three counts (another test's collection can charge this thread).
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++) least = Math.Min(least, FirstLife(kind));
        Assert.Equal(0L, least);
    }
}
