using System.Collections.Concurrent;
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Scene.Enemies;

/// <summary>Gives a model part its primitive mesh and colour.</summary>
internal static class EnemyVisuals
{
    // One shared material per colour: a frozen or flashing body takes its own copies when it changes them.
    private static readonly ConcurrentDictionary<Color, Material> s_materials = new();

    public static MeshRenderer AddPrimitive(GameObject go, EnemyRig.Shape shape, Vector3 size, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        (r.primitive, r.size) = shape switch
        {
            // The unit capsule and cylinder are 2 tall; the rig gives full extents.
            EnemyRig.Shape.Capsule => (PrimitiveType.Capsule, new Vector3(size.X, size.Y * 0.5f, size.Z)),
            EnemyRig.Shape.Cylinder => (PrimitiveType.Cylinder, new Vector3(size.X, size.Y * 0.5f, size.Z)),
            EnemyRig.Shape.Cone => (PrimitiveType.Cone, size),
            EnemyRig.Shape.Sphere => (PrimitiveType.Sphere, size),
            _ => (PrimitiveType.Box, size),
        };
        r.sharedMaterial = s_materials.GetOrAdd(color, c => new Material("Enemy " + c, c, c.a < 0.999f ? "Transparent" : "Standard"));
        r.castShadows = size.X * size.Y * size.Z > 0.0005f;
        return r;
    }
}
