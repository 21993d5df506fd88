/*
 * Gives the base collider a box in world units, newly made or resized in place. Each setter calls
 * ShapeChanged, which marks the built shape stale; the centre travels separately, through
 * LocalCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>A box of a size around a centre, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        // Mirrored scales turn positive and flat sides keep 1e-4: size (1, 2, 0) at scale (-2, 1,
        // 1) gives (2, 2, 0.0001).
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
    }

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 scale)
    {
        if (inner is not BoxShape box) return false;
        var s = Vector3.Abs(_size * scale);
        box.Size = new Jitter2.LinearMath.JVector(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
        return true;
    }
}
