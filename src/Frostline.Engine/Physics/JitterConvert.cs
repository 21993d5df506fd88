/*
 * Copies vectors, quaternions and boxes between the two maths libraries one component at a time,
 * in the order X, Y, Z, W, with no change of axes, sign or scale; the matrix and box helpers are
 * built on these copies.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Frostline.Engine;

/// <summary>Every conversion between Jitter2's maths types and System.Numerics lives here.</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Bounds ToBounds(this in JBoundingBox box)
    {
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        // Takes the midpoint and the full edge lengths: corners (0, 0, 0) and (2, 4, 6) give (1,
        // 2, 3) and (2, 4, 6).
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>
    /// The corners are passed on unsorted, so min must not exceed max on any axis.
    /// </summary>
    public static JBoundingBox ToJBox(Vector3 min, Vector3 max) => new(min.ToJ(), max.ToJ());
}
