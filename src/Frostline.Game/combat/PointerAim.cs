using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>What an aiming ray met.</summary>
public readonly record struct AimHit(GameObject gameObject, Vector3 point, float distance);

/// <summary>The aiming ray: from the main camera through the pointer (the last touch).</summary>
internal static class PointerAim
{
    public const int AllLayers = -1;

    public static Vector2 PointerPosition(World world) => Vector2.Zero;

    public static bool RaycastFromPointer(World world, float maxDistance, int mask, out AimHit hit)
    {
        hit = default;
        return false;
    }
}
