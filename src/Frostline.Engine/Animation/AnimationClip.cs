namespace Frostline.Engine;

/// <summary>
/// A named motion of a given length: whether it loops, the events it fires, and the bone poses it gives the
/// model over its normalised time. Clips are shared between objects; build them once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<BoneTrack> _tracks = new();
    private float _length = 1f;

    public string name { get; set; }
    /// <summary>Seconds.</summary>
    public float length { get => _length; set => _length = value > 1e-4f ? value : 1e-4f; }
    public WrapMode wrapMode { get; set; }
    public bool isLooping => wrapMode == WrapMode.Loop || wrapMode == WrapMode.PingPong;
    public float frameRate { get; set; } = 30f;
    public IReadOnlyList<AnimationEvent> events => _events;
    public IReadOnlyList<BoneTrack> tracks => _tracks;

    public AnimationClip(string name, float length = 1f, bool loop = false)
    {
        this.name = name;
        this.length = length;
        wrapMode = loop ? WrapMode.Loop : WrapMode.Once;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        _events.Add(e);
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    /// <summary>Adds an event at a time in seconds that calls a named operation.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddBone(string bone, params BoneKey[] keys)
    {
        _tracks.Add(new BoneTrack(bone, keys));
        return this;
    }

    public AnimationClip AddBone(string bone, BonePoseFunction function)
    {
        _tracks.Add(new BoneTrack(bone, function));
        return this;
    }

    /// <summary>Looks up the receivers of the clip's events on an object ahead of its first pass.</summary>
    internal void PrepareEvents(GameObject target)
    {
        for (int i = 0; i < _events.Count; i++) _events[i].Prepare(target);
    }

    /// <summary>Clip time in seconds to pose time (0..1) under a wrap mode.</summary>
    internal float PoseTime(float seconds, WrapMode mode)
    {
        if (mode == WrapMode.Default) mode = wrapMode;
        float n = seconds / _length;
        switch (mode)
        {
            case WrapMode.Loop:
                return n - MathF.Floor(n);
            case WrapMode.PingPong:
                float m = n - 2f * MathF.Floor(n * 0.5f);
                return m <= 1f ? m : 2f - m;
            default:
                return Math.Clamp(n, 0f, 1f);
        }
    }

    /// <summary>
    /// Fires the events passed when clip time moves from one value to another (seconds, unwrapped).
    /// The start is included only when asked (the first update of a play).
    /// </summary>
    internal void FireEvents(GameObject target, float from, float to, bool includeStart, WrapMode mode)
    {
        if (_events.Count == 0 || to < from) return;
        if (mode == WrapMode.Default) mode = wrapMode;
        bool loops = mode == WrapMode.Loop || mode == WrapMode.PingPong;
        if (!loops)
        {
            from = MathF.Min(from, _length);
            to = MathF.Min(to, _length);
            for (int i = 0; i < _events.Count; i++)
            {
                float t = _events[i].time;
                if ((t > from || (includeStart && t >= from)) && t <= to) { _events[i].Send(target); if (target.destroyed) return; }
            }
            return;
        }
        // Each loop pass fires each event once; a long frame may cover several passes.
        int firstLoop = (int)MathF.Floor(from / _length);
        int lastLoop = (int)MathF.Floor(to / _length);
        if (lastLoop - firstLoop > 16) firstLoop = lastLoop - 16;
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            float baseT = loop * _length;
            for (int i = 0; i < _events.Count; i++)
            {
                float t = baseT + Math.Clamp(_events[i].time, 0f, _length);
                if (_events[i].time >= _length) continue;
                if ((t > from || (includeStart && t >= from)) && t <= to) { _events[i].Send(target); if (target.destroyed) return; }
            }
        }
    }
}
