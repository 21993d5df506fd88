using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>What an aiming ray met: the collider's object (its tag names the zone) and the body that owns it.</summary>
public readonly record struct AimHit(GameObject gameObject, GameObject body, Vector3 point, float distance);
