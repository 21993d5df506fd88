using System.Numerics;
using System.Runtime.InteropServices;

namespace Frostline.Desktop.Render;

/// <summary>
/// Parts transformed on the CPU into one vertex stream for the light tier: every part's mesh is moved to world
/// space and only the triangles facing the eye are kept. A CPU rasteriser pays per draw and per instance and
/// then again per triangle, faces turned away included; one draw of front faces only avoids all three.
/// Vertices are in runs (chunks) of at most 65535, since indices are 16-bit. The batch is drawn with GL's own
/// culling off, so a mirrored part shows its outside too.
/// </summary>
internal sealed class BatchGeometry
{
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct Vertex
    {
        public Vector3 Position;
        /// <summary>Zero for a part drawn without light.</summary>
        public Vector3 Normal;
        /// <summary>RGBA, 8 bits each, red in the lowest byte.</summary>
        public uint Color;
    }

    public readonly record struct Chunk(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

    public const int MaxChunkVertices = 65535;
    private const float UnlitFlag = 10f;

    private readonly Vector3[][] _positions = new Vector3[(int)PrimitiveKind.Count][];
    private readonly Vector3[][] _normals = new Vector3[(int)PrimitiveKind.Count][];
    private readonly ushort[][] _indices = new ushort[(int)PrimitiveKind.Count][];
    // Per triangle of each mesh: its face (the cross of two edges, not normalised) and that face dotted with its
    // first corner, so a triangle's side toward the eye is found in the part's own space.
    private readonly Vector4[][] _faces = new Vector4[(int)PrimitiveKind.Count][];
    private int[] _used = new int[512];
    private int _usedMark;

    // Day 20 peaks at ~17k vertices and ~20k indices; room for twice that from the start.
    private Vertex[] _vertices = new Vertex[32768];
    private ushort[] _index = new ushort[65536];
    private Chunk[] _chunks = new Chunk[8];
    private int _vertexCount, _indexCount, _chunkCount;
    private int _chunkVertex, _chunkIndex;

    private Vector3 _eye, _forward;
    private bool _ortho;
    private ViewFrustum _frustum;
    private bool _cullToView;
    private int[] _flags = new int[512];

    // Level opaque ground planes the eye is above: what lies below one, seen through it, is hidden by it.
    private struct Ground { public float Height; public Vector3 Centre, AxisX, AxisZ; public float InvX2, InvZ2; }
    public const int MaxGrounds = 8;
    private const float GroundMargin = 0.01f;
    private readonly Ground[] _grounds = new Ground[MaxGrounds];
    private int _groundCount;

    public BatchGeometry()
    {
        for (int k = 0; k < (int)PrimitiveKind.Count; k++)
        {
            var b = MeshBuilder.Build((PrimitiveKind)k);
            _positions[k] = b.Positions.ToArray();
            _normals[k] = b.Normals.ToArray();
            _indices[k] = b.Indices.ToArray();
            var pos = _positions[k];
            var idx = _indices[k];
            var faces = _faces[k] = new Vector4[idx.Length / 3];
            for (int t = 0; t < faces.Length; t++)
            {
                var pa = pos[idx[3 * t]];
                var f = Vector3.Cross(pos[idx[3 * t + 1]] - pa, pos[idx[3 * t + 2]] - pa);
                faces[t] = new Vector4(f, Vector3.Dot(f, pa));
            }
            // Room for the flags of the biggest mesh, so a part coming close to the eye does not grow them in play.
            if (_flags.Length < _positions[k].Length) _flags = new int[_positions[k].Length];
            if (_used.Length < _positions[k].Length) _used = new int[_positions[k].Length];
        }
    }

    /// <summary>The most vertices and indices any frame has held, and how often the arrays had to grow.</summary>
    public int PeakVertices { get; private set; }
    public int PeakIndices { get; private set; }
    public int Growths { get; private set; }

    /// <summary>Makes room for at least this many vertices and indices in one step (at a scene's start), so
    /// play that gets busier does not grow the arrays a frame at a time.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (vertices > _vertices.Length) { Array.Resize(ref _vertices, vertices); Growths++; }
        if (indices > _index.Length) { Array.Resize(ref _index, indices); Growths++; }
    }

    public Vertex[] Vertices => _vertices;
    public ushort[] Indices => _index;
    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;
    public int ChunkCount => _chunkCount;
    public ref readonly Chunk ChunkAt(int i) => ref _chunks[i];
    /// <summary>Triangles kept since the last Begin.</summary>
    public int Triangles => _indexCount / 3;

    /// <summary>Triangles in one part of a kind, before faces turned away are dropped.</summary>
    public int MeshTriangles(PrimitiveKind kind) => _indices[(int)kind].Length / 3;

