using System.Numerics;

namespace Frostline.Engine.Tests.Navigation;

public class NavigationBytesTests
{
    [Fact]
    public void A_wave_of_pooled_agents_joining_a_fresh_world_and_walking_the_lane_allocates_nothing()
    {
        // Once for the code paths, then fresh worlds (a day's first wave is a new world's first peak); the quietest of
        // three counts, as another thread's collection can charge this thread a few KB now and then.
        Wave();
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++) least = Math.Min(least, Wave());
        Assert.Equal(0, least);
    }

    private sealed class Plain : Behaviour
    {
        public override void OnEnable() { }
    }

    private static long Wave()
    {
        using var world = new World(1);
        world.Navigation.area.AddRectangle(-22f, -3f, 80f, 1f);
        var pool = new NavMeshAgent[40];
        for (int i = 0; i < pool.Length; i++)
        {
            var go = new GameObject(world, "Walker");
            go.SetActive(false);
            go.transform.position = new Vector3(10f + 1.5f * i, 0f, -0.78f);
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 2f;
            pool[i] = a;
        }
        // The engine's own lists of new behaviours grow at a fresh world's first wave too; that is not navigation's.
        var others = new GameObject[pool.Length];
        for (int i = 0; i < others.Length; i++) (others[i] = new GameObject(world, "Other")).AddComponent<Plain>();
        world.Step(1f / 30f);
        foreach (var o in others) Component.Destroy(o);
        world.Step(1f / 30f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var a in pool)
        {
            a.gameObject.SetActive(true);
            a.SetDestination(new Vector3(-20f, 0f, -0.78f));
            world.Navigation.Frame(1f / 30f, 1f / 30f);
        }
        for (int f = 0; f < 60; f++) world.Navigation.Frame(1f / 30f, 1f / 30f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        for (int i = 0; i < pool.Length; i++) Assert.True(pool[i].transform.position.X < 10f + 1.5f * i - 1f, $"agent {i} did not walk");
        return bytes;
    }
}
