/*
 * Checks when saves reach the backend and what they cost. Saves made inside a world step are
 * gathered per file and written when the step ends, while saves made between steps are written at
 * once. Small behaviours make the saves from Update, because only there does the batching apply,
 * and MemorySaveBackend counts the writes and lets tests read them back. The last tests require
 * reading and saving already loaded keys to allocate nothing.
 */
using Frostline.Engine.Stores;

namespace Frostline.Engine.Tests.Stores;

public class SaveBatchingTests
{
    private sealed class Resetter : Behaviour
    {
        public bool reset;
        public override void Update()
        {
            // The flag is cleared before saving, so setting it gives one batch: 31 saves to one
            // file and two preferences to another.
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
        // Taken after a first step, so writes made while starting up do not enter the count.
        int before = backend.writeCount;

        r.reset = true;
        world.Step(0.1f);
        Assert.Equal(before + 2, backend.writeCount); // one save file, one preference file
        Assert.Equal(30, backend.Read("zk_qlm")["k30"].Whole);
        Assert.Equal("axe", backend.Read("prefs")["Inventory"].Text);
        Assert.False(world.Save.hasPendingWrites);

        // No end of frame is coming to collect this one, so it counts as a third write
        // immediately.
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
        // With this set, the exception from Thrower leaves Step instead of being contained, so the
        // frame is cut short after Resetter has saved in Update.
        world.rethrowExceptions = true;
        new GameObject("boom").AddComponent<Thrower>();
        Assert.ThrowsAny<Exception>(() => world.Step(0.1f));
        // Read before Dispose on purpose: the write must come from the broken frame itself, not
        // from closing the world.
        Assert.Equal(5, backend.Read("prefs")["Gold"].Whole);
        world.Dispose();
    }

    private sealed class Thrower : Behaviour
    {
        public override void LateUpdate() => throw new InvalidOperationException("crash late in the frame");
    }

    [Fact]
    public void Reading_saved_keys_allocates_nothing_once_their_file_is_loaded()
    {
        var store = new SaveStore(new MemorySaveBackend());
        store.Save("zk_qlm?tag=day", 7);
        store.Save("other?tag=gold", 3);
        store.Save("plain", 2);
        int day = 0, gold = 0, plain = 0;
        bool missing = true;
        void Read()
        {
            day = store.LoadInt("zk_qlm?tag=day");
            gold = store.LoadInt("other?tag=gold");
            plain = store.LoadInt("plain");
            // Despite its name this ends false when neither key is found. The second key uses a
            // tag that exists in the other file, so a mix-up between files would show.
            missing = store.Exists("zk_qlm?tag=FlamethrowerSlowlevel") || store.Exists("other?tag=day");
        }
        // One run ahead of the measurement keeps first-use costs, such as loading, out of it.
        Read();
        Assert.Equal(0, AllocationMeter.Quietest(Read));
        Assert.Equal((7, 3, 2, false), (day, gold, plain, missing));
        // A file not read yet is loaded by its first read, as before.
        Assert.False(store.Exists("unread?tag=x"));
    }
    /// <summary>
    /// The keys cover the usual file, another file and a bare name without a tag, which Split must
    /// also map to a file and an entry.
    /// </summary>
    [Theory]
    [InlineData("zk_qlm?tag=Dynamite_count")]
    [InlineData("shop?tag=Dynamite_count")]
    [InlineData("Dynamite_count")]
    public void A_save_of_a_loaded_key_in_play_and_its_end_of_frame_write_make_nothing(string key)
    {
        var backend = new MemorySaveBackend();
        using var world = new World { StoreBackend = backend };
        var saver = new GameObject(world, "saver").AddComponent<Saver>();
        saver.key = key;
        // The first step makes a save, since next starts true, and the second is idle. By the
        // measured step the file is loaded and the path has run once.
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(0L, AllocationMeter.Quietest(() => { saver.next = true; world.Step(0.1f); }));
        var (file, tag) = SaveStore.Split(key);
        // What was written reads back, and a read hands out a copy: changing it changes nothing kept.
        var read = backend.Read(file);
        Assert.Equal(saver.value, read[tag].Whole);
        read[tag] = SavedValue.Of(-1);
        Assert.Equal(saver.value, backend.Read(file)[tag].Whole);
        Assert.Equal(saver.value, world.Save.LoadInt(key));
    }

    private sealed class Saver : Behaviour
    {
        public string key = "";
        public bool next = true;
        public int value;
        public override void Update()
        {
            if (!next) return;
            next = false;
            // Raising the value gives each save new content, so the read-back can tell the latest
            // write from an earlier one.
            world.Save.Save(key, ++value);
        }
    }
}
