/*
 * Turns radius, height and direction into a capsule in world units, newly made or resized in
 * place. Both ways repeat the same arithmetic and must stay in step, or a resized capsule would
 * differ from a rebuilt one. The shape itself runs along y, and LocalShapeRotation lays it along x
 * or z.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>A capsule around a centre; height includes both caps; direction 0, 1, 2 = along x, y, z.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    // The library's capsule runs along y.
    internal override Quaternion LocalShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 2 ? a.Z : a.Y;
        // The larger of the two cross scales sets the radius, as the cross-section has to stay
        // round.
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 2 ? MathF.Max(a.X, a.Y) : MathF.Max(a.X, a.Z);
        float r = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        float h = MathF.Abs(_height) * along;
        // Length leaves out the caps: radius 0.5 and height 2 along y at scale (1, 3, 2) give r =
        // 1, h = 6, length 4. A height below the diameter gives length 0, a sphere.
        return new CapsuleShape(r, MathF.Max(h - 2f * r, 0f));
    }

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 scale)
    {
        if (inner is not CapsuleShape capsule) return false;
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 2 ? a.Z : a.Y;
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 2 ? MathF.Max(a.X, a.Y) : MathF.Max(a.X, a.Z);
        float r = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        float h = MathF.Abs(_height) * along;
        capsule.Radius = r;
        capsule.Length = MathF.Max(h - 2f * r, 0f);
        return true;
    }
}