    /// <summary>Starts a frame. The eye decides which faces are turned away (the view direction for an orthographic camera).</summary>
    public void Begin(Vector3 eye, Vector3 forward, bool orthographic)
    {
        _eye = eye;
        _forward = forward;
        _ortho = orthographic;
        _vertexCount = _indexCount = _chunkCount = 0;
        _chunkVertex = _chunkIndex = 0;
        _cullToView = false;
        _groundCount = 0;
    }

    /// <summary>Triangles wholly outside this view are dropped from now on.</summary>
    public void CullTo(in ViewFrustum frustum)
    {
        _frustum = frustum;
        _cullToView = true;
    }

    /// <summary>
    /// Registers an opaque ground plane (a Plane part in Raylib layout) that is drawn this frame: triangles of other
    /// parts sunk below it and seen through it are dropped. Tilted planes, planes the eye is under, orthographic
    /// views and planes past the first few are ignored. Returns whether it was taken.
    /// </summary>
    public bool AddGround(in Matrix4x4 m)
    {
        if (_ortho || _groundCount == MaxGrounds) return false;
        var ax = new Vector3(m.M11, m.M21, m.M31) * 5f;   // the plane mesh spans -5..5 in x and z
        var az = new Vector3(m.M13, m.M23, m.M33) * 5f;
        float lx = ax.LengthSquared(), lz = az.LengthSquared();
        if (lx < 1e-8f || lz < 1e-8f) return false;
        if (MathF.Abs(ax.Y) > 1e-4f * MathF.Sqrt(lx) || MathF.Abs(az.Y) > 1e-4f * MathF.Sqrt(lz)) return false;
        if (MathF.Abs(Vector3.Dot(ax, az)) > 1e-4f * MathF.Sqrt(lx * lz)) return false;
        var centre = new Vector3(m.M14, m.M24, m.M34);
        if (_eye.Y <= centre.Y + GroundMargin) return false;
        _grounds[_groundCount++] = new Ground { Height = centre.Y, Centre = centre, AxisX = ax, AxisZ = az, InvX2 = 1f / lx, InvZ2 = 1f / lz };
        return true;
    }

    /// <summary>Whether a ray from the eye meets one of this frame's ground planes inside it, within the distance.</summary>
    public bool GroundCovers(Vector3 origin, Vector3 direction, float maxDistance)
    {
        for (int g = 0; g < _groundCount; g++)
        {
            ref readonly var gr = ref _grounds[g];
            if (direction.Y >= -1e-6f || origin.Y <= gr.Height) continue;
            float t = (gr.Height - origin.Y) / direction.Y;
            if (t * direction.Length() > maxDistance) continue;
            var c = origin + direction * t - gr.Centre;
            if (MathF.Abs(Vector3.Dot(c, gr.AxisX)) * gr.InvX2 <= 0.999f && MathF.Abs(Vector3.Dot(c, gr.AxisZ)) * gr.InvZ2 <= 0.999f) return true;
        }
        return false;
    }

    // Bit per ground plane that hides the point: it is below the plane and the eye's ray to it crosses the plane inside it.
    private int Hidden(Vector3 p, float lowest)
    {
        int bits = 0;
        for (int g = 0; g < _groundCount; g++)
        {
            ref readonly var gr = ref _grounds[g];
            if (lowest >= gr.Height - GroundMargin || p.Y >= gr.Height - GroundMargin) continue;
            float t = (_eye.Y - gr.Height) / (_eye.Y - p.Y);
            var c = _eye + (p - _eye) * t - gr.Centre;
            // Inside the plane by a hair, so an edge on its border never opens a gap.
            if (MathF.Abs(Vector3.Dot(c, gr.AxisX)) * gr.InvX2 > 0.999f || MathF.Abs(Vector3.Dot(c, gr.AxisZ)) * gr.InvZ2 > 0.999f) continue;
            bits |= 1 << (8 + g);
        }
        return bits;
    }

