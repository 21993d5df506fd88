using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// Uploads a <see cref="BatchGeometry"/> pass into one dynamic vertex and index buffer and draws it with the light
/// tier's per-vertex light, one draw per chunk. The buffers grow when a frame needs more and are kept.
/// </summary>
internal sealed unsafe class BatchDrawer : IDisposable
{
    private const int Stride = 28;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const uint LocPosition = 0, LocNormal = 2, LocColor = 3;

    public readonly Shader Shader;
    private readonly int _locMvp;
    private readonly uint _vao;
    private uint _vbo, _ebo;
    private int _vboBytes, _eboBytes;
    private int _uploadedVertices, _uploadedIndices;

    public BatchDrawer()
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.BatchLitVertex, Shaders.VertexLitFragment);
        _locMvp = Raylib.GetShaderLocation(Shader, "mvp");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboBytes = 16384 * Stride;
        _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
        _eboBytes = 32768 * sizeof(ushort);
        _ebo = Rlgl.LoadVertexBufferElement(null, _eboBytes, true);
        Rlgl.EnableVertexAttribute(LocPosition);
        Rlgl.EnableVertexAttribute(LocNormal);
        Rlgl.EnableVertexAttribute(LocColor);
        Point(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Next frame's passes upload from the start of the buffers again.</summary>
    public void BeginFrame() => _uploadedVertices = _uploadedIndices = 0;

    /// <summary>Passes at least this big are drawn in two parts with a flush between.</summary>
    public const int SplitTriangles = 2000;
    /// <summary>The first part's share of such a pass.</summary>
    public const float SplitShare = 0.4f;
    /// <summary>This drawer's split (benches compare others).</summary>
    public int SplitFrom { get; set; } = SplitTriangles;
    public float SplitPart { get; set; } = SplitShare;

    /// <summary>
    /// Draws the chunks from firstChunk on; call inside the 3D mode with the GL state the pass wants. A big pass is
    /// sent in two parts with a flush after the first, so a CPU rasteriser draws the first part on its own threads
    /// while this one works through the rest (measured on llvmpipe: day 20 frames 12-15 % shorter than one draw;
    /// more parts gained nothing more).
    /// </summary>
    public void Draw(BatchGeometry g, int firstChunk, bool split = false)
    {
        if (firstChunk >= g.ChunkCount) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        Upload(g);
        Diagnostics.FrameClock.Lap(Diagnostics.FrameClock.Upload);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_locMvp, mvp);
        int total = 0;
        for (int c = firstChunk; c < g.ChunkCount; c++) total += g.ChunkAt(c).IndexCount / 3;
        int flushAt = split && total >= SplitFrom ? (int)(total * SplitPart) : int.MaxValue;
        int sent = 0;
        for (int c = firstChunk; c < g.ChunkCount; c++)
        {
            ref readonly var ch = ref g.ChunkAt(c);
            Point(ch.FirstVertex);
            int tris = ch.IndexCount / 3;
            if (sent < flushAt && sent + tris > flushAt)
            {
                int first = flushAt - sent;
                Rlgl.DrawVertexArrayElements(ch.FirstIndex, first * 3, null);
                GlSync.Flush();
                Rlgl.DrawVertexArrayElements(ch.FirstIndex + first * 3, (tris - first) * 3, null);
            }
            else
            {
                Rlgl.DrawVertexArrayElements(ch.FirstIndex, ch.IndexCount, null);
                if (sent + tris == flushAt) GlSync.Flush();
            }
            sent += tris;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // Everything added since the last upload of this frame, at the same place in the buffers.
    private void Upload(BatchGeometry g)
    {
        int vBytes = g.VertexCount * Stride, iBytes = g.IndexCount * sizeof(ushort);
        if (vBytes > _vboBytes)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vboBytes = Math.Max(vBytes, _vboBytes * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
            _uploadedVertices = 0;
        }
        if (iBytes > _eboBytes)
        {
            Rlgl.UnloadVertexBuffer(_ebo);
            _eboBytes = Math.Max(iBytes, _eboBytes * 2);
            _ebo = Rlgl.LoadVertexBufferElement(null, _eboBytes, true);
            _uploadedIndices = 0;
        }
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.EnableVertexBufferElement(_ebo);
        if (g.VertexCount > _uploadedVertices)
        {
            fixed (BatchGeometry.Vertex* v = g.Vertices)
                Rlgl.UpdateVertexBuffer(_vbo, v + _uploadedVertices, (g.VertexCount - _uploadedVertices) * Stride, _uploadedVertices * Stride);
            _uploadedVertices = g.VertexCount;
        }
        if (g.IndexCount > _uploadedIndices)
        {
            fixed (ushort* i = g.Indices)
                Rlgl.UpdateVertexBufferElements(_ebo, i + _uploadedIndices, (g.IndexCount - _uploadedIndices) * sizeof(ushort), _uploadedIndices * sizeof(ushort));
            _uploadedIndices = g.IndexCount;
        }
    }

    // Attribute pointers at a chunk's first vertex (indices are relative to it); the VAO and vertex buffer are bound.
    private void Point(int firstVertex)
    {
        int o = firstVertex * Stride;
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.SetVertexAttribute(LocPosition, 3, GlFloat, false, Stride, o);
        Rlgl.SetVertexAttribute(LocNormal, 3, GlFloat, false, Stride, o + 12);
        Rlgl.SetVertexAttribute(LocColor, 4, GlUnsignedByte, true, Stride, o + 24);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Raylib.UnloadShader(Shader);
    }
}
