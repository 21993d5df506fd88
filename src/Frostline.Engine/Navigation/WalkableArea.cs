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
    private readonly List<bool> _convex = new();
    // Corners a way round a concave bend may pass, and which of them see each other.
    private readonly List<Vector2> _nodes = new();
    private bool[] _sees = Array.Empty<bool>();
    private int _nodesVersion = -1;
    private float[] _dist = Array.Empty<float>();
    private int[] _prev = Array.Empty<int>();
    private bool[] _done = Array.Empty<bool>();
    private readonly List<int> _reverse = new();

    /// <summary>Sample spacing when testing whether a straight way stays on the area.</summary>
    private const float SampleStep = 0.1f;
    /// <summary>How far path corners sit inside the area's corners.</summary>
    private const float CornerInset = 0.05f;

    public bool isEmpty => _rects.Count == 0 && _polygons.Count == 0;
    /// <summary>Grows on every change, so holders of derived data can tell.</summary>
    public int version { get; private set; }

    public void Clear()
    {
        _rects.Clear();
        _polygons.Clear();
        _convex.Clear();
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
        var poly = corners.ToArray();
        _polygons.Add(poly);
        _convex.Add(IsConvex(poly));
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

    /// <summary>Whether the straight way between two ground points stays on the area.</summary>
    public bool IsClearPath(Vector3 from, Vector3 to) => isEmpty || Clear(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    private bool Clear(Vector2 a, Vector2 b)
    {
        // Both ends in one convex piece: so is everything between.
        for (int i = 0; i < _rects.Count; i++)
        {
            var (mn, mx) = _rects[i];
            if (In(a, mn, mx) && In(b, mn, mx)) return true;
        }
        for (int i = 0; i < _polygons.Count; i++)
            if (_convex[i] && InPolygon(_polygons[i], a) && InPolygon(_polygons[i], b)) return true;
        float len = Vector2.Distance(a, b);
        int n = (int)MathF.Ceiling(len / SampleStep);
        for (int i = 0; i <= n; i++)
            if (!ContainsXZ(Vector2.Lerp(a, b, n == 0 ? 0f : (float)i / n))) return false;
        return true;
    }

    private static bool In(Vector2 q, Vector2 mn, Vector2 mx) => q.X >= mn.X && q.X <= mx.X && q.Y >= mn.Y && q.Y <= mx.Y;

    /// <summary>
    /// The corners of the shortest way over the area from one point to another (the start left out, the end, brought
    /// onto the area, last). When the pieces do not connect, the way leads to the reachable point nearest the end.
    /// </summary>
    public void FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var end = ClosestPoint(to);
        if (isEmpty || IsClearPath(ClosestPoint(from), end))
        {
            corners.Add(end);
            return;
        }
        if (_nodesVersion != version) BuildNodes();
        var a = new Vector2(from.X, from.Z);
        var a2 = ClosestPoint(from);
        a = new Vector2(a2.X, a2.Z);
        var b = new Vector2(end.X, end.Z);
        int n = _nodes.Count;
        // Nodes 0..n-1 are corners, n is the start, n+1 the end.
        int total = n + 2;
        if (_dist.Length < total) { _dist = new float[total]; _prev = new int[total]; _done = new bool[total]; }
        for (int i = 0; i < total; i++) { _dist[i] = float.PositiveInfinity; _prev[i] = -1; _done[i] = false; }
        _dist[n] = 0f;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < total; i++)
                if (!_done[i] && (u < 0 || _dist[i] < _dist[u])) u = i;
            if (u < 0 || float.IsPositiveInfinity(_dist[u]) || u == n + 1) break;
            _done[u] = true;
            var pu = u == n ? a : _nodes[u];
            for (int v = 0; v < total; v++)
            {
                if (_done[v] || v == n) continue;
                var pv = v == n + 1 ? b : _nodes[v];
                bool sees = u < n && v < n ? _sees[u * n + v] : Clear(pu, pv);
                if (!sees) continue;
                float d = _dist[u] + Vector2.Distance(pu, pv);
                if (d < _dist[v]) { _dist[v] = d; _prev[v] = u; }
            }
        }
        int last = n + 1;
        if (float.IsPositiveInfinity(_dist[last]))
        {
            // Unreachable: head for the reached corner nearest the end, then slide toward the end from there.
            float best = float.PositiveInfinity;
            last = -1;
            for (int i = 0; i < n; i++)
            {
                if (float.IsPositiveInfinity(_dist[i])) continue;
                float d = Vector2.Distance(_nodes[i], b);
                if (d < best) { best = d; last = i; }
            }
            if (last < 0) { corners.Add(end); return; }
        }
        _reverse.Clear();
        for (int v = last; v >= 0 && v != n; v = _prev[v]) _reverse.Add(v);
        for (int i = _reverse.Count - 1; i >= 0; i--)
        {
            int v = _reverse[i];
            if (v == n + 1) corners.Add(end);
            else corners.Add(new Vector3(_nodes[v].X, to.Y, _nodes[v].Y));
        }
        if (last != n + 1) corners.Add(end);
    }

    private void BuildNodes()
    {
        _nodes.Clear();
        for (int i = 0; i < _rects.Count; i++)
        {
            var (mn, mx) = _rects[i];
            var c = (mn + mx) * 0.5f;
            AddNode(new Vector2(mn.X, mn.Y), c);
            AddNode(new Vector2(mx.X, mn.Y), c);
            AddNode(new Vector2(mn.X, mx.Y), c);
            AddNode(new Vector2(mx.X, mx.Y), c);
        }
        for (int i = 0; i < _polygons.Count; i++)
        {
            var poly = _polygons[i];
            var c = Vector2.Zero;
            foreach (var p in poly) c += p;
            c /= poly.Length;
            foreach (var p in poly) AddNode(p, c);
        }
        int n = _nodes.Count;
        _sees = new bool[n * n];
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                _sees[i * n + j] = _sees[j * n + i] = Clear(_nodes[i], _nodes[j]);
        _nodesVersion = version;
    }

    private void AddNode(Vector2 corner, Vector2 towards)
    {
        var d = towards - corner;
        float l = d.Length();
        var p = l > 1e-6f ? corner + d / l * MathF.Min(CornerInset, l) : corner;
        if (ContainsXZ(p)) _nodes.Add(p);
    }

    private static bool IsConvex(Vector2[] poly)
    {
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var c = poly[(i + 2) % poly.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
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
