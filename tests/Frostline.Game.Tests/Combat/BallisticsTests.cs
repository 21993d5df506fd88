/*
 * Checks the launch direction that Ballistics gives for a start, a target, a speed and gravity.
 * Reachable targets are tested by flying the shot in small steps and measuring how near it passes;
 * a target out of range is compared with a formula.
 */
using System.Numerics;
using Frostline.Game.Combat;

namespace Frostline.Game.Tests.Combat;

public class BallisticsTests
{
    // Integrates the way a projectile flies (the exact parabola over each physics step) and returns
    // how close the path comes to the target.
    private static float ClosestApproach(Vector3 start, Vector3 dir, float speed, Vector3 target, float g = -9.81f)
    {
        var p = start;
        var v = dir * speed;
        float best = float.MaxValue;
        for (int i = 0; i < 500; i++)
        {
            var next = p + v * 0.02f + new Vector3(0f, 0.5f * g * 0.02f * 0.02f, 0f);
            v.Y += g * 0.02f;
            var seg = next - p;
            // The nearest point is sought along the whole segment, not just at its ends. At speed
            // 24 one step covers about 0.48 units, so end points alone could miss by more than the
            // 0.1 allowed.
            float u = Math.Clamp(Vector3.Dot(target - p, seg) / seg.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p + seg * u, target));
            p = next;
        }
        return best;
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(30f, 1.5f)]
    [InlineData(45f, -2f)]
    [InlineData(5f, 3f)]
    public void The_flat_arc_reaches_the_target(float dx, float dy)
    {
        var start = new Vector3(-21f, 2f, -0.78f);
        var target = start + new Vector3(dx, dy, 0f);
        // At this speed the level range is 24 * 24 / 9.81, about 58.7, so all four targets can be
        // reached.
        var dir = Ballistics.Direction(start, target, 24f, -9.81f);
        Assert.Equal(1f, dir.Length(), 4);
        Assert.True(dir.Y < MathF.Sin(MathF.PI / 4f), "the flat solution rises less than 45 degrees");
        Assert.InRange(ClosestApproach(start, dir, 24f, target), 0f, 0.1f);
    }

    [Fact]
    public void An_unreachable_target_gets_the_angle_where_both_solutions_meet()
    {
        // Speed 10 carries only about 10.2 units on the level, far short of 200.
        var start = Vector3.Zero;
        var target = new Vector3(200f, 0f, 0f);
        var flat = Ballistics.Direction(start, target, 10f, -9.81f);
        var steep = Ballistics.Direction(start, target, 10f, -9.81f, steep: true);
        Assert.Equal(flat, steep);
        // The tangent is speed squared over gravity times distance, the launch formula with its
        // square root taken as zero: 100 / 1962, about 2.9 degrees.
        float expected = MathF.Atan(100f / (9.81f * 200f));
        Assert.Equal(expected, MathF.Asin(flat.Y), 4);
    }
}
