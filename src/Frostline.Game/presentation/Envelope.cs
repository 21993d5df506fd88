namespace Frostline.Game.Presentation;

/// <summary>
/// Attack, decay, sustain level and release of a note. With exponential decay (sustain below 0) the note
/// rings out like a plucked or struck body, with |sustain| as the time constant in seconds.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    public static Envelope Pluck(float ring) => new(0.004f, 0f, -ring, 0.02f);
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release);

    public float At(float t, float duration)
    {
        float a;
        if (t < attack) a = t / attack;
        else if (sustain < 0f) a = MathF.Exp(-(t - attack) / -sustain);
        else if (t < attack + decay) a = 1f - (1f - sustain) * (t - attack) / decay;
        else a = sustain;
        float tail = duration - t;
        if (release > 0f && tail < release) a *= MathF.Max(0f, tail / release);
        return a;
    }
}
