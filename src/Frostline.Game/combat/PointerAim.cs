using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>The aiming ray: from the main camera through the pointer (the last touch).</summary>
public static class PointerAim
{
    public const int PlayerProjectileLayer = Core.GameLayers.PlayerProjectile;
    /// <summary>Everything but the player's own throws, which would otherwise catch the next tap.</summary>
    public const int AllLayers = Physics.AllLayers & ~(1 << PlayerProjectileLayer);
    /// <summary>What the throwing ray may hit: also not the "Ignore Raycast" layer (flame and dome volumes).</summary>
    public const int TouchLayers = Physics.DefaultRaycastLayers & ~(1 << PlayerProjectileLayer);

    public static Vector2 PointerPosition(World world) => world.Input.pointerPosition;

    public static bool RaycastFromPointer(World world, float maxDistance, int mask, out AimHit hit)
        => RaycastFromScreen(world, PointerPosition(world), maxDistance, mask, out hit);

    public static bool RaycastFromScreen(World world, Vector2 screen, float maxDistance, int mask, out AimHit hit)
    {
        hit = default;
        var cam = Camera.main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        // Hit zones and pick-ups may be trigger volumes; the aim must find them too.
        if (!world.Physics.Raycast(ray, out var h, maxDistance, mask, QueryTriggerInteraction.Collide)) return false;
        hit = new AimHit(h.collider.gameObject, h.transform.gameObject, h.point, h.distance);
        return true;
    }
}
