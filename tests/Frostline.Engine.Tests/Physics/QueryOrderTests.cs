using System.Numerics;
using Frostline.Engine.Rendering;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

/// <summary>
/// Queries answer in an order that does not follow the search tree's shape. That shape comes from the order the
/// library met things in, which differs between processes; an explosion drawing a damage per collider in tree order,
/// or a pick taking whichever of two tied faces the tree held first, made a recorded game play differently.
/// </summary>
public class QueryOrderTests
{
    public static TheoryData<int> Shuffles => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Shuffles))]
    public void An_overlap_lists_colliders_in_the_order_they_were_registered_whatever_the_tree_looks_like(int shuffle)
    {
        using var world = new World();
        var ring = Ring(10);
        Reshape(world, ring, shuffle);
        var expected = ring.Select(c => c.name).ToArray();

        var found = new Collider[16];
        int n = world.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, found);
        Assert.Equal(expected, found.Take(n).Select(c => c.name));

        // A buffer too short keeps the earliest registered, not the first the tree came to.
        var three = new Collider[3];
        Assert.Equal(3, world.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, three));
        Assert.Equal(expected.Take(3), three.Select(c => c.name));
        Assert.Equal(expected, world.Physics.OverlapSphere(Vector3.Zero, 5f).Select(c => c.name));
    }

    [Theory]
    [MemberData(nameof(Shuffles))]
    public void Of_two_faces_a_ray_meets_at_the_very_same_distance_the_earlier_registered_is_hit(int shuffle)
    {
        using var world = new World();
        // Two boxes whose front faces lie in one plane, overlapping where the ray meets them, among others that
        // give the tree something to be shaped by. Which of the pair registers first alternates with the case.
        bool leftFirst = shuffle % 2 == 0;
        var first = Box(leftFirst ? "Left" : "Right", new Vector3(leftFirst ? 0f : 0.3f, 10f, 0f), Vector3.One);
        var second = Box(leftFirst ? "Right" : "Left", new Vector3(leftFirst ? 0.3f : 0f, 10f, 0f), Vector3.One);
        var all = new List<BoxCollider> { first, second };
        all.AddRange(Ring(6, new Vector3(0f, 10f, 0f), 3f));
        Reshape(world, all, shuffle);
        var origin = new Vector3(0.15f, 10f, -5f);

        Assert.True(world.Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal(first.name, hit.collider.name);
        Assert.Equal(4.5f, hit.distance);
        Assert.True(world.Physics.Raycast(origin, Vector3.UnitZ, out hit, 20f), "with a distance limit");
        Assert.Equal(first.name, hit.collider.name);

        var hits = new RaycastHit[4];
        int n = world.Physics.RaycastNonAlloc(new Ray(origin, Vector3.UnitZ), hits, 20f);
        Assert.Equal(2, n);
        Assert.Equal(hits[0].distance, hits[1].distance);
        Assert.Equal(new[] { first.name, second.name }, hits.Take(n).Select(h => h.collider.name));
        var one = new RaycastHit[1];
        Assert.Equal(1, world.Physics.RaycastNonAlloc(new Ray(origin, Vector3.UnitZ), one, 20f));
        Assert.Equal(first.name, one[0].collider.name);
    }

    private static List<BoxCollider> Ring(int count, Vector3 centre = default, float radius = 2f)
    {
        var list = new List<BoxCollider>();
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            list.Add(Box("Ring" + i, centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), new Vector3(0.5f)));
        }
        return list;
    }

    /// <summary>
    /// Moves every collider far off and back, one at a time, in an order of the case's own: each goes back into the
    /// search tree at a different moment, so the tree ends up shaped differently though everything stands where it was.
    /// </summary>
    private static void Reshape(World world, List<BoxCollider> colliders, int shuffle)
    {
        world.Physics.SyncTransforms();
        if (shuffle == 0) return;
        var random = new System.Random(shuffle);
        var away = colliders.OrderBy(_ => random.Next()).ToList();
        var back = colliders.OrderBy(_ => random.Next()).ToList();
        foreach (var c in away)
        {
            c.transform.position += new Vector3(0f, 100f, 0f);
            world.Physics.SyncTransforms();
        }
        foreach (var c in back)
        {
            c.transform.position -= new Vector3(0f, 100f, 0f);
            world.Physics.SyncTransforms();
        }
    }
}
