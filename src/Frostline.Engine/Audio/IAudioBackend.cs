namespace Frostline.Engine.Audio;

/// <summary>
/// The sound output under the audio service (the desktop's sound device, or the headless recorder). The
/// service decides what plays and for how long; the backend only makes it heard. A handle may carry a later
/// sound once it has been stopped, so a backend lets go of it in <see cref="Stop"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened: everything still runs, silently.</summary>
    bool available { get; }
    void Start(AudioHandle handle, float volume);
    void Stop(AudioHandle handle);
    void Pause(AudioHandle handle);
    void Resume(AudioHandle handle);
    void SetVolume(AudioHandle handle, float volume);
    void SetLoop(AudioHandle handle, bool loop);
    /// <summary>Pauses or resumes all output at once.</summary>
    void SetGlobalPause(bool paused);
    /// <summary>Once a frame, for streaming backends.</summary>
    void Update();
}
