using Frostline.Game.Presentation;

namespace Frostline.Game.Combat;

/// <summary>A weapon's own audio source: whether its clip is still sounding.</summary>
public sealed class AudioSourceState
{
    private float _left;
    public bool playing => _left > 0f;

    public void Play(SynthClip clip) => _left = clip.sampleRate > 0 ? (float)clip.samples.Length / clip.sampleRate : 0f;
    public void Stop() => _left = 0f;
    public void Tick(float dt) { if (_left > 0f) _left -= dt; }
}
