/*
 * Maps engine audio handles to Raylib sounds. Start loads a clip's samples once, then makes an
 * alias that stays registered under its handle until Stop or Dispose; calls for an unregistered
 * handle do nothing. The global pause flag is kept apart from each handle's own paused state, and
 * both must be clear before a sound resumes. Update has to be called repeatedly, because it is
 * what restarts looping sounds.
 */
using Frostline.Engine;
using Frostline.Engine.Audio;
using Raylib_cs;

namespace Frostline.Desktop.Audio;

/// <summary>
/// Plays the engine's PCM clips through Raylib's audio device: one sound buffer per clip, an alias per playing
/// handle so a clip can overlap itself. With no device everything is accepted and nothing is heard.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal samples get a buffer each. Aliases share
    /// their buffer's sample data, so a buffer must outlive them.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioHandle, Sound> _playing = new(ReferenceEqualityComparer.Instance);
    private bool _globalPause;

    public bool available { get; }

    public RaylibAudioBackend(GameLog log)
    {
        // A missing native library or entry point counts as having no device, so construction
        // still succeeds.
        try
        {
            Raylib.InitAudioDevice();
            available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
        if (!available) log.Warning("Audio: no sound device could be opened; the game runs silent");
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        var pcm = clip.GetPcm16Samples();
        // The pin need only last for the load, as Raylib copies the samples into its own buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = s;
        return s;
    }

    public void Start(AudioHandle handle, float volume)
    {
        if (!available || handle.clip.samples == 0) return;
        var alias = Raylib.LoadSoundAlias(SoundFor(handle.clip));
        Raylib.SetSoundVolume(alias, volume);
        _playing[handle] = alias;
        if (!_globalPause) Raylib.PlaySound(alias);
    }

    public void Stop(AudioHandle handle)
    {
        if (!_playing.Remove(handle, out var alias)) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    public void Pause(AudioHandle handle)
    {
        if (_playing.TryGetValue(handle, out var s)) Raylib.PauseSound(s);
    }

    public void Resume(AudioHandle handle)
    {
        // During a global pause this does nothing; SetGlobalPause(false) resumes the handle later
        // if its paused flag is clear by then.
        if (!_globalPause && _playing.TryGetValue(handle, out var s)) Raylib.ResumeSound(s);
    }

    public void SetVolume(AudioHandle handle, float volume)
    {
        if (_playing.TryGetValue(handle, out var s)) Raylib.SetSoundVolume(s, volume);
    }

    // Looping is kept in Update: Raylib sounds play once.
    public void SetLoop(AudioHandle handle, bool loop) { }

    public void SetGlobalPause(bool paused)
    {
        if (_globalPause == paused) return;
        _globalPause = paused;
        foreach (var (h, s) in _playing)
        {
            if (paused) Raylib.PauseSound(s);
            else if (!h.paused) Raylib.ResumeSound(s);
        }
    }

    public void Update()
    {
        if (!available || _globalPause) return;
        // The service ends one-shots by its own clock; only looping needs the device's help.
        foreach (var (h, s) in _playing)
            if (h.loop && !h.paused && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
    }

    public void Dispose()
    {
        // Aliases go before the buffers whose samples they share, and the device closes last.
        foreach (var s in _playing.Values) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        _playing.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        if (available) Raylib.CloseAudioDevice();
    }
}
