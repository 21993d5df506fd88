/*
 * Turns a primitive kind into vertex lists and a triangle index list on the CPU. Build makes a
 * fresh builder, runs one shape method on it and returns it with the lists filled. The shape
 * methods append through V and Tri, and find their vertices again by arithmetic from the
 * Positions.Count they read beforehand. The order in which vertices are emitted is therefore part
 * of each method's index formula, and changing one means changing the other.
 */
using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>
/// Builds the unit primitives: box of side 1, sphere of diameter 1, capsule and cylinder of height 2 and
/// diameter 1 along y, cone of height 1 (base at y -0.5) and diameter 1, plane of 10 by 10 facing +y, and a
/// unit quad facing +z for particles. Vertices are in the renderer's own (right-handed) space.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, Normals and Uvs run in parallel: entry k of each describes vertex k, which holds
    /// because V adds to all three at once.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    public readonly List<ushort> Indices = new();

    /// <summary>
    /// Normals may come in at any length but not zero, since normalising a zero vector gives NaN.
    /// </summary>
    private void V(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(Vector3.Normalize(n));
        Uvs.Add(uv);
    }

    /// <summary>
    /// Indices are 16-bit, so a mesh must stay within 65536 vertices. The largest here, Sphere, has
    /// 15 rings of 25 plus two poles, 377.
    /// </summary>
    private void Tri(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    // Counter-clockwise seen from the side the normal points to.
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        // Read before the corners are added, so it is the index of a.
        int i = Positions.Count;
        V(a, n, new(0, 0)); V(b, n, new(1, 0)); V(c, n, new(1, 1)); V(d, n, new(0, 1));
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
    }

    /// <summary>
    /// A kind without a case, such as Count, throws nothing and returns a builder with empty lists.
    /// </summary>
    public static MeshBuilder Build(PrimitiveKind kind)
    {
        var m = new MeshBuilder();
        switch (kind)
        {
            case PrimitiveKind.Box: m.Box(); break;
            // With no half height the poles sit at y 0.5 and -0.5. The last two arguments set the
            // cost: 24 by 16 gives 720 triangles, SphereMicro's 5 by 3 only 20.
            case PrimitiveKind.Sphere: m.Capsule(0.5f, 0f, 24, 16); break;
            case PrimitiveKind.Capsule: m.Capsule(0.5f, 0.5f, 20, 12); break;
            case PrimitiveKind.Cylinder: m.Cylinder(0.5f, 0.5f, -1f, 1f, 24, true); break;
            case PrimitiveKind.Cone: m.Cylinder(0.5f, 0f, -0.5f, 0.5f, 24, true); break;
            case PrimitiveKind.SphereLow: m.Capsule(0.5f, 0f, 12, 8); break;
            case PrimitiveKind.CapsuleLow: m.Capsule(0.5f, 0.5f, 10, 6); break;
            case PrimitiveKind.CylinderLow: m.Cylinder(0.5f, 0.5f, -1f, 1f, 10, true); break;
            case PrimitiveKind.ConeLow: m.Cylinder(0.5f, 0f, -0.5f, 0.5f, 10, true); break;
            case PrimitiveKind.SphereTiny: m.Capsule(0.5f, 0f, 7, 4); break;
            case PrimitiveKind.CapsuleTiny: m.Capsule(0.5f, 0.5f, 6, 4); break;
            case PrimitiveKind.CylinderTiny: m.Cylinder(0.5f, 0.5f, -1f, 1f, 6, true); break;
            case PrimitiveKind.ConeTiny: m.Cylinder(0.5f, 0f, -0.5f, 0.5f, 6, true); break;
            case PrimitiveKind.SphereMid: m.Capsule(0.5f, 0f, 16, 10); break;
            case PrimitiveKind.CapsuleMid: m.Capsule(0.5f, 0.5f, 14, 8); break;
            case PrimitiveKind.CylinderMid: m.Cylinder(0.5f, 0.5f, -1f, 1f, 16, true); break;
            case PrimitiveKind.ConeMid: m.Cylinder(0.5f, 0f, -0.5f, 0.5f, 16, true); break;
            case PrimitiveKind.SphereMicro: m.Capsule(0.5f, 0f, 5, 3); break;
            case PrimitiveKind.CapsuleMicro: m.Capsule(0.5f, 0.5f, 5, 2); break;
            case PrimitiveKind.CylinderMicro: m.Cylinder(0.5f, 0.5f, -1f, 1f, 5, true); break;
            case PrimitiveKind.ConeMicro: m.Cylinder(0.5f, 0f, -0.5f, 0.5f, 5, true); break;
            case PrimitiveKind.Plane: m.Grid(10f, 10); break;
            case PrimitiveKind.Quad: m.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), Vector3.UnitZ); break;
        }
        return m;
    }

    // A grid rather than one quad, so light and fog worked out per vertex still vary across a wide ground.
    private void Grid(float size, int cells)
    {
        int start = Positions.Count;
        float h = size * 0.5f;
        // Cells + 1 points per side: the 10-cell plane has 121 vertices and 200 triangles. z falls
        // as v rises, which makes the triangles below counter-clockwise seen from above.
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float u = i / (float)cells, v = j / (float)cells;
                V(new(-h + u * size, 0, h - v * size), Vector3.UnitY, new(u, v));
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                Tri(a, b, c);
                Tri(a, c, d);
            }
    }

    /// <summary>
    /// Faces share no vertices, because each corner needs a different normal per face: 24 vertices
    /// and 36 indices.
    /// </summary>
    private void Box()
    {
        const float h = 0.5f;
        Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);
        Quad(new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h), Vector3.UnitX);
        Quad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        Quad(new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h), Vector3.UnitY);
        Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
    }

    /// <summary>
    /// A sphere of the radius split at the equator and pulled apart by the half height. Each pole is one vertex with a
    /// fan of triangles: a ring of copies there would only add vertices and zero-area triangles, and a CPU rasteriser
    /// pays for every one of them.
    /// </summary>
    private void Capsule(float r, float halfCyl, int slices, int stacks)
    {
        // One vertex more than slices: the last repeats the first's position with u at 1 instead
        // of 0, so the texture does not run backwards across the seam.
        int ring = slices + 1;
        int top = Positions.Count;
        V(new Vector3(0, r + halfCyl, 0), Vector3.UnitY, new(0.5f, 0f));
        int start = Positions.Count;
        // Counts the rings really emitted, as the branch below can add one: CapsuleLow has 5 from
        // the loop plus 1. The stitching and the bottom fan depend on it.
        int rows = 0;
        for (int s = 1; s < stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            float y = MathF.Cos(phi), rr = MathF.Sin(phi);
            float offset = y >= 0 ? halfCyl : -halfCyl;
            EmitRing(r, rr, y, offset, slices, s / (float)stacks);
            rows++;
            // The equator row twice, so the cylinder part has its own straight normals.
            if (halfCyl > 0 && s == stacks / 2)
            {
                EmitRing(r, rr, 0, -halfCyl, slices, s / (float)stacks);
                rows++;
            }
        }
        int bottom = Positions.Count;
        V(new Vector3(0, -r - halfCyl, 0), -Vector3.UnitY, new(0.5f, 1f));
        for (int i = 0; i < slices; i++) Tri(top, start + i + 1, start + i);
        // Joins each ring to the next, so n rings give n - 1 bands of two triangles per slice.
        for (int row = 0; row < rows - 1; row++)
            for (int i = 0; i < slices; i++)
            {
                int a = start + row * ring + i, b = a + 1, c = a + ring, d = c + 1;
                Tri(a, b, c);
                Tri(b, d, c);
            }
        int last = start + (rows - 1) * ring;
        for (int i = 0; i < slices; i++) Tri(last + i, last + i + 1, bottom);
    }

    private void EmitRing(float r, float rr, float y, float offset, int slices, float v)
    {
        for (int i = 0; i <= slices; i++)
        {
            float th = 2 * MathF.PI * i / slices;
            // The point on the unit sphere serves as the normal too; the offset moves only the
            // position, so it leaves the shading alone.
            var n = new Vector3(rr * MathF.Cos(th), y, rr * MathF.Sin(th));
            V(n * r + new Vector3(0, offset, 0), n.LengthSquared() < 1e-8f ? new Vector3(0, MathF.Sign(y), 0) : n, new(i / (float)slices, v));
        }
    }

    private void Cylinder(float rBottom, float rTop, float yBottom, float yTop, int slices, bool caps)
    {
        int start = Positions.Count;
        // The normal's upward tilt, from the radius lost per unit of height: 0 for a cylinder, 0.5
        // / 1 = 0.5 for the cone. Needs yTop and yBottom to differ.
        float slope = (rBottom - rTop) / (yTop - yBottom);
        for (int i = 0; i <= slices; i++)
        {
            float th = 2 * MathF.PI * i / slices;
            float cx = MathF.Cos(th), cz = MathF.Sin(th);
            var n = new Vector3(cx, slope, cz);
            V(new(cx * rBottom, yBottom, cz * rBottom), n, new(i / (float)slices, 0));
            V(new(cx * rTop, yTop, cz * rTop), n, new(i / (float)slices, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            // Vertices alternate bottom and top, so a and b are this slice's edge, c and d the
            // next one's.
            int a = start + i * 2, b = a + 1, c = a + 2, d = a + 3;
            Tri(a, b, c);
            Tri(c, b, d);
        }
        if (!caps) return;
        Cap(rBottom, yBottom, -1, slices);
        // A cone's top radius is 0, so there is no disc to close.
        if (rTop > 0) Cap(rTop, yTop, 1, slices);
    }

    /// <summary>
    /// Emits its own rim instead of reusing the side's, since the flat normal differs and gives a
    /// hard edge.
    /// </summary>
    private void Cap(float r, float y, int dir, int slices)
    {
        int centre = Positions.Count;
        var n = new Vector3(0, dir, 0);
        V(new(0, y, 0), n, new(0.5f, 0.5f));
        for (int i = 0; i <= slices; i++)
        {
            float th = 2 * MathF.PI * i / slices;
            V(new(MathF.Cos(th) * r, y, MathF.Sin(th) * r), n, new(0.5f + 0.5f * MathF.Cos(th), 0.5f + 0.5f * MathF.Sin(th)));
        }
        for (int i = 0; i < slices; i++)
        {
            // Rim vertices start at centre + 1. The order flips with dir so that both discs are
            // counter-clockwise seen from outside.
            if (dir > 0) Tri(centre, centre + 2 + i, centre + 1 + i);
            else Tri(centre, centre + 1 + i, centre + 2 + i);
        }
    }
}
