/*
 * Keeps the very array a factory is given, without copying, in one of two sample forms. The
 * getters rely on exactly one form being set at creation: the first request for the other converts
 * the whole array, and later requests return that same cached array.
 */
namespace Frostline.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved PCM, as floats in -1..1 or 16-bit integers, at a sample rate with a number
/// of channels. The other form is made on first request and kept.
/// </summary>
public sealed class AudioClip
{
    private float[]? _float;
    private short[]? _pcm16;

    public string name { get; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples { get; }
    public float length => frequency <= 0 ? 0f : samples / (float)frequency;

    private AudioClip(string name, int frequency, int channels, int frames)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        samples = frames;
    }

    public static AudioClip FromFloat(string name, float[] data, int frequency, int channels = 1)
    {
        // The remainder is taken only for a positive channel count; zero would divide by zero
        // here, so it passes through to the constructor's range check. Six samples in two channels
        // make three frames.
        if (channels > 0 && data.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(data));
        return new AudioClip(name, frequency, channels, channels <= 0 ? 0 : data.Length / channels) { _float = data };
    }

    public static AudioClip FromPcm16(string name, short[] data, int frequency, int channels = 1)
    {
        if (channels > 0 && data.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(data));
        return new AudioClip(name, frequency, channels, channels <= 0 ? 0 : data.Length / channels) { _pcm16 = data };
    }

    public float[] GetFloatSamples()
    {
        if (_float != null) return _float;
        var src = _pcm16!;
        var f = new float[src.Length];
        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
        for (int i = 0; i < src.Length; i++) f[i] = src[i] / 32768f;
        return _float = f;
    }

    public short[] GetPcm16Samples()
    {
        if (_pcm16 != null) return _pcm16;
        var src = _float!;
        var s = new short[src.Length];
        // Scaling by 32767 lets 1 fit a short; the clamp, done while still an int, stops louder
        // input wrapping round, so 1.5 gives 32767.
        for (int i = 0; i < src.Length; i++) s[i] = (short)Math.Clamp((int)MathF.Round(src[i] * 32767f), short.MinValue, short.MaxValue);
        return _pcm16 = s;
    }

    public override string ToString() => name;
}
