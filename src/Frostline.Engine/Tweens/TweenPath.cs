using System.Numerics;

namespace Frostline.Engine.Tweens;

/// <summary>
/// A smooth curve through points (Catmull-Rom), walked at an even speed: an arc-length table maps the
/// tween's progress to a place on the curve, so long and short sections take their fair share of time.
/// </summary>
internal sealed class TweenPath
{
    private const int SamplesPerSection = 16;
    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private readonly float[] _params;

    public TweenPath(Vector3[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _points = points;
        int sections = Math.Max(1, points.Length - 1);
        int n = sections * SamplesPerSection + 1;
        _lengths = new float[n];
        _params = new float[n];
        var prev = Raw(0f);
        for (int i = 1; i < n; i++)
        {
            float u = (float)i / (n - 1);
            var p = Raw(u);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            _params[i] = u;
            prev = p;
        }
    }

    public int Count => _points.Length;
    public Vector3 Start => _points[0];
    public Vector3 End => _points[^1];
    public float Length => _lengths[^1];

    /// <summary>The point at a share (0..1) of the path's length; outside 0..1 it extends the ends.</summary>
    public Vector3 At(float share)
    {
        if (_points.Length == 1) return _points[0];
        float total = Length;
        if (total <= 1e-6f) return share < 1f ? _points[0] : _points[^1];
        if (share <= 0f) return Vector3.Lerp(Raw(0f), Raw(_params[1]), share * total / MathF.Max(_lengths[1], 1e-6f));
        if (share >= 1f)
        {
            if (share == 1f) return _points[^1];
            // Curves that overshoot carry on past the end along the last stretch, as they do before the start.
            int last = _lengths.Length - 1;
            float tail = MathF.Max(_lengths[last] - _lengths[last - 1], 1e-6f);
            return Vector3.Lerp(Raw(_params[last - 1]), _points[^1], 1f + (share - 1f) * total / tail);
        }
        float target = share * total;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] < target) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span <= 1e-9f ? 0f : (target - _lengths[lo]) / span;
        return Raw(_params[lo] + (_params[hi] - _params[lo]) * f);
    }

    // The curve by its own parameter: each section between two points takes an equal slice of 0..1.
    private Vector3 Raw(float u)
    {
        int count = _points.Length;
        if (count == 1) return _points[0];
        int sections = count - 1;
        float x = Math.Clamp(u, 0f, 1f) * sections;
        int i = Math.Min((int)x, sections - 1);
        float t = x - i;
        var p1 = _points[i];
        var p2 = _points[i + 1];
        // Mirror the ends so the curve starts and ends heading along its first and last sections.
        var p0 = i > 0 ? _points[i - 1] : p1 - (p2 - p1);
        var p3 = i + 2 < count ? _points[i + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
