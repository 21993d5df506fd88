using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>
/// Builds composite models: named bones (empty objects that animation poses) carrying primitive parts.
/// Parts share the material passed in; tint one model through its renderers' <c>material</c>.
/// </summary>
public static class ModelBuilder
{
    public static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(parent.gameObject.world, name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    public static MeshRenderer Part(Transform bone, string name, PrimitiveType primitive, Vector3 localPosition, Vector3 scale,
        Material? material, Vector3 localEuler = default)
    {
        var go = new GameObject(bone.gameObject.world, name, bone);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        if (localEuler != default) go.transform.localEulerAngles = localEuler;
        var r = go.AddComponent<MeshRenderer>();
        r.primitive = primitive;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>Every part under a model root, the root's own included.</summary>
    public static MeshRenderer[] Parts(GameObject root) => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>Gives every part of a model its own material copy and tints it (one enemy flashing, not all).</summary>
    public static void Tint(GameObject root, Color color, string property = Material.ColorProperty)
    {
        foreach (var r in Parts(root)) r.material.SetColor(property, color);
    }
}
