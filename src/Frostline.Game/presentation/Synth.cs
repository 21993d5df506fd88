namespace Frostline.Game.Presentation;

/// <summary>
/// A small additive synthesiser that renders the game's sounds and music into mono PCM at start-up.
/// Waves are summed from a few harmonics below Nyquist, so bright tones never alias into hiss.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public enum Wave { Sine, Triangle, Square, Saw, Bell }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds one tone. The pitch glides exponentially from freq to endFreq; with wrap the tail that runs past
    /// the end of the buffer continues at its start, which makes loops seamless.
    /// </summary>
    public static void Tone(float[] buf, float start, float dur, float freq, float endFreq, Wave wave, float amp,
        Envelope env, float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(dur * SampleRate);
        double phase = 0;
        float ratio = endFreq / freq;
        // A held pitch (every note) needs no glide per sample.
        bool glides = ratio != 1f;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= buf.Length)
            {
                if (!wrap) break;
                idx %= buf.Length;
            }
            float t = i / (float)SampleRate;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float f = glides ? freq * MathF.Pow(ratio, u) : freq;
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            buf[idx] += amp * env.At(t, dur) * Shape(wave, phase, f);
        }
    }

    public static void Note(float[] buf, float start, float dur, float midi, Wave wave, float amp, Envelope env, bool wrap = false)
        => Tone(buf, start, dur, Midi(midi), Midi(midi), wave, amp, env, 0f, 0f, wrap);

    /// <summary>Adds filtered noise; the one-pole low-pass cutoff glides from cutoff to endCutoff.</summary>
    public static void Noise(float[] buf, float start, float dur, float amp, Envelope env, float cutoff, float endCutoff, uint seed)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(dur * SampleRate);
        uint state = seed | 1u;
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float c = cutoff * MathF.Pow(endCutoff / cutoff, u);
            float a = 1f - MathF.Exp(-2f * MathF.PI * c / SampleRate);
            lp += a * (white - lp);
            lp2 += a * (lp - lp2);
            float t = i / (float)SampleRate;
            buf[s0 + i] += amp * 2.5f * env.At(t, dur) * lp2;
        }
    }

    private static float Shape(Wave wave, double phase, float f)
    {
        double p = phase - Math.Floor(phase);
        float x = (float)(2 * Math.PI * p);
        int limit = Math.Max(1, (int)(SampleRate * 0.45f / Math.Max(1f, f)));
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(x);
            // The harmonics sin(kx) come from one sine and cosine by the angle-sum rule rather than a sine each:
            // the music is a few million of these and they made start-up wait.
            case Wave.Triangle:
            {
                var (s1, c1) = MathF.SinCos(x);
                float s2 = 2f * s1 * c1, c2 = c1 * c1 - s1 * s1;
                float sk = s1, ck = c1, s = 0f;
                for (int k = 1, sign = 1; k <= Math.Min(9, limit); k += 2, sign = -sign)
                {
                    s += sign * sk / (k * k);
                    float next = sk * c2 + ck * s2;
                    ck = ck * c2 - sk * s2;
                    sk = next;
                }
                return s * 0.81f;
            }
            case Wave.Square:
            {
                var (s1, c1) = MathF.SinCos(x);
                float s2 = 2f * s1 * c1, c2 = c1 * c1 - s1 * s1;
                float sk = s1, ck = c1, s = 0f;
                for (int k = 1; k <= Math.Min(9, limit); k += 2)
                {
                    s += sk / k;
                    float next = sk * c2 + ck * s2;
                    ck = ck * c2 - sk * s2;
                    sk = next;
                }
                return s * 0.9f;
            }
            case Wave.Saw:
            {
                var (s1, c1) = MathF.SinCos(x);
                float sk = s1, ck = c1, s = 0f;
                for (int k = 1; k <= Math.Min(8, limit); k++)
                {
                    s += sk / k;
                    float next = sk * c1 + ck * s1;
                    ck = ck * c1 - sk * s1;
                    sk = next;
                }
                return s * 0.6f;
            }
            default:
                // A bell: fundamental with the inharmonic partials of a struck bar, kept soft.
                return MathF.Sin(x) + 0.35f * MathF.Sin(2.76f * x) * (2.76f * f < SampleRate * 0.45f ? 1f : 0f)
                    + 0.12f * MathF.Sin(5.4f * x) * (5.4f * f < SampleRate * 0.45f ? 1f : 0f);
        }
    }

    /// <summary>Scales the buffer so its peak is the given level (silence stays silent).</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] Declick(float[] buf, float seconds = 0.004f)
    {
        int n = Math.Min(buf.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
        return buf;
    }

    /// <summary>A gentle feedback echo; with wrap the echoes of the end fold into the start of a loop.</summary>
    public static void Echo(float[] buf, float delay, float feedback, int repeats, bool wrap = false)
    {
        int d = (int)(delay * SampleRate);
        var dry = (float[])buf.Clone();
        float g = feedback;
        for (int r = 1; r <= repeats; r++, g *= feedback)
        {
            int off = d * r;
            for (int i = 0; i < dry.Length; i++)
            {
                int j = i + off;
                if (j >= buf.Length) { if (!wrap) break; j %= buf.Length; }
                buf[j] += dry[i] * g;
            }
        }
    }
}
