namespace Frostline.Game.Presentation;

/// <summary>One sound of the manager: its clip, the handle of its last instance and its volume.</summary>
public sealed class SoundControl
{
    public SynthClip? audioclip;
    public ISoundHandle? audio;
    public float volume = 1f;

    public SoundControl() { }
    public SoundControl(SynthClip? clip, float volume) { audioclip = clip; this.volume = volume; }
}
