/*
 * Checks BatchGeometry, which turns parts (a mesh kind, a matrix and a colour) into shared vertex
 * and index lists, dropping triangles that cannot be seen. Tests call Begin with the eye,
 * optionally CullTo or AddGround, then Add for each part and EndPass, and read back the chunks.
 * The results are compared with geometry worked out independently from MeshBuilder meshes or by
 * hand. Part packs a matrix and colour in the form Add expects, and Triangles unpacks the chunks
 * into world-space corners. No window is needed.
 */
using System.Numerics;
using Frostline.Desktop.Render;

namespace Frostline.Desktop.Tests.Render;

public sealed class BatchGeometryTests
{
    // A part's matrix as the renderer hands it over: Raylib layout (translation in M14..M34), colour in the bottom row.
    private static Matrix4x4 Part(Matrix4x4 transform, Vector4 color, bool unlit = false)
    {
        // System.Numerics keeps translation in the bottom row; transposing moves it to the last
        // column and leaves the bottom row free for the colour. An unlit part is marked by 10
        // added to its alpha, so 0.5 travels as 10.5.
        var m = Matrix4x4.Transpose(transform);
        m.M41 = color.X; m.M42 = color.Y; m.M43 = color.Z; m.M44 = color.W + (unlit ? 10f : 0f);
        return m;
    }

    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Indices count from their chunk's first vertex, not from the start of the vertex list, so
    /// FirstVertex has to be added to each.
    /// </summary>
    private static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(BatchGeometry g)
    {
        for (int c = 0; c < g.ChunkCount; c++)
        {
            var ch = g.ChunkAt(c);
            for (int i = ch.FirstIndex; i < ch.FirstIndex + ch.IndexCount; i += 3)
                yield return (g.Vertices[ch.FirstVertex + g.Indices[i]].Position,
                    g.Vertices[ch.FirstVertex + g.Indices[i + 1]].Position,
                    g.Vertices[ch.FirstVertex + g.Indices[i + 2]].Position);
        }
    }

    /// <summary>
    /// Points to the side from which the corners run anticlockwise.
    /// </summary>
    private static Vector3 Outward((Vector3 a, Vector3 b, Vector3 c) t) => Vector3.Normalize(Vector3.Cross(t.b - t.a, t.c - t.a));

