using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// The light tier's camera-facing particles: every quad's corners worked out on the CPU into one dynamic buffer and
/// drawn in one call, instead of an instanced draw whose every instance costs a CPU rasteriser as much as ~15 triangles.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        /// <summary>RGBA, 8 bits each, red in the lowest byte.</summary>
        public uint Color;
    }

    private const int Stride = 24;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const uint LocPosition = 0, LocTexCoord = 1, LocColor = 3;
    /// <summary>Quads per draw: their 4 corners each must stay within 16-bit indices.</summary>
    public const int MaxQuadsPerDraw = 16383;

    // The unit quad's corners and texture coordinates, as the instanced quad mesh has them.
    private static readonly Vector2[] s_corners = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    private static readonly Vector2[] s_uvs = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    public readonly Shader Shader;
    private readonly int _locMvp, _locTexture;
    private readonly uint _vao;
    private uint _vbo, _ebo;
    private int _quads;
    // Room for the bursts of a busy day from the start, so they do not grow the arrays in play.
    private const int QuadsAhead = 2048;
    private Vertex[] _vertices = new Vertex[4 * QuadsAhead];

    public ParticleBatch()
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.BatchParticleVertex, Shaders.ParticleFragment);
        _locMvp = Raylib.GetShaderLocation(Shader, "mvp");
        _locTexture = Raylib.GetShaderLocation(Shader, "texture0");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        Grow(QuadsAhead);
        Rlgl.EnableVertexAttribute(LocPosition);
        Rlgl.EnableVertexAttribute(LocTexCoord);
        Rlgl.EnableVertexAttribute(LocColor);
        Point(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The four corners of each particle, from the matrices the instanced path draws (axes in the first two columns,
    /// centre in the fourth, colour in the bottom row).
    /// </summary>
    public static void Expand(ReadOnlySpan<Matrix4x4> particles, Span<Vertex> into)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var m = ref particles[i];
            var x = new Vector3(m.M11, m.M21, m.M31);
            var y = new Vector3(m.M12, m.M22, m.M32);
            var p = new Vector3(m.M14, m.M24, m.M34);
            uint color = BatchGeometry.Pack(m.M41, m.M42, m.M43, m.M44);
            for (int c = 0; c < 4; c++)
            {
                ref var v = ref into[i * 4 + c];
                v.Position = p + x * s_corners[c].X + y * s_corners[c].Y;
                v.Uv = s_uvs[c];
                v.Color = color;
            }
        }
    }

    /// <summary>Draws the particles with the bound 3D camera; blending and depth state are the caller's.</summary>
    public void Draw(Matrix4x4[] particles, int count, Texture2D texture)
    {
        if (count == 0) return;
        if (_vertices.Length < count * 4) Array.Resize(ref _vertices, Math.Max(count * 4, _vertices.Length * 2));
        Expand(particles.AsSpan(0, count), _vertices);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        if (count > _quads) Grow(Math.Min(MaxQuadsPerDraw, Math.Max(count, _quads * 2)));
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_locMvp, mvp);
        int unit = 0;
        Rlgl.SetUniform(_locTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        for (int first = 0; first < count; first += _quads)
        {
            int n = Math.Min(_quads, count - first);
            Rlgl.EnableVertexBuffer(_vbo);
            fixed (Vertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v + first * 4, n * 4 * Stride, 0);
            Point(0);
            Rlgl.DrawVertexArrayElements(0, n * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // Room for this many quads: a vertex buffer and the fixed two-triangle index pattern for each.
    private void Grow(int quads)
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _quads = quads;
        _vbo = Rlgl.LoadVertexBuffer(null, quads * 4 * Stride, true);
        var idx = new ushort[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = idx) _ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
        Point(0);
    }

    private void Point(int byteOffset)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.SetVertexAttribute(LocPosition, 3, GlFloat, false, Stride, byteOffset);
        Rlgl.SetVertexAttribute(LocTexCoord, 2, GlFloat, false, Stride, byteOffset + 12);
        Rlgl.SetVertexAttribute(LocColor, 4, GlUnsignedByte, true, Stride, byteOffset + 20);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Raylib.UnloadShader(Shader);
    }
}
