using Frostline.Engine.Rendering;

namespace Frostline.Engine.Tests.Core;

public class HeadroomTests
{
    private sealed class Ticker : Behaviour
    {
        public int ticks;
        public override void Update() => ticks++;
    }

    private static readonly Action<object> s_noop = static _ => { };

    // Bodies that have each lived once, one at a time, so the engine's lists never held them all together:
    // the first moment they are all in play together is when the lists would grow.
    private static List<GameObject> LivedOnceApart(World world, int count)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(world, "body" + i);
            go.SetActive(false);
            go.AddComponent<Ticker>();
            go.AddComponent<MeshRenderer>();
            go.SetActive(true);
            go.SetActive(false);
            list.Add(go);
        }
        world.Step(1f / 30f);
        return list;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_headroom_bodies_timers_and_tweens_joining_play_grow_nothing(bool reserve)
    {
        // Only a world's first round grows its lists, so each try is a fresh world measured once; the quietest of
        // three tries keeps another thread's collection from charging its buffer to this one.
        long bytes = long.MaxValue;
        for (int attempt = 0; attempt < 3 && bytes > 0; attempt++) bytes = Math.Min(bytes, FirstRoundJoiningPlay(reserve));
        if (reserve) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "without the headroom the lists grow (the case this test guards)");
    }

    private static long FirstRoundJoiningPlay(bool reserve)
    {
        using var world = new World(3);
        var bodies = LivedOnceApart(world, 200);
        var owner = new GameObject(world, "owner");
        world.Tweens.ValueTo(owner, 0f, 1f, 0.1f).SetReusable();
        world.Step(1f / 30f);
        if (reserve) world.ReserveHeadroom();

        long bytes = AllocationMeter.Quietest(() =>
        {
            foreach (var b in bodies) b.SetActive(true);
            for (int i = 0; i < 48; i++) world.Timers.After(0.01f, s_noop, owner);
            // A dozen kills flying three sparks each, with the HUD's own tweens beside them.
            for (int i = 0; i < 56; i++) world.Tweens.ValueTo(owner, 0f, 1f, 0.01f).SetReusable();
            world.Step(1f / 30f);
            world.Step(1f / 30f);
            foreach (var b in bodies) b.SetActive(false);
            world.Step(1f / 30f);
        }, rounds: 1);

        Assert.All(bodies, b => Assert.True(b.GetComponent<Ticker>()!.ticks > 0));
        return bytes;
    }
}
