using System.Numerics;

namespace Frostline.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The transform of the body hit, or of the collider when it has none.</summary>
    public readonly Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}
