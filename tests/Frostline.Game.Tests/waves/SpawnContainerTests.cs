using Frostline.Engine;
using Frostline.Game.Tests.Harness;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class SpawnContainerTests
{
    [Fact]
    public void The_enemies_container_takes_its_first_crowd_of_children_without_growing_its_list()
    {
        // A list grows once, at its first new peak: each fresh scene is measured at its first crowd, and the quietest of
        // three counts (another test's collection can charge this thread's buffer to one of them).
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            using var game = GameHarness.NewGame(seed: 2);
            var container = game.Spawner.transform;
            int held = container.childCount;
            var crowd = new GameObject[zk_SpawnManager.EnemiesHeldAhead];
            for (int i = 0; i < crowd.Length; i++) crowd[i] = new GameObject(game.World, "Walker" + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var go in crowd) go.transform.SetParent(container, false);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(held + crowd.Length, container.childCount);
        }
        Assert.Equal(0L, least);
    }
}
