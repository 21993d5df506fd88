using System.Numerics;
using Frostline.Desktop.Render;

namespace Frostline.Desktop.Tests.Render;

public sealed class ParticleBatchTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 0.25f)]
    [InlineData(-2.5f, 3f)]
    public void Corners_are_the_quad_the_instanced_particle_draws(float rotation, float size)
    {
        // A particle as the renderer keeps it: turned axes in the first two columns, centre in the fourth, colour below.
        var right = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));
        var up = Vector3.Normalize(Vector3.Cross(new Vector3(0.3f, 0f, -1f), right));
        float c = MathF.Cos(rotation) * size, s = MathF.Sin(rotation) * size;
        var x = right * c + up * s;
        var y = -right * s + up * c;
        var p = new Vector3(2f, 1f, -4f);
        var m = new Matrix4x4(x.X, y.X, 0f, p.X, x.Y, y.Y, 0f, p.Y, x.Z, y.Z, 0f, p.Z, 1f, 0.5f, 0.25f, 0.8f);

        var corners = new ParticleBatch.Vertex[4];
        ParticleBatch.Expand(new[] { m }, corners);

        var quad = MeshBuilder.Build(PrimitiveKind.Quad);
        var shape = m;
        shape.M41 = shape.M42 = shape.M43 = 0f; shape.M44 = 1f;
        for (int i = 0; i < 4; i++)
        {
            // The instanced shader's m * vec4(v, 1) with the colour row cleared.
            var expected = Vector3.Transform(quad.Positions[i], Matrix4x4.Transpose(shape));
            Assert.True(Vector3.Distance(expected, corners[i].Position) < 1e-5f, $"corner {i}: {corners[i].Position} vs {expected}");
            Assert.Equal(quad.Uvs[i], corners[i].Uv);
            Assert.Equal(BatchGeometry.Pack(1f, 0.5f, 0.25f, 0.8f), corners[i].Color);
        }
        // The two triangles the index pattern makes of them face the same way as the mesh's.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, quad.Indices.ToArray());
    }
}
