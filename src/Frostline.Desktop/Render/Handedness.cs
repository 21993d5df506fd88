using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>
/// The one place where the engine's left-handed space (y up, +z forward) becomes Raylib's right-handed one:
/// z is mirrored. Matrices come out in Raylib's layout (column vectors, translation in M14..M34).
/// </summary>
internal static class Handedness
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>S·M·S for an engine local-to-world matrix (System.Numerics row-vector form).</summary>
    public static Matrix4x4 Model(in Matrix4x4 n) => new(
        n.M11, n.M21, -n.M31, n.M41,
        n.M12, n.M22, -n.M32, n.M42,
        -n.M13, -n.M23, n.M33, -n.M43,
        0f, 0f, 0f, 1f);

    /// <summary>A model matrix from an engine position, rotation and scale, without building the engine matrix.</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var n = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        n.M41 = position.X; n.M42 = position.Y; n.M43 = position.Z;
        return Model(n);
    }
}
