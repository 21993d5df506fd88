namespace Frostline.Game.Presentation;

/// <summary>Mono PCM in -1..1 rendered by <see cref="Synth"/>; loops when it is meant to repeat seamlessly.</summary>
public sealed record SynthClip(string name, float[] samples, int sampleRate, bool loops)
{
    public float length => samples.Length / (float)sampleRate;
}
