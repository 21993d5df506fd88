using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Scene.Enemies;

/// <summary>
/// A model described as data: named bones in a hierarchy, primitive parts fixed to bones, and hit zones.
/// The builder turns it into scene objects; keeping it as data lets a test check every kind's bones.
/// </summary>
internal sealed class EnemyRig
{
    public enum Shape { Box, Sphere, Capsule, Cylinder, Cone }

    public readonly record struct Bone(string Name, string? Parent, Vector3 Position, Vector3 Euler);
    public readonly record struct Part(string Bone, Shape Shape, Vector3 Size, Vector3 Offset, Vector3 Euler, Color Color);
    public readonly record struct Zone(string Bone, string Tag, Shape Shape, Vector3 Size, Vector3 Offset);

    public readonly List<Bone> Bones = new();
    public readonly List<Part> Parts = new();
    public readonly List<Zone> Zones = new();

    public EnemyRig B(string name, string? parent, float x, float y, float z, float ex = 0, float ey = 0, float ez = 0)
    {
        Bones.Add(new Bone(name, parent, new Vector3(x, y, z), new Vector3(ex, ey, ez)));
        return this;
    }

    public EnemyRig P(string bone, Shape shape, Vector3 size, Vector3 offset, Color color, Vector3 euler = default)
    {
        Parts.Add(new Part(bone, shape, size, offset, euler, color));
        return this;
    }

    public EnemyRig Z(string bone, string tag, Shape shape, Vector3 size, Vector3 offset)
    {
        Zones.Add(new Zone(bone, tag, shape, size, offset));
        return this;
    }

    /// <summary>The path from the root to a bone, as the hooks name it.</summary>
    public string PathOf(string bone)
    {
        var names = new List<string>();
        string? b = bone;
        while (b != null)
        {
            names.Add(b);
            b = Bones.Find(x => x.Name == b).Parent;
        }
        names.Reverse();
        return string.Join('/', names);
    }

    internal static Vector3 V(float x, float y, float z) => new(x, y, z);
}
