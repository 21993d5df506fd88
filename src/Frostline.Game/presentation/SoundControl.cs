namespace Frostline.Game.Presentation;

/// <summary>
/// One sound of the manager: its clip, the handle of its last instance and its volume. The handle is the
/// control's: each play may rebind it to the new instance, so it always means the latest one.
/// </summary>
public sealed class SoundControl
{
    public SynthClip? audioclip;
    public ISoundHandle? audio;
    public float volume = 1f;

    public SoundControl() { }
    public SoundControl(SynthClip? clip, float volume) { audioclip = clip; this.volume = volume; }
}
