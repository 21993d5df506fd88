/*
 * Tests the sound manager: muting, music kept across scenes, timed and looping sounds, and control
 * ids. Most tests use Make, which registers a recording library, so that each started sound can be
 * inspected in lib.started. The last two run over the engine's own library and check handle reuse
 * and allocated bytes. In every setup the manager's object stays inactive until its sounds are
 * assigned, because activation starts the music.
 */
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Tests.Presentation;

public class zk_SoundManagerTests
{
    /// <summary>
    /// The library and the saved mute flag must be in the world before activation, since the
    /// manager starts up from them. The music is then the first entry in lib.started.
    /// </summary>
    private static (World world, zk_SoundManager sm, RecordingSoundLibrary lib) Make(bool muted = false)
    {
        var world = new World(1);
        var lib = new RecordingSoundLibrary();
        world.Services.Register<ISoundLibrary>(lib);
        if (muted) world.Save.Save("zk_qlm?tag=muteEnabled", true);
        var go = new GameObject(world, "SoundManager");
        go.SetActive(false);
        var sm = go.AddComponent<zk_SoundManager>();
        sm.UseSynthesisedSounds();
        go.SetActive(true);
        return (world, sm, lib);
    }

    private static int AudibleMusic(RecordingSoundLibrary lib) => lib.started.Count(i => i.music && i.audible);

    [Fact]
    public void Muting_pauses_everything_and_unmuting_resumes_the_one_music()
    {
        var (world, sm, lib) = Make();
        Assert.Equal(1, AudibleMusic(lib));
        sm.PlayWinGameSound();
        sm.PauseMusicAllMusic();
        // The win sound was started too, so this covers one-shots as well as the music.
        Assert.DoesNotContain(lib.started, i => i.audible);
        Assert.True(world.Log.Contains("Muting Sound"));
        sm.ResumeAllMusic();
        Assert.True(world.Log.Contains("UnMuting Sound"));
        // Counts every music ever started, audible or not: still one means that resuming continued
        // it instead of starting another.
        Assert.Equal(1, lib.started.Count(i => i.music));
        Assert.Equal(1, AudibleMusic(lib));
        Assert.True(lib.started[0].loop);
    }

    [Fact]
    public void A_muted_player_starts_silent_and_a_new_scene_keeps_the_same_music()
    {
        var (world, sm, lib) = Make(muted: true);
        Assert.Equal(0, AudibleMusic(lib));
        Assert.True(world.Log.Contains("Muting Sound"));
        // The mute lives in the world's save, so it is cleared there before resuming; managers
        // made later in this world find it off.
        world.Save.Save("zk_qlm?tag=muteEnabled", false);
        sm.ResumeAllMusic();
        // The next scene's manager adopts the music that is kept across scenes.
        var second = new GameObject(world, "SoundManager2").AddComponent<zk_SoundManager>();
        world.Step(1f / 30f);
        // While the first manager lives, a newcomer is destroyed and the instance stays as it was.
        Assert.True(second.gameObject.destroyed);
        Assert.Same(sm, zk_SoundManager.instance);
        // Removed at once, so the instance is free for the third manager when it is activated.
        Component.DestroyImmediate(sm.gameObject);
        var third = new GameObject(world, "SoundManager3");
        third.SetActive(false);
        var sm3 = third.AddComponent<zk_SoundManager>();
        sm3.UseSynthesisedSounds();
        third.SetActive(true);
        Assert.Same(sm3, zk_SoundManager.instance);
        // The music outlived its first manager and the third took it over, so no second start was
        // recorded.
        Assert.Equal(1, lib.started.Count(i => i.music));
        Assert.Equal(1, AudibleMusic(lib));
    }

    [Fact]
    public void The_second_intro_part_follows_two_and_a_half_seconds_after_the_first()
    {
        var (world, sm, lib) = Make();
        sm.PlayIntroTune();
        float started = world.Time.time;
        Assert.Equal("playIntroTune", lib.started[^1].clip.name);
        world.RunUntil(() => lib.started[^1].clip.name == "playIntroPart2Tune", 5f);
        // The upper limit leaves room for a step of 1/30 s, about 0.033 s, beyond the 2.5 s.
        Assert.InRange(world.Time.time - started, 2.49f, 2.55f);
    }

    [Fact]
    public void Loops_and_the_dive_sound_stopped_by_the_dive_bombers_death()
    {
        var (_, sm, lib) = Make();
        sm.StopCoinCountingSound(); // nothing started yet: ignored
        sm.PlayCoinCountingSound();
        var tally = lib.started[^1];
        Assert.True(tally.loop);
        sm.StopCoinCountingSound();
        Assert.False(tally.playing);
        sm.PlayMissleSound();
        var dive = lib.started[^1];
        // Nothing else happens between the two checks, so this one call has to end the dive and
        // start its own sound.
        sm.PlayAlienDeathSound();
        Assert.False(dive.playing);
        Assert.Equal("alienDeathSound", lib.started[^1].clip.name);
    }

