using System.Numerics;

namespace Frostline.Engine;

/// <summary>A bone pose at a normalised time (0 = start of the clip, 1 = its end).</summary>
public readonly record struct BoneKey(float time, Quaternion rotation, Vector3 offset)
{
    /// <summary>A key from Euler angles in degrees (applied z, x, y).</summary>
    public static BoneKey Euler(float time, Vector3 degrees, Vector3 offset = default)
        => new(time, QuaternionMath.Euler(degrees), offset);
}
