using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Scene.Enemies;

/// <summary>Turns a rig description into bones, primitive visuals and hit-zone colliders under a root.</summary>
internal static class EnemyModelBuilder
{
    /// <summary>Builds the rig under <paramref name="root"/>, scaled; returns the bones by name.</summary>
    public static Dictionary<string, Transform> Build(GameObject root, EnemyRig rig, float scale = 1)
    {
        var bones = new Dictionary<string, Transform>();
        var world = root.world;
        // The model sits in a scaled child so the logic's root keeps unit scale for the status's random scale.
        foreach (var b in rig.Bones)
        {
            var parent = b.Parent == null ? root.transform : bones[b.Parent];
            var go = new GameObject(world, b.Name, parent);
            go.transform.localPosition = b.Parent == null ? b.Position * scale : b.Position;
            go.transform.localRotation = QuaternionMath.Euler(b.Euler);
            if (b.Parent == null) go.transform.localScale = new Vector3(scale);
            bones[b.Name] = go.transform;
        }
        int n = 0;
        foreach (var p in rig.Parts)
        {
            var go = new GameObject(world, "mesh" + n++, bones[p.Bone]);
            go.transform.localPosition = p.Offset;
            go.transform.localRotation = QuaternionMath.Euler(p.Euler);
            EnemyVisuals.AddPrimitive(go, p.Shape, p.Size, p.Color);
        }
        foreach (var z in rig.Zones)
        {
            var go = new GameObject(world, ZoneName(z.Tag), bones[z.Bone]) { tag = z.Tag, layer = Frostline.Game.Enemies.EnemyLayers.Zone };
            go.transform.localPosition = z.Offset;
            AddCollider(go, z.Shape, z.Size, trigger: false);
            // Body and leg zones hang from the root at their rest place: physics then never has to move them,
            // which on a crowd of animated enemies is most of its cost. The head keeps following its bone.
            if (z.Tag == "EnemyBody" || z.Tag == "EnemyLeg") go.transform.SetParent(root.transform, true);
        }
        return bones;
    }

    private static string ZoneName(string tag) => tag switch
    {
        "EnemyHead" => "Head",
        "EnemyBody" => "Body",
        "EnemyLeg" => "Legs",
        _ => tag,
    };

    public static Collider AddCollider(GameObject go, EnemyRig.Shape shape, Vector3 size, bool trigger)
    {
        Collider c;
        switch (shape)
        {
            case EnemyRig.Shape.Sphere:
                var s = go.AddComponent<SphereCollider>();
                s.radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
                c = s;
                break;
            default:
                var b = go.AddComponent<BoxCollider>();
                b.size = size;
                c = b;
                break;
        }
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>Samples procedural clips into keyed clips; the top bone also carries the root offset.</summary>
    public static AnimationClip ToClip(EnemyClip clip, string topBone, float scale = 1)
    {
        var result = new AnimationClip(clip.Name, clip.Length, clip.Loop);
        int n = clip.KeyCount;
        bool topDone = false;
        foreach (var (bone, pose) in clip.Bones)
        {
            var keys = new BoneKey[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float t = i / (float)n;
                var offset = bone == topBone && clip.RootOffset != null ? clip.RootOffset(t) * scale : Vector3.Zero;
                keys[i] = BoneKey.Euler(t, pose(t), offset);
            }
            if (bone == topBone) topDone = true;
            result.AddBone(bone, keys);
        }
        if (!topDone && clip.RootOffset != null)
        {
            var keys = new BoneKey[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float t = i / (float)n;
                keys[i] = BoneKey.Euler(t, Vector3.Zero, clip.RootOffset(t) * scale);
            }
            result.AddBone(topBone, keys);
        }
        return result;
    }
}