    [Fact]
    public void Control_ids_are_decimal_indexes()
    {
        var (_, sm, lib) = Make();
        // Index 0 is the music that began on activation.
        sm.Pause("0");
        Assert.True(lib.started[0].paused);
        // Two ways to fail: "music" does not parse as a number, while "3" parses but lies out of
        // range.
        Assert.Throws<FormatException>(() => sm.Stop("music"));
        Assert.Throws<IndexOutOfRangeException>(() => sm.AudioVolumeChanged("3"));
        sm.Stop("0");
        Assert.False(lib.started[0].playing);
    }
    [Fact]
    public void Over_the_engine_library_a_control_keeps_one_handle_for_its_latest_sound_and_an_ended_one_touches_nothing()
    {
        var world = new World(1);
        var go = new GameObject(world, "SoundManager");
        go.SetActive(false);
        var sm = go.AddComponent<zk_SoundManager>();
        sm.UseSynthesisedSounds();
        go.SetActive(true);
        // No library was registered here, so the manager falls back on the engine's; the cast
        // fails the test if it does not.
        var lib = (EngineSoundLibrary)zk_SoundManager.LibraryOf(world);

        sm.PlayZombieDeathSound();
        var control = sm.zombieDeathSound.audio!;
        // A handle to the first sound, taken while it plays, to be compared with the control once
        // that sound is over.
        var firstCaller = lib.GetAudio(control.id)!;
        world.RunFor(5f);
        Assert.False(firstCaller.playing);

        sm.PlayZombieDeathSound();
        // The control object stays the same from sound to sound and speaks for the latest one.
        Assert.Same(control, sm.zombieDeathSound.audio);
        Assert.True(control.playing);
        // The first sound's handle is spent: stopping it must leave the second alone.
        firstCaller.Stop();
        Assert.True(control.playing);
        Assert.Equal("zombieDeathSound", lib.started[^1].clip.name);
        Assert.True(lib.started[^1].playing);
        // Unlike the spent handle, the control does reach the second sound.
        control.Stop();
        Assert.False(lib.started[^1].playing);

        // Plays more sounds than the history holds, so it is already full and measuring does not
        // catch it growing.
        for (int i = 0; i < EngineSoundLibrary.HistorySize + 8; i++) sm.PlayZombieDeathSound();
        world.RunFor(5f);
        long bytes = Frostline.Engine.Tests.AllocationMeter.Quietest(() =>
        {
            for (int i = 0; i < 16; i++) { sm.PlayZombieDeathSound(); sm.PlayIncreaseFuryBarSound(); }
            // Lets the run's sounds end, so the next run does not start with them still playing.
            world.RunFor(5f);
        });
        Assert.Equal(0, bytes);
        world.Dispose();
    }
    [Fact]
    public void Over_the_engine_library_a_controls_first_sound_in_play_makes_nothing()
    {
        static zk_SoundManager Manager(World world)
        {
            var go = new GameObject(world, "SoundManager");
            go.SetActive(false);
            var sm = go.AddComponent<zk_SoundManager>();
            sm.UseSynthesisedSounds();
            go.SetActive(true);
            return sm;
        }
        // The delegates are made here, before any byte reading, so only the plays themselves are
        // measured.
        static Action[] Plays(zk_SoundManager sm) => new Action[]
        {
            sm.PlayZombieDeathSound, sm.PlayWolfDeathSound, sm.PlayGoblinDeathSound, sm.PlayBearDeathSound,
            sm.PlaySpawnChestSound, sm.PlayOpenChestCoinsSound, sm.PlayEquipSound, sm.PlayOrbPickupSound,
        };
        // A first world turns the clips into engine clips (kept for the process, as a run's first day does).
        using (var first = new World(1)) foreach (var play in Plays(Manager(first))) play();

        using var world = new World(1);
        var plays = Plays(Manager(world));
        foreach (var play in plays)
        {
            // Each play is measured once and not repeated, because a control has only one first
            // sound in a world.
            long before = GC.GetAllocatedBytesForCurrentThread();
            play();
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // All the sounds must still be playing together, so none cost nothing merely by not
        // starting.
        Assert.Equal(plays.Length, ((EngineSoundLibrary)zk_SoundManager.LibraryOf(world)).started.Count(i => i.playing && !i.music));
    }
}
