using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Scene.Combat;

/// <summary>Collider set-ups of the combat objects.</summary>
public static class CombatPhysics
{
    /// <summary>The built-in layer the aiming ray skips: flame and dome volumes must not catch a throw.</summary>
    public const int IgnoreRaycast = 2;

    public static SphereCollider AddTriggerSphere(GameObject go, float radius)
    {
        go.layer = IgnoreRaycast;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = true;
        return c;
    }

    public static BoxCollider AddTriggerBox(GameObject go, Vector3 size)
    {
        go.layer = IgnoreRaycast;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return c;
    }

    /// <summary>A flying body: moved by its own arc, dropped under gravity after its first contact.</summary>
    public static Rigidbody AddFlyingBody(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = false;
        rb.drag = 0.2f;
        rb.angularDrag = 0.5f;
        return rb;
    }
}
