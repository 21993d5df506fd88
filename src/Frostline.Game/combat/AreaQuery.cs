using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>Sphere overlaps and body look-ups of the area effects.</summary>
internal static class AreaQuery
{
    /// <summary>Every collider (triggers included, all layers) within the radius, into the buffer.</summary>
    public static int Overlap(World world, Vector3 at, float radius, Collider[] into)
        => world.Physics.OverlapSphereNonAlloc(at, radius, into, Physics.AllLayers, QueryTriggerInteraction.Collide);

    /// <summary>The nearest ancestor with a rigid body, the object itself not examined.</summary>
    public static GameObject? BodyAncestor(GameObject go)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() != null) return t.gameObject;
        return null;
    }

    /// <summary>The object itself or its nearest ancestor with a rigid body.</summary>
    public static GameObject? BodyOrAncestor(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() != null) return t.gameObject;
        return null;
    }
}
