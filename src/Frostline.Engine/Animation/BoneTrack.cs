using System.Numerics;

namespace Frostline.Engine;

/// <summary>The poses of one bone over a clip, from keys (interpolated) or from a function.</summary>
public sealed class BoneTrack
{
    private readonly BoneKey[]? _keys;
    private readonly Turn[]? _turns;
    private readonly BonePoseFunction? _function;

    /// <summary>
    /// The parts of the spherical blend from one key's turn to the next that do not depend on the time, worked out
    /// once per pair of keys with the very operations Quaternion.Slerp uses, so a sample gives the same bits.
    /// </summary>
    private readonly struct Turn
    {
        public readonly float omega, invSinOmega, sign;
        public readonly bool linear;

        public Turn(Quaternion a, Quaternion b)
        {
            const float SlerpEpsilon = 1e-6f;
            float cosOmega = Quaternion.Dot(a, b);
            sign = 1f;
            if (cosOmega < 0f)
            {
                cosOmega = -cosOmega;
                sign = -1f;
            }
            // Nearly the same turn: a straight blend, as Slerp does.
            linear = cosOmega > 1f - SlerpEpsilon;
            omega = linear ? 0f : MathF.Acos(cosOmega);
            invSinOmega = linear ? 0f : 1f / MathF.Sin(omega);
        }

        public Quaternion Blend(Quaternion a, Quaternion b, float t)
        {
            float s1, s2;
            if (linear)
            {
                s1 = 1f - t;
                s2 = t * sign;
            }
            else
            {
                s1 = MathF.Sin((1f - t) * omega) * invSinOmega;
                s2 = MathF.Sin(t * omega) * invSinOmega * sign;
            }
            return a * s1 + b * s2;
        }
    }

    /// <summary>A child name found at any depth under the animated object, or a path "a/b/c" from it.</summary>
    public string bone { get; }

    public BoneTrack(string bone, BoneKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A bone track needs at least one key.", nameof(keys));
        this.bone = bone;
        _keys = (BoneKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
        _turns = new Turn[_keys.Length];
        for (int i = 1; i < _keys.Length; i++) _turns[i] = new Turn(_keys[i - 1].rotation, _keys[i].rotation);
    }

    public BoneTrack(string bone, BonePoseFunction function)
    {
        this.bone = bone;
        _function = function;
    }

    public BonePose Sample(float normalizedTime)
    {
        if (_function != null) return _function(normalizedTime);
        var k = _keys!;
        if (normalizedTime <= k[0].time) return new BonePose(k[0].rotation, k[0].offset);
        var last = k[^1];
        if (normalizedTime >= last.time) return new BonePose(last.rotation, last.offset);
        // The first key at or after the time (keys are sorted; clips sampled from curves carry up to 60).
        int lo = 1, hi = k.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time < normalizedTime) lo = mid + 1;
            else hi = mid;
        }
        int i = lo;
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        float t = span <= 1e-6f ? 1f : (normalizedTime - a.time) / span;
        // The same pose as BonePose.Lerp of the two keys, with the pair's fixed part of the turn done once.
        return new BonePose(_turns![i].Blend(a.rotation, b.rotation, t), Vector3.Lerp(a.offset, b.offset, t));
    }
}
