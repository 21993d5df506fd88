namespace Frostline.Engine.Audio;

/// <summary>Plays nothing and writes down everything it was asked, so tests and headless runs can see what would be heard.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly World? _world;

    public HeadlessAudioBackend(World? world = null) => _world = world;

    /// <summary>What was asked, oldest first; the oldest half is dropped at <see cref="capacity"/> so long runs stay bounded.</summary>
    public List<AudioRecord> records { get; } = new();
    public int capacity { get; set; } = 8192;
    public bool available => true;
    public bool globalPaused { get; private set; }

    private float Now => _world?.Time.unscaledTime ?? 0f;

    private void Add(AudioAction a, AudioHandle h, float v) => Add(new AudioRecord(a, h.id, h.clip.name, v, h.isMusic, Now));

    private void Add(in AudioRecord r)
    {
        if (capacity > 0 && records.Count >= capacity) records.RemoveRange(0, Math.Max(1, capacity / 2));
        // Grown once to its bound rather than doubling now and then in the middle of play.
        if (records.Count == records.Capacity && capacity > 0 && records.Count < capacity) records.Capacity = capacity;
        records.Add(r);
    }

    public void Start(AudioHandle handle, float volume) => Add(AudioAction.Started, handle, volume);
    public void Stop(AudioHandle handle) => Add(handle.finished ? AudioAction.Finished : AudioAction.Stopped, handle, handle.effectiveVolume);
    public void Pause(AudioHandle handle) => Add(AudioAction.Paused, handle, handle.effectiveVolume);
    public void Resume(AudioHandle handle) => Add(AudioAction.Resumed, handle, handle.effectiveVolume);
    public void SetVolume(AudioHandle handle, float volume) => Add(AudioAction.VolumeChanged, handle, volume);
    public void SetLoop(AudioHandle handle, bool loop) { }

    public void SetGlobalPause(bool paused)
    {
        globalPaused = paused;
        Add(new AudioRecord(paused ? AudioAction.GlobalPaused : AudioAction.GlobalResumed, 0, "", 0f, false, Now));
    }

    public void Update() { }

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> StartedClips()
    {
        var list = new List<string>();
        foreach (var r in records) if (r.action == AudioAction.Started) list.Add(r.clip);
        return list;
    }
}
