using Frostline.Engine.Diagnostics;

namespace Frostline.Engine.Tests.Diagnostics;

public class AllocationProbeTests
{
    private sealed class Sender : Behaviour
    {
        public GameObject? target;
        public override void Update()
        {
            _ = new byte[100];
            target!.SendMessage("Hit", 1);
        }
    }

    private sealed class Receiver : Behaviour
    {
        public void Hit(int n) => _ = new byte[1000];
    }

    private sealed class Quiet : Behaviour
    {
        public int ticks;
        public override void Update() => ticks++;
    }

    [Fact]
    public void Each_call_is_charged_what_it_allocated_itself_and_a_message_goes_to_its_receiver()
    {
        // Up to three fresh worlds: a collection started by a test on another thread can charge this thread's
        // buffer to whichever call it lands in (once ~4 KB to Hit); a wrong charge shows in every attempt.
        for (int attempt = 1; ; attempt++)
        {
            try { ChargesOfOneRun(); return; }
            catch (Xunit.Sdk.XunitException) when (attempt < 3) { }
        }
    }

    private static void ChargesOfOneRun()
    {
        using var world = new World();
        var target = new GameObject("target");
        target.AddComponent<Receiver>();
        new GameObject("sender").AddComponent<Sender>().target = target;
        new GameObject("quiet").AddComponent<Quiet>();
        world.RunFor(0.2f);

        var probe = new AllocationProbe();
        world.allocationProbe = probe;
        for (int i = 0; i < 10; i++) world.Step(1f / 30f);
        world.allocationProbe = null;

        AllocationProbe.Tally Of(Type type, string what) => probe.tallies.Single(t => t.type == type && t.what == what);
        // A byte array carries its header: a little over its length, never the other call's share.
        Assert.InRange(Of(typeof(Sender), "Update").bytes / 10, 100, 200);
        Assert.InRange(Of(typeof(Receiver), "Hit").bytes / 10, 1000, 1100);
        Assert.Equal(10, Of(typeof(Receiver), "Hit").calls);
        Assert.Equal(0, Of(typeof(Quiet), "Update").bytes);
        Assert.Equal(10, Of(typeof(World), "engine step").calls);
        // Nested types are named with the type they are written in.
        Assert.Equal("Update AllocationProbeTests.Sender", Of(typeof(Sender), "Update").label);
    }
}
