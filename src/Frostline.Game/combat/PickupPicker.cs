using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>The gestures' picked object: the first thing under the finger, reported only when it is a pick-up.</summary>
public sealed class PickupPicker : IScenePicker
{
    private readonly World _world;

    public PickupPicker(World world) => _world = world;

    public GameObject? Pick(Ray ray, float maxDistance, int layerMask)
    {
        if (!_world.Physics.Raycast(ray, out var hit, maxDistance, layerMask, QueryTriggerInteraction.Collide)) return null;
        var go = hit.collider.gameObject;
        return go.CompareTag("Coin") || go.CompareTag("Potion") ? go : null;
    }
}
