using System.Numerics;

namespace Frostline.Engine.Tests.Physics;

/// <summary>Shapes made while a body waits inactive (a pool's preload) are used at its first activation.</summary>
public class PrepareShapesTests
{
    private static GameObject Walker(World world, string name, float x)
    {
        var root = new GameObject(world, name);
        root.SetActive(false);
        root.transform.position = new Vector3(x, 0f, 0f);
        for (int i = 0; i < 6; i++)
        {
            var zone = new GameObject(world, "Zone" + i, root.transform);
            zone.transform.localPosition = new Vector3(0f, 0.3f * i, 0f);
            zone.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.3f, 0.4f);
        }
        new GameObject(world, "Head", root.transform).AddComponent<SphereCollider>().radius = 0.2f;
        new GameObject(world, "Arm", root.transform).AddComponent<CapsuleCollider>();
        root.AddComponent<Rigidbody>().isKinematic = true;
        return root;
    }

    private static long Wake(World world, GameObject go)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        go.SetActive(true);
        world.Physics.SyncTransforms();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_prepared_body_wakes_without_building_shapes_and_its_shapes_take_ids_in_the_order_they_come_into_play()
    {
        using var world = new World(1);
        // One body of each path first, so what a process does once is out of the way.
        var warm = Walker(world, "Warm", -20f);
        world.Physics.PrepareShapes(warm);
        Wake(world, warm);
        Wake(world, Walker(world, "WarmPlain", -25f));

        var a = Walker(world, "A", 0f);
        var b = Walker(world, "B", 5f);
        world.Physics.PrepareShapes(a);
        world.Physics.PrepareShapes(b);
        var plain = Walker(world, "Plain", 10f);
        var plain2 = Walker(world, "Plain2", 15f);

        // B comes out first, then a body nobody prepared, then A: the ids follow that order, as shapes built then would.
        long preparedBytes = Wake(world, b);
        long plainBytes = Wake(world, plain);
        Wake(world, a);
        Wake(world, plain2);
        // Eight shapes built on waking would be ~1.7 KB on their own; what is left is the library's new body.
        Assert.True(preparedBytes < 8 * 150 && preparedBytes < plainBytes, $"prepared {preparedBytes} B, plain {plainBytes} B");

        static (ulong lo, ulong hi) Ids(GameObject go)
        {
            ulong lo = ulong.MaxValue, hi = 0;
            foreach (var c in go.GetComponentsInChildren<Collider>())
            {
                Assert.NotNull(c.shape);
                lo = Math.Min(lo, c.shape!.ShapeId);
                hi = Math.Max(hi, c.shape.ShapeId);
            }
            return (lo, hi);
        }
        var (bLo, bHi) = Ids(b);
        var (pLo, pHi) = Ids(plain);
        var (aLo, aHi) = Ids(a);
        var (qLo, _) = Ids(plain2);
        Assert.True(bHi < pLo && pHi < aLo && aHi < qLo, $"B {bLo}-{bHi}, plain {pLo}-{pHi}, A {aLo}-{aHi}, plain2 {qLo}");

        // The prepared bodies are found where they stand, as plain ones.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 0.6f, -5f), Vector3.UnitZ, out var hitA, 10f));
        Assert.Same(a.transform, hitA.collider!.transform.parent);
        Assert.True(world.Physics.Raycast(new Vector3(5f, 0.6f, -5f), Vector3.UnitZ, out var hitB, 10f));
        Assert.Same(b.transform, hitB.collider!.transform.parent);
    }

    [Fact]
    public void A_prepared_body_spawned_at_another_size_and_turn_wakes_with_the_shapes_a_plain_one_gets_without_building_them()
    {
        using var world = new World(1);
        var warm = Walker(world, "Warm", -20f);
        world.Physics.PrepareShapes(warm);
        Wake(world, warm);
        Wake(world, Walker(world, "WarmPlain", -25f));

        var prepared = Walker(world, "Prepared", 0f);
        world.Physics.PrepareShapes(prepared);
        // In the same place, so their world boxes must match to the last bit.
        var plain = Walker(world, "Plain", 0f);
        // A spawn gives the body its own size and faces it about; one zone is also resized before it wakes.
        foreach (var go in new[] { prepared, plain })
        {
            go.transform.localScale = new Vector3(1.37f);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(2.1f, 0f, 0f);
            go.GetComponentsInChildren<BoxCollider>(includeInactive: true)[2].size = new Vector3(0.9f, 0.2f, 0.5f);
        }
        long preparedBytes = Wake(world, prepared);
        long plainBytes = Wake(world, plain);
        // Eight shapes built on waking would be ~1.7 KB on their own; what is left is the library's new body.
        Assert.True(preparedBytes < 8 * 150 && preparedBytes < plainBytes, $"prepared {preparedBytes} B, plain {plainBytes} B");

        var a = prepared.GetComponentsInChildren<Collider>();
        var b = plain.GetComponentsInChildren<Collider>();
        Assert.Equal(b.Length, a.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(b[i].bounds.size, a[i].bounds.size);
            Assert.Equal(b[i].bounds.center, a[i].bounds.center);
        }
    }
}
