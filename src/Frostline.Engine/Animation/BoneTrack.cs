namespace Frostline.Engine;

/// <summary>The poses of one bone over a clip, from keys (interpolated) or from a function.</summary>
public sealed class BoneTrack
{
    private readonly BoneKey[]? _keys;
    private readonly BonePoseFunction? _function;

    /// <summary>A child name found at any depth under the animated object, or a path "a/b/c" from it.</summary>
    public string bone { get; }

    public BoneTrack(string bone, BoneKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A bone track needs at least one key.", nameof(keys));
        this.bone = bone;
        _keys = (BoneKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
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
        return BonePose.Lerp(new BonePose(a.rotation, a.offset), new BonePose(b.rotation, b.offset), t);
    }
}
