using System.Numerics;

namespace Frostline.Engine;

/// <summary>A bone's pose relative to its rest pose: a turn after the rest rotation and an offset added to the rest position.</summary>
public readonly record struct BonePose(Quaternion rotation, Vector3 offset)
{
    public static readonly BonePose Rest = new(Quaternion.Identity, Vector3.Zero);

    public static BonePose Lerp(in BonePose a, in BonePose b, float t)
        => new(Quaternion.Slerp(a.rotation, b.rotation, t), Vector3.Lerp(a.offset, b.offset, t));
}