    /// <summary>Closes the open run of vertices; the next Add starts a new one (one pass ends, another starts).</summary>
    public void EndPass()
    {
        if (_indexCount > _chunkIndex)
        {
            if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunks.Length * 2);
            _chunks[_chunkCount++] = new Chunk(_chunkVertex, _vertexCount - _chunkVertex, _chunkIndex, _indexCount - _chunkIndex);
        }
        _chunkVertex = _vertexCount;
        _chunkIndex = _indexCount;
    }

    /// <summary>Chunks from this index on belong to the pass being drawn.</summary>
    public int ChunksSoFar => _chunkCount;

    /// <summary>
    /// Adds one part: model in Raylib layout with its colour in the bottom row (alpha + 10 when unlit), as the
    /// instanced path takes it. Two-sided parts (ground planes, quads) keep every triangle.
    /// </summary>
    public void Add(PrimitiveKind kind, in Matrix4x4 m, bool twoSided)
    {
        var pos = _positions[(int)kind];
        var nrm = _normals[(int)kind];
        var idx = _indices[(int)kind];
        int n = pos.Length;
        if (_vertexCount - _chunkVertex + n > MaxChunkVertices) EndPass();
        EnsureVertices(_vertexCount + n);
        EnsureIndices(_indexCount + idx.Length);

        float a = m.M44;
        bool unlit = a >= 5f;
        if (unlit) a -= UnlitFlag;
        uint color = Pack(m.M41, m.M42, m.M43, a);

        // Normals go through the inverse scale, as the shader did: r * (n / s^2).
        float s0 = m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31;
        float s1 = m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32;
        float s2 = m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33;
        var inv = new Vector3(1f / MathF.Max(s0, 1e-8f), 1f / MathF.Max(s1, 1e-8f), 1f / MathF.Max(s2, 1e-8f));

        // Whether this part can lose triangles to the view's sides or to a ground plane at all.
        float reach = MathF.Sqrt(MathF.Max(s0, MathF.Max(s1, s2))) * MeshRadius(kind);
        var centre = new Vector3(m.M14, m.M24, m.M34);
        bool sides = _cullToView && !_frustum.Inside(centre, reach);
        bool ground = false;
        if (!twoSided)
            for (int g = 0; g < _groundCount; g++)
                if (centre.Y - reach < _grounds[g].Height - GroundMargin) { ground = true; break; }
        bool flagged = sides || ground;

        int baseVertex = _vertexCount;
        int local = baseVertex - _chunkVertex;
        if (!twoSided && !flagged && FacingInOwnSpace(kind, m, baseVertex, local, pos, nrm, color, unlit, inv))
        {
            _vertexCount += n;
            return;
        }

        var verts = _vertices;
        for (int j = 0; j < n; j++) Put(ref verts[baseVertex + j], m, pos[j], nrm[j], color, unlit, inv);
        _vertexCount += n;

        if (flagged)
        {
            if (_flags.Length < n) Array.Resize(ref _flags, Math.Max(n, _flags.Length * 2));
            float lowest = centre.Y - reach;
            for (int j = 0; j < n; j++)
            {
                var p = verts[baseVertex + j].Position;
                _flags[j] = (sides ? _frustum.Outcode(p) : 0) | (ground ? Hidden(p, lowest) : 0);
            }
        }
        var flags = _flags;

        // A mirrored part (negative determinant) has its winding turned inside out: its outside faces run clockwise.
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        float side = det < 0f ? -1f : 1f;

        var outIdx = _index;
        int w = _indexCount;
        if (twoSided && !flagged)
        {
            for (int t = 0; t < idx.Length; t++) outIdx[w++] = (ushort)(idx[t] + local);
        }
        else
        {
            var eye = _eye;
            var fwd = _forward;
            bool ortho = _ortho;
            for (int t = 0; t < idx.Length; t += 3)
            {
                int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
                if (flagged && (flags[ia] & flags[ib] & flags[ic]) != 0) continue;
                if (twoSided)
                {
                    outIdx[w++] = (ushort)(ia + local);
                    outIdx[w++] = (ushort)(ib + local);
                    outIdx[w++] = (ushort)(ic + local);
                    continue;
                }
                var pa = verts[baseVertex + ia].Position;
                var face = Vector3.Cross(verts[baseVertex + ib].Position - pa, verts[baseVertex + ic].Position - pa);
                // Counter-clockwise as seen from the eye is the front, as GL decides it after projection.
                float facing = side * (ortho ? -Vector3.Dot(face, fwd) : Vector3.Dot(face, eye - pa));
                if (facing <= 0f) continue;
                outIdx[w++] = (ushort)(ia + local);
                outIdx[w++] = (ushort)(ib + local);
                outIdx[w++] = (ushort)(ic + local);
            }
        }
        _indexCount = w;
    }

    private static void Put(ref Vertex v, in Matrix4x4 m, Vector3 p, Vector3 q, uint color, bool unlit, Vector3 inv)
    {
        v.Position = new Vector3(
            m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
            m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
            m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);
        if (unlit) v.Normal = Vector3.Zero;
        else
        {
            float x = q.X * inv.X, y = q.Y * inv.Y, z = q.Z * inv.Z;
            v.Normal = new Vector3(
                m.M11 * x + m.M12 * y + m.M13 * z,
                m.M21 * x + m.M22 * y + m.M23 * z,
                m.M31 * x + m.M32 * y + m.M33 * z);
        }
        v.Color = color;
    }

    /// <summary>
    /// A one-sided part that keeps every triangle the view and the ground allow: which triangles face the eye is
    /// decided in the part's own space (the eye taken there once), and only the vertices those use are moved to
    /// world space; the others are never drawn. False for a part whose matrix cannot be inverted.
    /// </summary>
    private bool FacingInOwnSpace(PrimitiveKind kind, in Matrix4x4 m, int baseVertex, int local, Vector3[] pos, Vector3[] nrm,
        uint color, bool unlit, Vector3 inv)
    {
        // The inverse of the part's linear map, through its cofactors; a face's side toward the eye keeps its sign
        // there whatever the determinant's sign (a mirrored part included).
        float c11 = m.M22 * m.M33 - m.M23 * m.M32, c12 = m.M23 * m.M31 - m.M21 * m.M33, c13 = m.M21 * m.M32 - m.M22 * m.M31;
        float det = m.M11 * c11 + m.M12 * c12 + m.M13 * c13;
        if (!(MathF.Abs(det) > 1e-12f)) return false;
        float r = 1f / det;
        float i11 = c11 * r, i12 = (m.M13 * m.M32 - m.M12 * m.M33) * r, i13 = (m.M12 * m.M23 - m.M13 * m.M22) * r;
        float i21 = c12 * r, i22 = (m.M11 * m.M33 - m.M13 * m.M31) * r, i23 = (m.M13 * m.M21 - m.M11 * m.M23) * r;
        float i31 = c13 * r, i32 = (m.M12 * m.M31 - m.M11 * m.M32) * r, i33 = (m.M11 * m.M22 - m.M12 * m.M21) * r;
        Vector3 d = _ortho ? _forward : _eye - new Vector3(m.M14, m.M24, m.M34);
        var e = new Vector3(i11 * d.X + i12 * d.Y + i13 * d.Z, i21 * d.X + i22 * d.Y + i23 * d.Z, i31 * d.X + i32 * d.Y + i33 * d.Z);
        if (!float.IsFinite(e.X) || !float.IsFinite(e.Y) || !float.IsFinite(e.Z)) return false;

        if (++_usedMark == int.MaxValue) { Array.Clear(_used); _usedMark = 1; }
        int mark = _usedMark;
        var used = _used;
        var idx = _indices[(int)kind];
        var faces = _faces[(int)kind];
        var outIdx = _index;
        int w = _indexCount;
        bool ortho = _ortho;
        for (int t = 0, f = 0; t < idx.Length; t += 3, f++)
        {
            var face = faces[f];
            // Perspective: the eye on the face's outer side; orthographic: the view running into the face.
            float s = face.X * e.X + face.Y * e.Y + face.Z * e.Z;
            if (ortho ? s >= 0f : s - face.W <= 0f) continue;
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            used[ia] = used[ib] = used[ic] = mark;
            outIdx[w++] = (ushort)(ia + local);
            outIdx[w++] = (ushort)(ib + local);
            outIdx[w++] = (ushort)(ic + local);
        }
        _indexCount = w;

        var verts = _vertices;
        for (int j = 0; j < pos.Length; j++)
            if (used[j] == mark) Put(ref verts[baseVertex + j], m, pos[j], nrm[j], color, unlit, inv);
        return true;
    }

    // Bounding radius of each unit mesh (see MeshBuilder) before scaling.
    private static float MeshRadius(PrimitiveKind k) => k switch
    {
        PrimitiveKind.Box => 0.87f,
        PrimitiveKind.Sphere or PrimitiveKind.SphereMid or PrimitiveKind.SphereLow or PrimitiveKind.SphereTiny or PrimitiveKind.SphereMicro => 0.5f,
        PrimitiveKind.Capsule or PrimitiveKind.CapsuleMid or PrimitiveKind.CapsuleLow or PrimitiveKind.CapsuleTiny or PrimitiveKind.CapsuleMicro => 1f,
        PrimitiveKind.Cylinder or PrimitiveKind.CylinderMid or PrimitiveKind.CylinderLow or PrimitiveKind.CylinderTiny or PrimitiveKind.CylinderMicro => 1.12f,
        PrimitiveKind.Plane => 7.08f,
        _ => 0.71f,
    };

    public static uint Pack(float r, float g, float b, float a)
        => B(r) | (uint)B(g) << 8 | (uint)B(b) << 16 | (uint)B(a) << 24;

    private static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void EnsureVertices(int n)
    {
        if (n > PeakVertices) PeakVertices = n;
        if (n > _vertices.Length) { Array.Resize(ref _vertices, Math.Max(n, _vertices.Length * 2)); Growths++; }
    }

    private void EnsureIndices(int n)
    {
        if (n > PeakIndices) PeakIndices = n;
        if (n > _index.Length) { Array.Resize(ref _index, Math.Max(n, _index.Length * 2)); Growths++; }
    }
}
