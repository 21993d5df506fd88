using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// Where agents may stand, on the ground plane (x, z): a union of axis-aligned rectangles and simple polygons.
/// An empty area lets agents go anywhere.
/// </summary>
public sealed class WalkableArea
{
    private readonly List<(Vector2 min, Vector2 max)> _rects = new();
    private readonly List<Vector2[]> _polygons = new();

    public bool isEmpty => _rects.Count == 0 && _polygons.Count == 0;
    /// <summary>Grows on every change, so holders of derived data can tell.</summary>
    public int version { get; private set; }

    public void Clear()
    {
        _rects.Clear();
        _polygons.Clear();
        version++;
    }

    /// <summary>Adds the rectangle between two corners on the ground plane (x, z).</summary>
    public void AddRectangle(float minX, float minZ, float maxX, float maxZ)
    {
        if (!(maxX >= minX) || !(maxZ >= minZ)) throw new ArgumentException("Rectangle corners are out of order.");
        _rects.Add((new Vector2(minX, minZ), new Vector2(maxX, maxZ)));
        version++;
    }

    /// <summary>Adds a simple polygon given by its corners on the ground plane (x = X, z = Y), in either winding.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs three corners or more.");
        _polygons.Add(corners.ToArray());
        version++;
    }

    public bool Contains(Vector3 p) => isEmpty || ContainsXZ(new Vector2(p.X, p.Z));

    private bool ContainsXZ(Vector2 q)
    {
        for (int i = 0; i < _rects.Count; i++)
        {
            var (mn, mx) = _rects[i];
            if (q.X >= mn.X && q.X <= mx.X && q.Y >= mn.Y && q.Y <= mx.Y) return true;
        }
        for (int i = 0; i < _polygons.Count; i++)
            if (InPolygon(_polygons[i], q)) return true;
        return false;
    }

    /// <summary>The walkable point nearest to p on the ground plane; p's height is kept.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (isEmpty) return p;
        var q = new Vector2(p.X, p.Z);
        if (ContainsXZ(q)) return p;
        var best = q;
        float bestD = float.MaxValue;
        for (int i = 0; i < _rects.Count; i++)
        {
            var (mn, mx) = _rects[i];
            var c = Vector2.Clamp(q, mn, mx);
            float d = Vector2.DistanceSquared(c, q);
            if (d < bestD) { bestD = d; best = c; }
        }
        for (int i = 0; i < _polygons.Count; i++)
        {
            var poly = _polygons[i];
            for (int k = 0; k < poly.Length; k++)
            {
                var c = ClosestOnSegment(poly[k], poly[(k + 1) % poly.Length], q);
                float d = Vector2.DistanceSquared(c, q);
                if (d < bestD) { bestD = d; best = c; }
            }
        }
        return new Vector3(best.X, p.Y, best.Y);
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 q)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    private static bool InPolygon(Vector2[] poly, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        if (inside) return true;
        // Points on an edge count as inside, so a point clamped onto the border stays walkable.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (Vector2.DistanceSquared(ClosestOnSegment(poly[j], poly[i], q), q) < 1e-10f) return true;
        return false;
    }
}
