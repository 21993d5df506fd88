using System.Numerics;

namespace Frostline.Engine.Audio;

/// <summary>One playing instance of a clip, by id: pause, resume, stop, loop and volume.</summary>
public sealed class AudioHandle
{
    private readonly AudioService _service;
    private float _volume;
    private bool _loop;

    internal AudioHandle(AudioService service, int id, AudioClip clip, float volume, bool loop, bool music, bool keep, Vector3? position)
    {
        _service = service;
        this.id = id;
        this.clip = clip;
        _volume = volume;
        _loop = loop;
        isMusic = music;
        keepAcrossScenes = keep;
        this.position = position;
    }

    public int id { get; }
    public AudioClip clip { get; }
    public bool isMusic { get; }
    public bool keepAcrossScenes { get; }
    /// <summary>Where a sound played at a point was placed; null for music and plain effects.</summary>
    public Vector3? position { get; }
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
