using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Scene.Enemies;

/// <summary>Gives a model part its primitive mesh and colour.</summary>
internal static class EnemyVisuals
{
    /// <summary>
    /// One shared material per colour and world: a frozen or flashing body takes its own copies when it changes
    /// them. Materials can be written (colour, shader, properties), so worlds side by side must not share them.
    /// </summary>
    private sealed class SharedMaterials
    {
        public readonly Dictionary<Color, Material> byColor = new();
    }

    internal static Material SharedMaterial(World world, Color color)
    {
        var cache = world.Services.TryGet<SharedMaterials>();
        if (cache == null)
        {
            cache = new SharedMaterials();
            world.Services.Register(cache);
        }
        if (!cache.byColor.TryGetValue(color, out var m))
        {
            m = new Material("Enemy " + color, color, color.a < 0.999f ? "Transparent" : "Standard");
            cache.byColor[color] = m;
        }
        return m;
    }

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
        r.sharedMaterial = SharedMaterial(go.world, color);
        r.castShadows = size.X * size.Y * size.Z > 0.0005f;
        return r;
    }
}
