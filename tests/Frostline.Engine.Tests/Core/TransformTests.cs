/*
 * Pins down the rotation conventions and the parent and child arithmetic of transforms. The
 * rotation tests turn the basis vectors with QuaternionMath and compare where they land, and the
 * last test takes one child through attaching, detaching, reattaching and LookAt. Near compares by
 * distance, because float results are rarely exact.
 */
using System.Numerics;

namespace Frostline.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // turning right about y brings forward to +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitching down about x points forward at -y
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]   // rolling keeps forward
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Vector3.Transform(VectorMath.Forward, QuaternionMath.Euler(x, y, z)));

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = QuaternionMath.Euler(30, 60, 45);
        // In a quaternion product the right-hand factor acts first, so this reads z, then x, then
        // y.
        var zxy = QuaternionMath.AngleAxis(60, VectorMath.Up) * QuaternionMath.AngleAxis(30, VectorMath.Right) * QuaternionMath.AngleAxis(45, VectorMath.Forward);
        Assert.True(QuaternionMath.Angle(q, zxy) < 0.01f);
        // Tolerance is wider here because the values are degrees in the tens, not unit vectors.
        Near(new Vector3(30, 60, 45), QuaternionMath.ToEuler(q), 1e-2f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, 0.5f, 0.8f)]
    [InlineData(0f, 1f, 0f)]
    public void A_look_rotation_points_forward_along_the_direction_and_keeps_up_upright(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        // Straight up is the awkward row: the direction is parallel to the up axis, so up alone
        // cannot fix the roll, and right must still come out level.
        var q = QuaternionMath.LookRotation(dir);
        Near(dir, Vector3.Transform(VectorMath.Forward, q));
        var right = Vector3.Transform(VectorMath.Right, q);
        Assert.True(MathF.Abs(right.Y) < 1e-4f, "right stays level");
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_place_when_reparented()
    {
        using var world = new World();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is doubled by the scale, turned by 90 degrees to +x and added
        // to 10, giving 12.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(VectorMath.Right, child.transform.forward);

        child.transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.transform.position);
        // Detaching moves the parent's scale into the child's own, so its world size stays the
        // same.
        Near(new Vector3(2, 2, 2), child.transform.localScale);
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(0, 0, 1), child.transform.localPosition);

        // The target lies 5 along z from the child, so its world forward must be +z even though
        // the parent is turned.
        child.transform.LookAt(new Vector3(12, 0, 5));
        Near(VectorMath.Forward, child.transform.forward);
        // The child is already below the parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
    }
}
