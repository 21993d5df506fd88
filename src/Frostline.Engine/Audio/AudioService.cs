using System.Numerics;

namespace Frostline.Engine.Audio;

/// <summary>
/// The sound library: music and one-shot effects by id, each with a handle that pauses, resumes, stops, loops
/// and sets its volume; a global pause of everything; a mute that silences without stopping; volumes for
/// music, effects and all. Playback time is kept here in unscaled time, so a one-shot ends after its length on
/// every backend. On a scene load, instances not kept across scenes stop.
/// </summary>
public sealed class AudioService : ILateFrameSystem
{
    private readonly World _world;
    // Sized for a busy moment (a blast's kills each ringing the fury bar), so it does not grow mid-fight.
    private readonly Dictionary<int, AudioHandle> _byId = new(InitialSpareHandles * 2);
    private readonly List<AudioHandle> _live = new(InitialSpareHandles * 2);
    // Ended handles no caller was given, kept for the next sounds.
    private readonly Stack<AudioHandle> _spare = new(InitialSpareHandles * 2);
    private const int InitialSpareHandles = 32;
    private static readonly AudioClip s_noClip = AudioClip.FromFloat("", Array.Empty<float>(), 44100);
    private int _nextId = 1;
    private bool _globalPause;
    private bool _mute;
    private float _master = 1f, _music = 1f, _sound = 1f;
    private IAudioBackend _backend;

    public AudioService(World world, IAudioBackend? backend = null)
    {
        _world = world;
        _backend = backend ?? new HeadlessAudioBackend(world);
        // A few sounds overlap at any time; their handles are made up front rather than in the first fights.
        for (int i = 0; i < InitialSpareHandles; i++) _spare.Push(new AudioHandle(this, 0, s_noClip, 0f, false, false, false, null) { playing = false });
        // Stop the old scene's audio as it is cleared, so whatever the new scene starts while it builds plays on.
        world.Scenes.sceneUnloading += _ => StopSceneAudio();
    }

    /// <summary>The output; the headless recorder until the desktop sets its device.</summary>
    public IAudioBackend backend
    {
        get => _backend;
        set => _backend = value ?? new HeadlessAudioBackend(_world);
    }

    /// <summary>The live instances; their handles are then never reused (the reader may keep them).</summary>
    public IReadOnlyList<AudioHandle> playing
    {
        get
        {
            for (int i = 0; i < _live.Count; i++) _live[i].shared = true;
            return _live;
        }
    }

    public bool globalPause
    {
        get => _globalPause;
        set
        {
            if (_globalPause == value) return;
            _globalPause = value;
            _backend.SetGlobalPause(value);
        }
    }

    /// <summary>Silences every instance without stopping or pausing it.</summary>
    public bool mute
    {
        get => _mute;
        set { if (_mute != value) { _mute = value; RefreshVolumes(); } }
    }

    public float masterVolume { get => _master; set { _master = Mathf.Clamp01(value); RefreshVolumes(); } }
    public float musicVolume { get => _music; set { _music = Mathf.Clamp01(value); RefreshVolumes(); } }
    public float soundVolume { get => _sound; set { _sound = Mathf.Clamp01(value); RefreshVolumes(); } }

    public int PlayMusic(AudioClip clip, float volume = 1f, bool loop = true, bool keepAcrossScenes = false)
        => Start(clip, volume, loop, music: true, keepAcrossScenes, null);

    public int PlaySound(AudioClip clip, float volume = 1f, bool loop = false)
        => Start(clip, volume, loop, music: false, keep: false, null);

    /// <summary>A one-shot placed in the world (the desktop may pan it; the id works like any other).</summary>
    public int PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
        => Start(clip, volume, false, music: false, keep: false, position);

    /// <summary>The live instance with this id, or null once it has stopped or ended.</summary>
    public AudioHandle? GetAudio(int id)
    {
        if (!_byId.TryGetValue(id, out var h)) return null;
        h.shared = true;
        return h;
    }

    /// <summary>
    /// The instance with this id as a value that checks it is still that instance; a default voice (not
    /// playing) once it has ended. Unlike <see cref="GetAudio"/> it lets the handle be reused afterwards.
    /// </summary>
    public AudioVoice Voice(int id) => _byId.TryGetValue(id, out var h) ? new AudioVoice(h, id) : default;

    /// <summary>The id of a music instance of this clip still playing (say, kept from an earlier scene), or 0.</summary>
    public int FindMusic(AudioClip clip)
    {
        for (int i = 0; i < _live.Count; i++)
            if (_live[i].isMusic && ReferenceEquals(_live[i].clip, clip)) return _live[i].id;
        return 0;
    }

    public void PauseAllMusic() { for (int i = 0; i < _live.Count; i++) if (_live[i].isMusic) Pause(_live[i]); }
    public void ResumeAllMusic() { for (int i = 0; i < _live.Count; i++) if (_live[i].isMusic) Resume(_live[i]); }
    public void StopAllMusic() => StopWhere(music: true);
    public void StopAllSounds() => StopWhere(music: false);

    public void StopAll()
    {
        for (int i = _live.Count - 1; i >= 0; i--) Stop(_live[i]);
    }

    private void StopWhere(bool music)
    {
        for (int i = _live.Count - 1; i >= 0; i--) if (_live[i].isMusic == music) Stop(_live[i]);
    }

    private int Start(AudioClip clip, float volume, bool loop, bool music, bool keep, Vector3? position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioHandle h;
        if (_spare.Count > 0)
        {
            h = _spare.Pop();
            h.Set(_nextId++, clip, Mathf.Clamp01(volume), loop, music, keep, position);
        }
        else h = new AudioHandle(this, _nextId++, clip, Mathf.Clamp01(volume), loop, music, keep, position);
        _byId[h.id] = h;
        _live.Add(h);
        _backend.Start(h, EffectiveVolume(h));
        return h.id;
    }

    internal float EffectiveVolume(AudioHandle h)
        => _mute ? 0f : h.volume * (h.isMusic ? _music : _sound) * _master;

    internal void VolumeChanged(AudioHandle h)
    {
        if (h.playing) _backend.SetVolume(h, EffectiveVolume(h));
    }

    internal void LoopChanged(AudioHandle h)
    {
        if (h.playing) _backend.SetLoop(h, h.loop);
    }

    private void RefreshVolumes()
    {
        for (int i = 0; i < _live.Count; i++) _backend.SetVolume(_live[i], EffectiveVolume(_live[i]));
    }

    internal void Pause(AudioHandle h)
    {
        if (!h.playing || h.paused) return;
        h.paused = true;
        _backend.Pause(h);
    }

    internal void Resume(AudioHandle h)
    {
        if (!h.playing || !h.paused) return;
        h.paused = false;
        _backend.Resume(h);
    }

    internal void Stop(AudioHandle h)
    {
        if (!h.playing) return;
        _backend.Stop(h);
        h.playing = false;
        _byId.Remove(h.id);
        _live.Remove(h);
        if (!h.shared) _spare.Push(h);
    }

    private void StopSceneAudio()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
            if (!_live[i].keepAcrossScenes) Stop(_live[i]);
    }

    public void LateFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (!_globalPause)
        {
            for (int i = _live.Count - 1; i >= 0; i--)
            {
                var h = _live[i];
                if (h.paused) continue;
                float len = h.clip.length;
                h.time += unscaledDeltaTime;
                if (h.time < len) continue;
                if (h.loop && len > 0f) h.time %= len;
                else
                {
                    h.finished = true;
                    Stop(h);
                }
            }
        }
        _backend.Update();
    }
}
