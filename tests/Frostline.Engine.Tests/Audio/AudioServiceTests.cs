/*
 * Drives a world's audio service against a headless backend and checks handles, pausing, volume,
 * scene changes, the bounded record list and allocation. The constructor installs the backend
 * before a test plays anything, so what the service does can be read back from the backend's
 * records. Tests move time with Step and RunFor, and the clip lengths of 0.1 s and 1 s decide
 * which sounds should have ended at a check. xUnit builds a new instance for each test, so the
 * world and its handles are not shared between tests.
 */
using Frostline.Engine.Audio;
using Frostline.Engine.Scenes;

namespace Frostline.Engine.Tests.Audio;

public class AudioServiceTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly World _world = new(seed: 2);
    private readonly HeadlessAudioBackend _backend;
    private readonly AudioClip _pop = AudioClip.FromFloat("pop", new float[4410], 44100);        // 0.1 s
    private readonly AudioClip _tune = AudioClip.FromPcm16("tune", new short[44100 * 2], 44100, 2); // 1 s stereo

    public AudioServiceTests()
    {
        _backend = new HeadlessAudioBackend(_world);
        _world.Audio.backend = _backend;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_play_gets_its_own_handle_a_one_shot_ends_after_its_length_and_music_loops()
    {
        var audio = _world.Audio;
        int a = audio.PlaySound(_pop, 0.5f);
        int b = audio.PlaySound(_pop);
        int m = audio.PlayMusic(_tune, 0.8f);
        Assert.Equal(3, new[] { a, b, m }.Distinct().Count());
        Assert.Equal(0.5f, audio.GetAudio(a)!.volume);
        Assert.Equal(m, audio.FindMusic(_tune));

        // 0.2 s is twice the length of the pop, so both one-shots must have ended, and a finished
        // handle then looks up as null.
        _world.RunFor(0.2f);
        Assert.Null(audio.GetAudio(a));
        Assert.Null(audio.GetAudio(b));
        Assert.Contains(_backend.records, r => r.action == AudioAction.Finished && r.id == a);

        // 2.2 s have now passed, more than two lengths of the 1 s tune, so a time still within 0
        // to 1 shows that the position wraps round.
        _world.RunFor(2f);
        var music = audio.GetAudio(m)!;
        Assert.True(music.playing);
        Assert.InRange(music.time, 0f, 1f);

        // Stop acts at once, with no step in between, and is recorded as Stopped rather than
        // Finished. FindMusic answers 0 when no music plays the clip.
        music.Stop();
        Assert.Null(audio.GetAudio(m));
        Assert.Equal(0, audio.FindMusic(_tune));
        Assert.Contains(_backend.records, r => r.action == AudioAction.Stopped && r.id == m);
    }

    [Fact]
    public void A_paused_handle_keeps_its_place_and_finishes_only_after_resuming()
    {
        var audio = _world.Audio;
        var h = audio.GetAudio(audio.PlaySound(_pop))!;
        _world.Step(Dt);
        // The pause comes after one step, so the position must stay at 1/30 s through a whole
        // second, ten times the clip's length. A paused sound still counts as playing but not as
        // audible.
        h.Pause();
        _world.RunFor(1f);
        Assert.True(h.playing);
        Assert.False(h.audible);
        Assert.Equal(Dt, h.time, 4);
        h.Resume();
        // About 0.067 s of the 0.1 s clip is left, so 0.2 s is enough to finish it.
        _world.RunFor(0.2f);
        Assert.False(h.playing);
        Assert.True(h.finished);
    }

    [Fact]
    public void The_global_pause_freezes_everything_and_mute_silences_without_stopping()
    {
        var audio = _world.Audio;
        // Without looping the tune would end after 1 s, so its surviving 3 s of global pause shows
        // that its time stood still.
        var h = audio.GetAudio(audio.PlayMusic(_tune, 1f, loop: false))!;
        audio.globalPause = true;
        _world.RunFor(3f);
        Assert.True(h.playing);
        Assert.False(h.audible);
        Assert.True(_backend.globalPaused);
        audio.globalPause = false;

        audio.mute = true;
        Assert.Equal(0f, h.effectiveVolume);
        Assert.Contains(_backend.records, r => r.action == AudioAction.VolumeChanged && r.volume == 0f);
        // Muted time still counts: 0.5 s here and 0.6 s below make 1.1 s, past the tune's end. If
        // mute froze the position, the last check would fail.
        _world.RunFor(0.5f);
        Assert.True(h.playing);
        audio.mute = false;
        audio.musicVolume = 0.5f;
        Assert.Equal(0.5f, h.effectiveVolume);
        _world.RunFor(0.6f);
        Assert.False(h.playing);
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public AudioClip? startsWith;
        public int started;
        public string sceneName => "empty";
        /// <summary>
        /// As an iterator, its body does not run on the call but when the loader asks for the first
        /// value, so the sound starts during the load itself.
        /// </summary>
        public IEnumerable<float> Build(World world)
        {
            if (startsWith != null) started = world.Audio.PlaySound(startsWith);
            yield return 1f;
        }
    }

    [Fact]
    public void A_scene_load_stops_what_the_old_scene_played_but_keeps_music_kept_across_scenes()
    {
        var audio = _world.Audio;
        _world.Scenes.LoadScene(new EmptyScene());
        int kept = audio.PlayMusic(_tune, keepAcrossScenes: true);
        int sceneMusic = audio.PlayMusic(_tune);
        // The effect uses the 1 s tune too, and no time is stepped before the checks, so a null
        // handle comes from the load and not from the clip running out.
        int effect = audio.PlaySound(_tune);
        var next = new EmptyScene { startsWith = _tune };
        _world.Scenes.LoadScene(next);
        Assert.NotNull(audio.GetAudio(kept));
        Assert.Null(audio.GetAudio(sceneMusic));
        Assert.Null(audio.GetAudio(effect));
        // What the new scene starts while it builds belongs to it, loaded at once or over frames.
        Assert.NotNull(audio.GetAudio(next.started));
        var later = new EmptyScene { startsWith = _tune };
        _world.Scenes.LoadSceneAsync(later);
        // 0.2 s lets the asynchronous load finish yet is far shorter than the tune, so the
        // previous scene's sound is gone because of the load.
        _world.RunFor(0.2f);
        Assert.Null(audio.GetAudio(next.started));
        Assert.NotNull(audio.GetAudio(later.started));
    }

    [Fact]
    public void The_headless_record_stays_bounded_over_a_long_run_and_keeps_the_latest()
    {
        _backend.capacity = 100;
        for (int i = 0; i < 1000; i++) _world.Audio.PlaySound(_pop);
        // The lower bound leaves room for old records to be dropped in batches, as long as at
        // least half the capacity remains.
        Assert.InRange(_backend.records.Count, 50, 100);
        // No time passes during the loop, so no handle is freed for reuse: they count up from 1
        // and the last play has 1000.
        Assert.Equal(1000, _backend.records[^1].id);
    }

    [Fact]
    public void An_ended_voice_never_reaches_the_sound_that_reuses_its_handle()
    {
        var audio = _world.Audio;
        var old = audio.Voice(audio.PlaySound(_pop));
        Assert.True(old.playing);
        _world.RunFor(0.2f);
        Assert.False(old.playing);
        Assert.True(old.finished);

        // The next sound takes the ended one's handle; the old voice must neither see nor touch it.
        int next = audio.PlaySound(_tune, loop: true);
        var fresh = audio.Voice(next);
        old.Stop();
        old.Pause();
        var stale = old;
        stale.loop = false;
        // A voice whose handle has gone to another sound reports neither playing nor finished,
        // although finished was true before the reuse.
        Assert.False(old.playing);
        Assert.False(old.finished);
        Assert.True(fresh.playing);
        Assert.False(fresh.paused);
        Assert.True(fresh.loop);
        fresh.Stop();
        Assert.False(fresh.playing);
        Assert.False(audio.Voice(9999).playing);
    }

    [Fact]
    public void A_handle_given_out_stays_its_sound_for_good_and_plays_allocate_nothing_once_warm()
    {
        var audio = _world.Audio;
        var given = audio.GetAudio(audio.PlaySound(_pop))!;
        int givenId = given.id;
        _world.RunFor(0.2f);
        // If the ended sound's object were handed to one of these four plays, its id or playing
        // state would change under the holder.
        for (int i = 0; i < 4; i++) audio.PlaySound(_pop);
        Assert.Equal(givenId, given.id);
        Assert.False(given.playing);
        _world.RunFor(0.2f);

        // The small capacity and the 200 plays fill the record list and bring the service to a
        // steady state before anything is measured.
        _backend.capacity = 64;
        for (int i = 0; i < 200; i++) audio.PlaySound(_pop);
        _world.RunFor(0.2f);
        long bytes = AllocationMeter.Quietest(() =>
        {
            // Eight sounds are stopped by hand and the one after them runs to its end, so both
            // ways of ending are measured.
            for (int i = 0; i < 8; i++) audio.Voice(audio.PlaySound(_pop)).Stop();
            audio.PlaySound(_pop);
            _world.RunFor(0.2f);
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Clips_convert_between_float_and_16_bit_and_refuse_impossible_shapes()
    {
        var f = AudioClip.FromFloat("f", new[] { 0f, 0.5f, -1f, 1f }, 22050, 2);
        Assert.Equal(2, f.samples);
        Assert.Equal(2f / 22050f, f.length, 6);
        // Floats scale by 32767 and round, so 0.5 gives 16383.5 and then 16384, while -1 gives
        // -32767. The way back divides by 32768, which makes -32768 exactly -1.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, f.GetPcm16Samples());
        var s = AudioClip.FromPcm16("s", new short[] { -32768, 16384 }, 8000);
        Assert.Equal(new[] { -1f, 0.5f }, s.GetFloatSamples());
        // Three values cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromFloat("odd", new float[3], 44100, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloat("rate", new float[2], 0));
    }
}
