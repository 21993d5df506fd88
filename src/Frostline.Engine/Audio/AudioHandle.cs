using System.Numerics;

namespace Frostline.Engine.Audio;

/// <summary>
/// One playing instance of a clip, by id: pause, resume, stop, loop and volume. A handle taken from
/// <see cref="AudioService.GetAudio"/> or <see cref="AudioService.playing"/> stays this instance's for good;
/// the service reuses only handles nobody outside was given (see <see cref="AudioVoice"/>).
/// </summary>
public sealed class AudioHandle
{
    private readonly AudioService _service;
    private float _volume;
    private bool _loop;

    internal AudioHandle(AudioService service, int id, AudioClip clip, float volume, bool loop, bool music, bool keep, Vector3? position)
    {
        _service = service;
        Set(id, clip, volume, loop, music, keep, position);
    }

    // Makes a stopped handle the next instance: every field as the constructor leaves it.
    internal void Set(int id, AudioClip clip, float volume, bool loop, bool music, bool keep, Vector3? position)
    {
        this.id = id;
        this.clip = clip;
        _volume = volume;
        _loop = loop;
        isMusic = music;
        keepAcrossScenes = keep;
        this.position = position;
        playing = true;
        paused = false;
        time = 0f;
        finished = false;
        shared = false;
    }

    /// <summary>Handed out by the service's public lookups: never reused for another instance.</summary>
    internal bool shared;

    public int id { get; private set; }
    public AudioClip clip { get; private set; } = null!;
    public bool isMusic { get; private set; }
    public bool keepAcrossScenes { get; private set; }
    /// <summary>Where a sound played at a point was placed; null for music and plain effects.</summary>
    public Vector3? position { get; private set; }
    public bool playing { get; internal set; } = true;
    public bool paused { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }
    /// <summary>Audible now: playing, not paused, not under the global pause, not muted.</summary>
    public bool audible => playing && !paused && !_service.globalPause && !_service.mute && effectiveVolume > 0f;
    /// <summary>Ended on its own (a one-shot ran to its end) rather than being stopped.</summary>
    public bool finished { get; internal set; }

    public float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); _service.VolumeChanged(this); }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; _service.LoopChanged(this); }
    }

    public float effectiveVolume => _service.EffectiveVolume(this);

    public void Pause() => _service.Pause(this);
    public void Resume() => _service.Resume(this);
    public void Stop() => _service.Stop(this);

    public override string ToString() => $"#{id} {clip.name}{(isMusic ? " (music)" : "")}";
}