    public static TheoryData<string, Vector3, bool, Vector3[]> Facing => new()
    {
        // case, eye (or view direction when orthographic), orthographic, outward normals of the faces kept
        { "in front", new(0, 0, 10), false, new[] { Vector3.UnitZ } },
        { "behind", new(0, 0, -10), false, new[] { -Vector3.UnitZ } },
        { "corner", new(10, 10, 10), false, new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ } },
        { "above and left", new(-10, 10, 0), false, new[] { -Vector3.UnitX, Vector3.UnitY } },
        // Close to a face, perspective sees only that face although the view direction is slanted.
        { "close", new(0, 0, 0.6f), false, new[] { Vector3.UnitZ } },
        { "orthographic", new(0, 0, -1), true, new[] { Vector3.UnitZ } },
    };

    [Theory]
    [MemberData(nameof(Facing))]
    public void Only_faces_turned_to_the_eye_are_kept(string name, Vector3 eyeOrDirection, bool ortho, Vector3[] faces)
    {
        foreach (var mirrored in new[] { false, true })
        {
            var g = new BatchGeometry();
            // In perspective the view direction stays at -Z even for an eye behind or beside the
            // box, so the right faces can come only from the eye's position. Orthographic cases do
            // the opposite: the eye is at the origin and the direction decides.
            g.Begin(ortho ? Vector3.Zero : eyeOrDirection, ortho ? eyeOrDirection : -Vector3.UnitZ, ortho);
            // A mirrored part turns its winding inside out; the faces kept must still be the ones seen.
            var transform = mirrored ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
            g.Add(PrimitiveKind.Box, Part(transform, Grey), twoSided: false);
            g.EndPass();
            var tris = Triangles(g).ToList();
            // A box face is two triangles, so the corner view, with three faces, must give six.
            Assert.True(tris.Count == faces.Length * 2, $"{name}, mirrored {mirrored}: {tris.Count} triangles");
            foreach (var t in tris)
            {
                // The mirror reverses each triangle's winding, so its outside is the other way round.
                var n = Outward(t) * (mirrored ? -1f : 1f);
                Assert.True(faces.Any(f => Vector3.Dot(f, n) > 0.999f), $"{name}, mirrored {mirrored}: face {n} kept");
            }
        }
    }

    [Theory]
    [InlineData("Box", false)]
    [InlineData("SphereMid", false)]
    [InlineData("CapsuleLow", false)]
    [InlineData("Cone", false)]
    [InlineData("Box", true)]
    [InlineData("SphereMid", true)]
    public void A_turned_stretched_or_mirrored_part_keeps_the_faces_seen_from_the_eye_with_their_corners_in_place(string shape, bool ortho)
    {
        var kind = Enum.Parse<PrimitiveKind>(shape);
        // A fixed seed gives the same forty parts on each run, so a failing round can be repeated.
        var rng = new Random(17);
        var mesh = MeshBuilder.Build(kind);
        float R() => (float)(rng.NextDouble() * 2 - 1);
        for (int round = 0; round < 40; round++)
        {
            var scale = new Vector3(0.2f + 3f * (float)rng.NextDouble(), 0.2f + 3f * (float)rng.NextDouble(), 0.2f + 3f * (float)rng.NextDouble());
            // Every third round mirrors the part and every fourth shears it, on offsets that
            // sometimes meet: round 10 does both. Shear and uneven scale make normals and edges
            // turn differently, which a shortcut based on rotation alone would get wrong.
            if (round % 3 == 1) scale.X = -scale.X;
            var shear = Matrix4x4.Identity;
            if (round % 4 == 2) shear.M21 = 0.6f * R();
            var transform = Matrix4x4.CreateScale(scale) * shear * Matrix4x4.CreateFromYawPitchRoll(3f * R(), 3f * R(), 3f * R())
                * Matrix4x4.CreateTranslation(4f * R(), 2f * R(), 4f * R());
            var eye = new Vector3(12f * R(), 6f + 4f * R(), 14f + 6f * R());
            var forward = Vector3.Normalize(new Vector3(R(), R(), -1f));
            var g = new BatchGeometry();
            g.Begin(eye, forward, ortho);
            g.Add(kind, Part(transform, Grey), twoSided: false);
            g.EndPass();

            // Each triangle's side toward the eye, worked out in world space as GL would see it after projection.
            float det = Matrix4x4.Transpose(transform).GetDeterminant();
            var expected = new HashSet<(int, int, int)>();
            var kept = new HashSet<(int, int, int)>();
            for (int t = 0; t < mesh.Indices.Count; t += 3)
            {
                int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
                var pa = Vector3.Transform(mesh.Positions[a], transform);
                var face = Vector3.Cross(Vector3.Transform(mesh.Positions[b], transform) - pa, Vector3.Transform(mesh.Positions[c], transform) - pa);
                // Positive when the triangle faces the viewer. A mirrored part has a negative
                // determinant, which undoes its reversed winding. Perspective compares the face
                // with the direction to the eye, orthographic with the reverse of the view
                // direction.
                float facing = MathF.Sign(det) * (ortho ? -Vector3.Dot(face, forward) : Vector3.Dot(face, eye - pa));
                // Faces seen edge-on may go either way.
                if (MathF.Abs(facing) < 1e-3f * face.Length() * (ortho ? 1f : (eye - pa).Length())) continue;
                if (facing > 0f) expected.Add((a, b, c));
            }
            // The only part added starts the first chunk, so its chunk indices are the mesh's own
            // and the corner triples can be compared directly.
            var ch = g.ChunkAt(0);
            for (int i = ch.FirstIndex; i < ch.FirstIndex + ch.IndexCount; i += 3)
            {
                int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
                kept.Add((a, b, c));
                foreach (int v in new[] { a, b, c })
                    Assert.True(Vector3.Distance(Vector3.Transform(mesh.Positions[v], transform), g.Vertices[ch.FirstVertex + v].Position) < 1e-3f,
                        $"round {round}: corner {v} of a kept face is not where the part puts it");
            }
            // Dropping a visible face leaves a hole, so each expected one must be there. Extra
            // faces are tolerated only when nearly edge-on.
            Assert.True(expected.IsSubsetOf(kept), $"round {round}: {expected.Except(kept).Count()} faces seen from the eye were dropped");
            int wrong = kept.Count(k => !expected.Contains(k) && Seen(k) < 0f);
            Assert.True(wrong == 0, $"round {round}: {wrong} faces turned away were kept");

            // Repeats the facing sum for a kept triangle, giving 0 when it is within about 0.06
            // degrees of edge-on, so that rounding there does not count as an error.
            float Seen((int a, int b, int c) k)
            {
                var pa = Vector3.Transform(mesh.Positions[k.a], transform);
                var face = Vector3.Cross(Vector3.Transform(mesh.Positions[k.b], transform) - pa, Vector3.Transform(mesh.Positions[k.c], transform) - pa);
                float facing = MathF.Sign(det) * (ortho ? -Vector3.Dot(face, forward) : Vector3.Dot(face, eye - pa));
                return MathF.Abs(facing) < 1e-3f * face.Length() * (ortho ? 1f : (eye - pa).Length()) ? 0f : facing;
            }
        }
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void Two_sided_parts_keep_every_triangle_from_either_side(float eyeY)
    {
        var g = new BatchGeometry();
        // The plane faces up, so an eye at y 5 sees both copies and an eye at y -5 only the
        // two-sided one.
        g.Begin(new Vector3(0, eyeY, 0), -Vector3.UnitY, false);
        g.Add(PrimitiveKind.Plane, Part(Matrix4x4.Identity, Grey), twoSided: true);
        g.Add(PrimitiveKind.Plane, Part(Matrix4x4.Identity, Grey), twoSided: false);
        g.EndPass();
        int plane = g.MeshTriangles(PrimitiveKind.Plane);
        // The one-sided copy shows only from above.
        Assert.Equal(eyeY > 0 ? 2 * plane : plane, g.Triangles);
    }

    [Fact]
    public void Runs_of_vertices_stay_within_sixteen_bit_indices_and_passes_start_their_own()
    {
        var g = new BatchGeometry();
        g.Begin(new Vector3(0, 0, 50), -Vector3.UnitZ, false);
        int parts = 0, expected = 0;
        // Three chunks' worth of vertices cannot fit in fewer than three chunks, so the loop is
        // sure to cross chunk boundaries.
        while (g.VertexCount < 3 * BatchGeometry.MaxChunkVertices)
        {
            var before = g.Triangles;
            // Spheres stand in rows of forty: part 85 lands at x 5, y 2. How many triangles each
            // keeps depends on where it stands from the eye, so the count is taken from the
            // difference.
            g.Add(PrimitiveKind.Sphere, Part(Matrix4x4.CreateTranslation(parts % 40, parts / 40, 0), Grey), twoSided: false);
            Assert.True(g.Triangles > before);
            expected += g.Triangles - before;
            parts++;
        }
        g.EndPass();
        int opaqueChunks = g.ChunkCount;
        // Ending the pass closed the last chunk, so this box must open a new one even if the old
        // had room.
        g.Add(PrimitiveKind.Box, Part(Matrix4x4.Identity, new Vector4(1, 1, 1, 0.5f)), twoSided: false);
        g.EndPass();

        Assert.True(opaqueChunks >= 3);
        Assert.Equal(opaqueChunks + 1, g.ChunkCount);
        Assert.Equal(opaqueChunks, g.ChunksSoFar - 1);
        int indices = 0;
        for (int c = 0; c < g.ChunkCount; c++)
        {
            var ch = g.ChunkAt(c);
            Assert.InRange(ch.VertexCount, 1, BatchGeometry.MaxChunkVertices);
            // An index reaching VertexCount would draw a corner belonging to the next chunk.
            for (int i = ch.FirstIndex; i < ch.FirstIndex + ch.IndexCount; i++) Assert.True(g.Indices[i] < ch.VertexCount);
            // Index ranges follow one another without gaps or overlap, which is why their lengths
            // add up to IndexCount.
            if (c > 0) Assert.Equal(g.ChunkAt(c - 1).FirstIndex + g.ChunkAt(c - 1).IndexCount, ch.FirstIndex);
            indices += ch.IndexCount;
        }
        Assert.Equal(g.IndexCount, indices);
        Assert.Equal(expected + 2, g.Triangles);
        // The see-through box is the last run: seen from +z, its front face.
        Assert.Equal(6, g.ChunkAt(g.ChunkCount - 1).IndexCount);
    }

    [Fact]
    public void Colour_and_normals_match_what_the_instanced_shader_worked_out()
    {
        var g = new BatchGeometry();
        g.Begin(new Vector3(0, 0, 50), -Vector3.UnitZ, false);
        // The scale is uneven on purpose: under an even one, normals sent through the plain matrix
        // would come out right too.
        var transform = Matrix4x4.CreateScale(4f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 2, 1);
        g.Add(PrimitiveKind.Sphere, Part(transform, new Vector4(1f, 0.5f, 0f, 1f)), twoSided: true);
        // Vertices before this mark are the sphere's, in mesh order, and those after it the box's.
        int lit = g.VertexCount;
        g.Add(PrimitiveKind.Box, Part(Matrix4x4.Identity, new Vector4(0.2f, 0.4f, 0.6f, 0.5f), unlit: true), twoSided: true);
        g.EndPass();

        Matrix4x4.Invert(transform, out var inverse);
        var mesh = MeshBuilder.Build(PrimitiveKind.Sphere);
        for (int i = 0; i < lit; i++)
        {
            var v = g.Vertices[i];
            // Red is the lowest byte and alpha the highest: 1, 0.5, 0, 1 becomes FF, 80, 00, FF
            // from the bottom up, with 127.5 rounded to 128.
            Assert.Equal(0xFF0080FFu, v.Color);
            var p = Vector3.Transform(mesh.Positions[i], transform);
            Assert.True(Vector3.Distance(p, v.Position) < 1e-4f);
            // Normals go through the inverse transpose of the part's matrix.
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], Matrix4x4.Transpose(inverse)));
            Assert.True(Vector3.Dot(n, Vector3.Normalize(v.Normal)) > 0.9999f, $"vertex {i}");
        }
        for (int i = lit; i < g.VertexCount; i++)
        {
            // Unlit parts carry no normal and lose the flag from their alpha.
            Assert.Equal(Vector3.Zero, g.Vertices[i].Normal);
            Assert.Equal(BatchGeometry.Pack(0.2f, 0.4f, 0.6f, 0.5f), g.Vertices[i].Color);
            // The alpha byte must come from 0.5 and not from 10.5, which would show as opaque.
            Assert.Equal(128u, g.Vertices[i].Color >> 24);
        }
    }

    public static TheoryData<string, Vector3, Vector3, Matrix4x4, bool> Grounds => new()
    {
        // case, sphere centre, eye, ground plane (10 x 10 mesh scaled 4: 40 x 40 at y 0), triangles lost to it
        { "sunk under the field", new(0, 0, 0), new(0, 10, 30), Matrix4x4.CreateScale(4f), true },
        { "eye below the field", new(0, 0, 0), new(0, -10, 30), Matrix4x4.CreateScale(4f), false },
        // The eye looks under the plane's near edge at the sunk half: nothing hides it there.
        { "seen past the edge", new(0, 0, 19.5f), new(0, 1, 40), Matrix4x4.CreateScale(4f), false },
        { "tilted plane", new(0, 0, 0), new(0, 10, 30), Matrix4x4.CreateScale(4f) * Matrix4x4.CreateRotationX(0.2f), false },
        { "turned plane", new(0, 0, 0), new(0, 10, 30), Matrix4x4.CreateScale(4f) * Matrix4x4.CreateRotationY(0.8f), true },
    };

    /// <summary>
    /// Builds the same sphere with or without a ground, so the two lists differ only by what the
    /// ground hid. The ground goes in before the sphere, because Triangles already reflects culling
    /// as soon as a part is added.
    /// </summary>
    private static List<(Vector3 a, Vector3 b, Vector3 c)> SunkSphere(Vector3 centre, Vector3 eye, Matrix4x4? plane)
    {
        var g = new BatchGeometry();
        g.Begin(eye, Vector3.Normalize(centre - eye), false);
        if (plane is { } p) g.AddGround(Part(p, Grey));
        g.Add(PrimitiveKind.Sphere, Part(Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(centre), Grey), twoSided: false);
        g.EndPass();
        return Triangles(g).ToList();
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Triangles_sunk_below_a_ground_plane_and_hidden_by_it_are_dropped(string name, Vector3 centre, Vector3 eye, Matrix4x4 plane, bool dropped)
    {
        var all = SunkSphere(centre, eye, null);
        var some = SunkSphere(centre, eye, plane);
        // Where the ground hides the lower half, at least a fifth of the triangles must go;
        // otherwise not one may.
        if (dropped) Assert.True(some.Count < all.Count * 0.8f, $"{name}: {some.Count} of {all.Count}");
        else Assert.True(some.Count == all.Count, $"{name}: {some.Count} of {all.Count}");
        // Whatever has a corner at or above the ground is never dropped for it.
        static bool Above((Vector3 a, Vector3 b, Vector3 c) t) => MathF.Max(t.a.Y, MathF.Max(t.b.Y, t.c.Y)) >= -0.01f;
        // The hundredth of a unit below zero allows for rounding in corners that lie on the
        // ground.
        Assert.Equal(all.Count(Above), some.Count(Above));
    }

    [Fact]
    public void Triangles_wholly_outside_the_view_are_dropped_and_the_rest_kept()
    {
        // 20 units from a plane facing the eye, a 60 degree 16:9 view spans x -20.5..20.5 and y -11.5..11.5.
        var eye = new Vector3(0, 0, 20);
        var frustum = new ViewFrustum(eye, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);
        var g = new BatchGeometry();
        g.Begin(eye, -Vector3.UnitZ, false);
        // The frustum is set after Begin and before the first part, so that it applies to both.
        g.CullTo(frustum);
        // A 200 x 200 plane of 20-unit cells reaching far past the view, and a box wholly inside it.
        g.Add(PrimitiveKind.Plane, Part(Matrix4x4.CreateScale(20f) * Matrix4x4.CreateRotationX(MathF.PI / 2), Grey), twoSided: true);
        // Cell borders lie at multiples of 20. The view reaches x 20.5, just past the border, so
        // it touches four columns, but only y 11.5, so two rows: 4 * 2 * 2 gives 16 triangles.
        int plane = g.Triangles;
        g.Add(PrimitiveKind.Box, Part(Matrix4x4.Identity, Grey), twoSided: false);
        g.EndPass();
        // The 4 x 2 cells the view overlaps, two triangles each; the box keeps its face toward the eye.
        Assert.Equal(16, plane);
        Assert.Equal(plane + 2, g.Triangles);
        foreach (var t in Triangles(g).Take(plane))
        {
            // Compares each triangle's bounds with the view rectangle, widened by about 0.1; one
            // that merely overlaps it may stay.
            float x0 = MathF.Min(t.a.X, MathF.Min(t.b.X, t.c.X)), x1 = MathF.Max(t.a.X, MathF.Max(t.b.X, t.c.X));
            float y0 = MathF.Min(t.a.Y, MathF.Min(t.b.Y, t.c.Y)), y1 = MathF.Max(t.a.Y, MathF.Max(t.b.Y, t.c.Y));
            Assert.True(x0 < 20.6f && x1 > -20.6f && y0 < 11.6f && y1 > -11.6f, $"cell {x0}..{x1}, {y0}..{y1} is out of view");
        }
    }

    /// <summary>
    /// The first ray drops 10 while going 10 forward and lands at z 5 after 14.1 units: within 100,
    /// but not within 10. The third lands at z -85, well past the ground's edge at -20.
    /// </summary>
    [Theory]
    // ray direction from an eye at (0, 10, 15) over a 40 x 40 ground at y 0, the farthest it may reach, covered
    [InlineData(0f, -1f, -1f, 100f, true)]
    [InlineData(0f, -1f, -1f, 10f, false)]      // meets the ground past the far end of the view
    [InlineData(0f, -0.1f, -1f, 500f, false)]   // meets the plane's level beyond its edge
    [InlineData(0f, 1f, -1f, 500f, false)]      // looks up
    [InlineData(0.3f, -1f, -1.2f, 100f, true)]
    public void The_ground_covers_what_a_ray_meets_on_it(float dx, float dy, float dz, float far, bool covered)
    {
        var g = new BatchGeometry();
        var eye = new Vector3(0, 10, 15);
        g.Begin(eye, -Vector3.UnitZ, false);
        Assert.True(g.AddGround(Part(Matrix4x4.CreateScale(4f), Grey)));
        // The direction is normalised so that the reach is a distance in world units.
        Assert.Equal(covered, g.GroundCovers(eye, Vector3.Normalize(new Vector3(dx, dy, dz)), far));
    }
}
