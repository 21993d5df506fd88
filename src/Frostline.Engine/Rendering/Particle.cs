using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>One live particle. Positions are in world space, or in the system's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color startColor;
    public Color color;
    public float startSize;
    public float size;
    /// <summary>Seconds since the particle was born.</summary>
    public float age;
    public float lifetime;
    /// <summary>Billboard roll in degrees.</summary>
    public float rotation;
    public float angularVelocity;

    public readonly float normalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}
