namespace Frostline.Engine.Audio;

/// <summary>
/// A playing instance by value: the service's handle and the id it was started with. Handles are reused for
/// later sounds once theirs has ended, so every member first checks the handle still carries this id; a voice
/// whose sound has ended answers "not playing" and its calls do nothing, it never reaches the next sound.
/// </summary>
public readonly struct AudioVoice
{
    private readonly AudioHandle? _handle;

    internal AudioVoice(AudioHandle handle, int id)
    {
        _handle = handle;
        this.id = id;
    }

    public int id { get; }

    private AudioHandle? Live => _handle != null && _handle.id == id ? _handle : null;

    public bool isMusic => Live?.isMusic ?? false;
    public bool playing => Live?.playing ?? false;
    public bool paused => Live is { playing: true, paused: true };
    public bool audible => Live?.audible ?? false;
    /// <summary>Ended on its own; false once the handle has gone on to another sound.</summary>
    public bool finished => Live?.finished ?? false;
    public AudioClip? clip => Live?.clip;

    public bool loop
    {
        get => Live?.loop ?? false;
        set { var h = Live; if (h is { playing: true }) h.loop = value; }
    }

    public void Pause() { var h = Live; if (h is { playing: true }) h.Pause(); }
    public void Resume() { var h = Live; if (h is { playing: true }) h.Resume(); }
    public void Stop() { var h = Live; if (h is { playing: true }) h.Stop(); }
}
