using Frostline.Engine.Stores;

namespace Frostline.Engine.Tests.Stores;

public class SaveBatchingTests
{
    private sealed class Resetter : Behaviour
    {
        public bool reset;
        public override void Update()
        {
            if (!reset) return;
            reset = false;
            for (int i = 0; i < 31; i++) world.Save.Save("zk_qlm?tag=k" + i, i);
            world.Prefs.SetInt("Gold", 5);
            world.Prefs.SetString("Inventory", "axe");
        }
    }

    [Fact]
    public void Saves_made_in_one_frame_are_written_together_when_it_ends()
    {
        var backend = new MemorySaveBackend();
        using var world = new World { StoreBackend = backend };
        var r = new GameObject("gm").AddComponent<Resetter>();
        world.Step(0.1f);
        int before = backend.writeCount;

        r.reset = true;
        world.Step(0.1f);
        Assert.Equal(before + 2, backend.writeCount); // one save file, one preference file
        Assert.Equal(30, backend.Read("zk_qlm")["k30"].Whole);
        Assert.Equal("axe", backend.Read("prefs")["Inventory"].Text);
        Assert.False(world.Save.hasPendingWrites);

        world.Save.Save("zk_qlm?tag=day", 2); // outside a frame: written at once
        Assert.Equal(before + 3, backend.writeCount);
    }

    [Fact]
    public void A_save_made_in_the_last_frame_before_closing_is_not_lost()
    {
        var backend = new MemorySaveBackend();
        var world = new World { StoreBackend = backend };
        var r = new GameObject("gm").AddComponent<Resetter>();
        r.reset = true;
        world.rethrowExceptions = true;
        new GameObject("boom").AddComponent<Thrower>();
        Assert.ThrowsAny<Exception>(() => world.Step(0.1f));
        Assert.Equal(5, backend.Read("prefs")["Gold"].Whole);
        world.Dispose();
    }

    private sealed class Thrower : Behaviour
    {
        public override void LateUpdate() => throw new InvalidOperationException("crash late in the frame");
    }
}
