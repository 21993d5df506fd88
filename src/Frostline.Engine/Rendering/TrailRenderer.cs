using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: a point is laid whenever the object has moved <see cref="minVertexDistance"/>,
/// and points older than <see cref="time"/> seconds fall away. The ring of points is sized once.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.5f;
    public float startWidth = 0.2f, endWidth = 0f;
    public Color startColor = Color.white, endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    private int _maxPoints = 64;
    /// <summary>The ring's size. The ring is made with the trail and resized here, where the trail is built: a
    /// pooled trail's first activation in play makes nothing.</summary>
    public int maxPoints
    {
        get => _maxPoints;
        set
        {
            _maxPoints = value;
            EnsureRing();
        }
    }

    private TrailPoint[] _ring = new TrailPoint[64];
    private int _head;
    private int _count;

    public int pointCount => _count;

    /// <summary>Point i, oldest first (0) to newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _ring[(_head + index) % _ring.Length];
    }

    /// <summary>Width at a point's age as a fraction 0 (new) .. 1 (about to fade) of <see cref="time"/>.</summary>
    public float WidthAt(float ageFraction) => Mathf.Lerp(startWidth, endWidth, ageFraction);
    public Color ColorAt(float ageFraction) => Color.Lerp(startColor, endColor, ageFraction);

    public void Clear() { _count = 0; _head = 0; }

    public override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    private void EnsureRing()
    {
        int cap = Math.Max(2, _maxPoints);
        if (_ring.Length != cap) { _ring = new TrailPoint[cap]; Clear(); }
    }

    internal void Simulate()
    {
        EnsureRing();
        float now = world.Time.time;
        while (_count > 0 && now - _ring[_head].time > time)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        if (!emitting) return;
        var pos = transform.position;
        if (_count > 0)
        {
            var last = _ring[(_head + _count - 1) % _ring.Length];
            if (Vector3.DistanceSquared(last.position, pos) < minVertexDistance * minVertexDistance) return;
        }
        if (_count == _ring.Length)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        _ring[(_head + _count) % _ring.Length] = new TrailPoint(pos, now);
        _count++;
    }
}
