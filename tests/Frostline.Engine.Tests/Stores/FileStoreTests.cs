/*
 * Exercises the save and preference stores against real files in a temporary folder. A test writes
 * through one store, damages, locks or interrupts the files where needed, then opens a second
 * store on the same folder, which stands for a restart of the game. The shared log shows which
 * failures were reported and which cases stayed silent. The file layout relied on is the named
 * file itself, a .tmp file during a write, a backup of the previous content and a .corrupt copy
 * set aside.
 */
using Frostline.Engine.Stores;

namespace Frostline.Engine.Tests.Stores;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each gets its own folder. It is not created here,
    /// and some tests never write, so Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "frostline-store-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each call builds a new backend and store, so values it reads come from disk and not from the
    /// memory of an earlier store. All of them report to the same log.
    /// </summary>
    private SaveStore Open() => new(new FileSaveBackend(_dir, _log), _log);

    [Fact]
    public void Every_type_survives_a_restart()
    {
        var date = new DateTime(2026, 12, 23);
        var store = Open();
        // The text before the question mark names the file, zk_qlm, and the text after "tag="
        // names the entry in it.
        store.Save("zk_qlm?tag=day", 12);
        store.Save("zk_qlm?tag=neg", int.MinValue);
        store.Save("zk_qlm?tag=ratio", 0.1f);
        store.Save("zk_qlm?tag=viewedTutorial", true);
        // Letters outside ASCII, a line break and quotation marks would each break a format that
        // wrote strings without encoding or escaping them.
        store.Save("zk_qlm?tag=Language", "हिन्दी\n\"quoted\"");
        // Saved at 15:00 but expected back as midnight below: only the day of a date is kept.
        store.Save("zk_qlm?tag=dailyReward", date.AddHours(15));

        var again = Open();
        Assert.Equal(12, again.LoadInt("zk_qlm?tag=day"));
        Assert.Equal(int.MinValue, again.LoadInt("zk_qlm?tag=neg"));
        Assert.Equal(0.1f, again.LoadFloat("zk_qlm?tag=ratio"));
        Assert.True(again.LoadBool("zk_qlm?tag=viewedTutorial"));
        Assert.Equal("हिन्दी\n\"quoted\"", again.LoadString("zk_qlm?tag=Language"));
        Assert.Equal(date, again.LoadDate("zk_qlm?tag=dailyReward"));
        Assert.False(again.Exists("zk_qlm?tag=xp"));
        Assert.Equal(0, _log.errorCount);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var store = Open();
        store.Save("zk_qlm?tag=totGold", 100);

        // The hook runs once the temporary file is written and before it takes the real name. Its
        // InvalidOperationException passes out of Save, whereas an IOException from the same place
        // is logged and swallowed, as a later test shows.
        var crashing = new FileSaveBackend(_dir, _log) { beforeRename = _ => throw new InvalidOperationException("power cut") };
        var doomed = new SaveStore(crashing, _log);
        Assert.Throws<InvalidOperationException>(() => doomed.Save("zk_qlm?tag=totGold", 999));

        var after = Open();
        Assert.Equal(100, after.LoadInt("zk_qlm?tag=totGold"));
        Assert.Equal(0, _log.errorCount);
        // The next good write replaces the left-over temporary file.
        after.Save("zk_qlm?tag=totGold", 200);
        Assert.Equal(200, Open().LoadInt("zk_qlm?tag=totGold"));
        Assert.False(File.Exists(Path.Combine(_dir, "zk_qlm.tmp")));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("flipped")]
    [InlineData("truncated")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_read(string damage)
    {
        var store = Open();
        store.Save("zk_qlm?tag=day", 3);
        store.Save("zk_qlm?tag=day", 4); // the copy holding 3 is now the backup
        var path = Path.Combine(_dir, "zk_qlm");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage": File.WriteAllText(path, "not a save file at all"); break;
            // One changed bit leaves the length as it was, so only a check of the content can
            // notice it.
            case "flipped": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length - 5)]); break;
        }

        var after = Open();
        Assert.Equal(3, after.LoadInt("zk_qlm?tag=day"));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.True(_log.Contains("kept aside as zk_qlm.corrupt"));
        Assert.True(_log.Contains("loaded the backup"));
    }

    [Fact]
    public void With_neither_file_readable_the_game_starts_from_defaults_and_says_so()
    {
        // WriteAllText does not create folders. Nothing was saved before, so there is no backup to
        // fall back on either.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "zk_qlm"), "{ broken");
        var store = Open();
        Assert.False(store.Exists("zk_qlm?tag=day"));
        Assert.Equal(1, store.LoadInt("zk_qlm?tag=day", 1));
        Assert.True(File.Exists(Path.Combine(_dir, "zk_qlm.corrupt")));
        Assert.True(_log.Contains("starting with default values"));

        // Setting the broken file aside must not block the name: the next save writes a good file
        // there.
        store.Save("zk_qlm?tag=day", 2);
        Assert.Equal(2, Open().LoadInt("zk_qlm?tag=day"));
    }

    [Fact]
    public void A_first_run_with_no_files_is_silent()
    {
        var store = Open();
        Assert.False(store.Exists("zk_qlm?tag=day"));
        // Missing files are normal on a first run, so neither an error nor a notice is logged.
        Assert.Empty(_log.recent);
    }

    [Fact]
    public void A_value_of_another_type_reads_as_absent_with_a_log_line()
    {
        var store = Open();
        // The entry exists but holds text, so LoadInt gives the caller's default of 1 and LoadBool
        // gives false, without converting or throwing.
        store.Save("zk_qlm?tag=day", "seven");
        Assert.Equal(1, store.LoadInt("zk_qlm?tag=day", 1));
        Assert.False(store.LoadBool("zk_qlm?tag=day"));
        Assert.True(_log.Contains("\"zk_qlm?tag=day\" holds a String value, not Int"));

        var prefs = new PreferenceStore(new FileSaveBackend(_dir, _log), _log);
        prefs.SetFloat("slingshot-power", 2.5f);
        Assert.Equal(-1, prefs.GetInt("slingshot-power", -1));
        Assert.True(_log.Contains("\"slingshot-power\" holds a Float value, not Int"));
    }

    [Fact]
    public void Deleting_every_preference_lasts_across_a_restart_and_leaves_the_save_file()
    {
        var save = Open();
        save.Save("zk_qlm?tag=day", 5);
        // Both stores share the folder but keep separate files, so DeleteAll on preferences has
        // nothing to do with the saved day.
        var prefs = new PreferenceStore(new FileSaveBackend(_dir, _log), _log);
        prefs.SetInt("Gold", 10);
        prefs.SetString("Inventory", "a,b");
        prefs.DeleteAll();

        var again = new PreferenceStore(new FileSaveBackend(_dir, _log), _log);
        Assert.False(again.HasKey("Gold"));
        Assert.False(again.HasKey("Inventory"));
        Assert.Equal(5, Open().LoadInt("zk_qlm?tag=day"));
    }

    /// <summary>
    /// Names with a separator, a bare parent reference and an empty name are refused with
    /// ArgumentException, so a file name stays a plain name inside the folder.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void File_names_cannot_leave_the_data_folder(string file)
        => Assert.Throws<ArgumentException>(() => new FileSaveBackend(_dir, _log).Read(file));

    /// <summary>
    /// An absolute XDG path is used with "frostline" appended. Null, empty or relative values count
    /// as not set, and the folder falls back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/frostline")]
    [InlineData("", "/home/u", "/home/u/.local/share/frostline")]
    [InlineData(null, "/home/u", "/home/u/.local/share/frostline")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/frostline")]
    public void The_linux_data_folder_follows_xdg(string? xdg, string home, string expected)
        => Assert.Equal(expected, DataFolder.ForUnix(xdg, home));

    [Fact]
    public void A_world_given_a_data_folder_keeps_its_stores_there()
    {
        // The block disposes the first world before the second opens the same folder, so the
        // values have to travel through the files.
        using (var world = new World())
        {
            Assert.Equal(Path.GetFullPath(_dir), world.UseDataFolder(_dir));
            world.Save.Save("zk_qlm?tag=xp", 40);
            world.Prefs.SetInt("LifePotions", 3);
        }
        using var next = new World();
        next.UseDataFolder(_dir);
        Assert.Equal(40, next.Save.LoadInt("zk_qlm?tag=xp"));
        Assert.Equal(3, next.Prefs.GetInt("LifePotions"));
    }

    [Fact]
    public void A_backend_made_before_its_world_reports_into_the_world_log()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "zk_qlm"), "garbage");
        // The backend gets no log of its own here. The world supplies one when the backend is
        // assigned or used, and the damage is reported when Exists first loads the file.
        using var world = new World { StoreBackend = new FileSaveBackend(_dir) };
        Assert.False(world.Save.Exists("zk_qlm?tag=day"));
        Assert.True(world.Log.Contains("kept aside as zk_qlm.corrupt"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_not_mistaken_for_a_damaged_one()
    {
        Open().Save("zk_qlm?tag=day", 6);
        var path = Path.Combine(_dir, "zk_qlm");
        // FileShare.None makes opening fail while the content is whole. The entry reads as absent
        // for now, but renaming the file to .corrupt would lose a good save, so the value 6 must
        // be back once the lock is released.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(Open().Exists("zk_qlm?tag=day"));
            Assert.True(_log.Contains("could not be opened"));
        }
        Assert.False(File.Exists(path + ".corrupt"));
        Assert.Equal(6, Open().LoadInt("zk_qlm?tag=day"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_next_one_after_the_disk_recovers_succeeds()
    {
        var store = Open();
        store.Save("zk_qlm?tag=day", 1);
        // The open store still has its data in memory but its folder is gone, so the next save has
        // to create the folder again.
        Directory.Delete(_dir, recursive: true);
        store.Save("zk_qlm?tag=day", 2); // the folder comes back
        Assert.Equal(2, Open().LoadInt("zk_qlm?tag=day"));

        // An IOException stands for a full disk: the save logs it and returns. Memory then holds 3
        // while the file still holds 2, and the temporary file is cleaned up.
        var failing = new FileSaveBackend(_dir, _log) { beforeRename = _ => throw new IOException("disk full") };
        var doomed = new SaveStore(failing, _log);
        doomed.Save("zk_qlm?tag=day", 3);
        Assert.True(_log.Contains("could not be written: disk full"));
        Assert.Equal(3, doomed.LoadInt("zk_qlm?tag=day")); // kept in memory for this run
        Assert.Equal(2, Open().LoadInt("zk_qlm?tag=day"));
        Assert.False(File.Exists(Path.Combine(_dir, "zk_qlm.tmp")));
    }
}
