/*
 * Supplies a sphere shape from a radius and scale, either new or by resizing one in place; both
 * paths repeat the same radius formula, so change them together.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>A sphere around a centre; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float s = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; a zero radius or scale still yields 0.0001.
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * s, 1e-4f));
    }

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 scale)
    {
        // A shape of another type is left untouched.
        if (inner is not SphereShape sphere) return false;
        var a = Vector3.Abs(scale);
        float s = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        sphere.Radius = MathF.Max(MathF.Abs(_radius) * s, 1e-4f);
        return true;
    }
}
