/*
 * Checks how the render tier and its switches are chosen, which spheres the view frustum lets
 * through, and which mesh a part gets for its size on screen. Each theory is a table of inputs and
 * expected answers handed to one call: RenderQuality.Choose, ViewFrustum.Sees or
 * InstancedRenderer.Detail. Environment variables reach Choose through a lookup function built by
 * Env, so the real process environment is not changed. The tests share no mutable state and can
 * run in any order.
 */
using System.Numerics;
using Frostline.Desktop.Render;

namespace Frostline.Desktop.Tests.Render;

public sealed class RenderQualityTests
{
    /// <summary>
    /// A missing key answers null, so a case can tell an unset variable from a set one. Naming the
    /// same key twice throws in ToDictionary.
    /// </summary>
    private static Func<string, string?> Env(params (string key, string value)[] vars)
    {
        var d = vars.ToDictionary(v => v.key, v => (string?)v.value);
        return k => d.TryGetValue(k, out var v) ? v : null;
    }

    /// <summary>
    /// The AMD row has LLVM in its name yet expects the full tier, so matching on that word alone
    /// would fail here. An unknown renderer (null) gets the full tier, and an unknown forced value
    /// leaves the renderer's own choice standing.
    /// </summary>
    public static TheoryData<string?, string, bool, bool, bool> Cases => new()
    {
        // renderer, FROSTLINE_QUALITY, light tier, MSAA, shadows
        { "llvmpipe (LLVM 15.0.6, 256 bits)", "", true, false, false },
        { "softpipe", "", true, false, false },
        { "Software Rasterizer", "", true, false, false },
        { "Microsoft Basic Render Driver", "", true, false, false },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", "", false, true, true },
        { "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", "", false, true, true },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "", false, true, true },
        { null, "", false, true, true },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", "full", false, true, true },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", "light", true, false, false },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", "nonsense", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tier_follows_the_renderer_unless_the_player_chooses(string? renderer, string forced, bool light, bool msaa, bool shadows)
    {
        // An empty string in the table means the variable is not set at all; it is not passed on
        // as an empty value.
        var q = RenderQuality.Choose(renderer, forced == "" ? Env() : Env(("FROSTLINE_QUALITY", forced)));
        Assert.Equal(light ? RenderTier.Light : RenderTier.Full, q.Tier);
        Assert.Equal(msaa, q.Msaa);
        Assert.Equal(shadows, q.Shadows);
        Assert.Equal(light, q.VertexLighting);
        Assert.Equal(!light, q.HudMipmaps);
        // The description has to name the setting that leads to the other tier, so the light
        // tier's text offers full and the full tier's offers light.
        Assert.Contains(light ? "FROSTLINE_QUALITY=full" : "FROSTLINE_QUALITY=light", q.Describe());
    }

    [Theory]
    [InlineData("FROSTLINE_MSAA", false, true)]
    [InlineData("FROSTLINE_SHADOWS", true, false)]
    public void The_older_switches_still_turn_one_thing_off_in_the_full_tier(string variable, bool msaa, bool shadows)
    {
        var q = RenderQuality.Choose("NVIDIA GeForce RTX 3060", Env((variable, "0")));
        Assert.Equal(RenderTier.Full, q.Tier);
        Assert.Equal(msaa, q.Msaa);
        Assert.Equal(shadows, q.Shadows);
    }

    public static TheoryData<Vector3, float, bool> FrustumCases => new()
    {
        // Camera at the origin looking down -z, 60 degrees tall, 16:9, near 0.3, far 100.
        { new Vector3(0, 0, -10), 0.5f, true },
        { new Vector3(0, 0, 10), 0.5f, false },          // behind
        { new Vector3(0, 0, -150), 1f, false },          // past the far plane
        { new Vector3(0, 0, -100.5f), 1f, true },        // straddles the far plane
        { new Vector3(0, 12f, -10), 1f, false },         // above the top edge (tan 30 x 10 = 5.8)
        { new Vector3(0, 6.5f, -10), 1f, true },         // pokes in over the top edge
        { new Vector3(20f, 0, -10), 1f, false },         // right of the view (5.8 x 16/9 = 10.3)
        { new Vector3(-10.8f, 0, -10), 1f, true },       // its edge is in view on the left
        { new Vector3(0, 0, 0.5f), 1f, true },           // around the camera itself
    };

    [Theory]
    [MemberData(nameof(FrustumCases))]
    public void A_part_is_dropped_only_when_it_is_wholly_outside_the_view(Vector3 centre, float radius, bool seen)
    {
        // The side planes slant, so the distance to them is shorter than the height difference: at
        // depth 10 the top edge is at 5.77, and a centre at 6.5 is (6.5 - 5.77) x cos 30 = 0.63
        // from the plane, less than its radius of 1, so it is seen.
        var f = new ViewFrustum(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);
        Assert.Equal(seen, f.Sees(centre, radius));
    }

    [Theory]
    // kind, pixels across, light tier, mesh drawn
    [InlineData("Sphere", 500f, false, "Sphere")]
    [InlineData("Sphere", 60f, false, "Sphere")]
    [InlineData("Sphere", 40f, false, "SphereLow")]
    [InlineData("Sphere", 10f, false, "SphereLow")]
    [InlineData("Sphere", 500f, true, "Sphere")]
    [InlineData("Sphere", 200f, true, "SphereMid")]
    [InlineData("Capsule", 200f, true, "CapsuleMid")]
    [InlineData("Cylinder", 60f, true, "CylinderLow")]
    [InlineData("Cone", 20f, true, "ConeTiny")]
    [InlineData("Sphere", 6f, true, "SphereMicro")]
    [InlineData("Capsule", 9f, true, "CapsuleMicro")]
    [InlineData("Box", 5f, true, "Box")]
    [InlineData("Plane", 5f, true, "Plane")]
    public void Curved_parts_get_fewer_facets_as_they_shrink_on_screen_and_the_full_tier_keeps_its_meshes(string kind, float pixels, bool light, string mesh)
    {
        // Detail takes squared sizes scaled by the squared distance, so the distance cancels out:
        // 60 pixels gives 3600 x 400 over 400. The rows therefore test the size on screen alone.
        const float dist2 = 400f;
        var drawn = InstancedRenderer.Detail(Enum.Parse<PrimitiveKind>(kind), pixels * pixels * dist2, dist2, light);
        Assert.Equal(mesh, drawn.ToString());
    }
}
