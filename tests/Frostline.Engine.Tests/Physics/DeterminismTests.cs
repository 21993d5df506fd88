using System.Numerics;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>
/// A recorded game replays only if a pile-up comes out the same in every run. The library's broad phase visits pairs
/// in an order that follows its own bookkeeping (and a per-process hash seed), so colliders registered beforehand must
/// not change how a body pressed by several others at once moves.
/// </summary>
public class DeterminismTests
{
    // Far-off static colliders shift where the scene's shapes sit in the library's search tree, as earlier objects of
    // a game (or another process) would.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_pile_up_ends_bit_identical_whatever_was_registered_before(int earlier)
    {
        var reference = PileUp(0);
        var shifted = PileUp(earlier);
        Assert.Equal(reference, shifted);
    }

    private static string[] PileUp(int earlier)
    {
        using var world = new World();
        for (int i = 0; i < earlier; i++) Box("Far" + i, new Vector3(500f + 3f * i, 0f, 500f), Vector3.One);
        Ground();
        var bodies = new List<Rigidbody>();
        // A tight row of balls, then one thrown in at a slant so it strikes two of them in the same step.
        for (int i = 0; i < 4; i++) bodies.Add(Ball("Row" + i, new Vector3(i * 1.0f, 0.5f, 0.3f * (i % 2))));
        var thrown = Ball("Thrown", new Vector3(-3f, 1.2f, 0.15f), 0.4f);
        bodies.Add(thrown);
        world.Step(0.02f);
        thrown.velocity = new Vector3(14f, -1f, 0.4f);
        world.RunFor(1.5f);
        var result = new string[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].transform.position;
            var r = bodies[i].transform.rotation;
            result[i] = $"{bodies[i].name} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(r.X)} {Bits(r.Y)} {Bits(r.Z)} {Bits(r.W)}";
        }
        return result;
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
