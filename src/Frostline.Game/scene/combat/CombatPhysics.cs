using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Scene.Combat;

/// <summary>Collider set-ups of the combat objects.</summary>
public static class CombatPhysics
{
    /// <summary>The built-in layer the aiming ray skips: flame and dome volumes must not catch a throw.</summary>
    public const int IgnoreRaycast = Core.GameLayers.IgnoreRaycast;
    /// <summary>The player's throws: they pass through each other, so a volley's balls do not knock each other down.</summary>
    public const int PlayerProjectile = PointerAim.PlayerProjectileLayer;

    public static void SetUpLayers(World world)
    {
        world.Physics.SetLayerName(PlayerProjectile, "PlayerProjectile");
        world.Physics.IgnoreLayerCollision(PlayerProjectile, PlayerProjectile);
    }

    /// <summary>Puts an object and its children on the player's projectile layer.</summary>
    public static void OnProjectileLayer(GameObject go)
    {
        go.layer = PlayerProjectile;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) OnProjectileLayer(children[i].gameObject);
    }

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
