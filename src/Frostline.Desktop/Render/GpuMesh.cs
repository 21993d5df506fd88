/*
 * Copies a MeshBuilder's lists into a newly allocated Raylib mesh and uploads that to the GPU.
 */
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>Uploads a built primitive to the GPU.</summary>
internal static class GpuMesh
{
    public static unsafe Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh(b.Positions.Count, b.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Normals and Uvs are read at each position's index, so both need at least as many entries
        // as Positions.
        for (int i = 0; i < b.Positions.Count; i++)
        {
            var p = b.Positions[i];
            var n = b.Normals[i];
            var t = b.Uvs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < b.Indices.Count; i++) mesh.Indices[i] = b.Indices[i];
        // Passing false asks for static buffers; the call stores their ids in mesh, so it must
        // precede the return.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
