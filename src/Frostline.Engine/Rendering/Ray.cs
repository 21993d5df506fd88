using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public static Ray Create(Vector3 origin, Vector3 direction) => new(origin, direction.Normalized());
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
