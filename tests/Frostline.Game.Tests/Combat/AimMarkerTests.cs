using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;
using Frostline.Game.Scene.Combat;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class AimMarkerTests
{
    private const float PlayPlaneZ = -0.78f;

    private static (GameObject marker, Vector2 screen) Show(GameHarness game, Vector3 aim)
    {
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(aim);
        var marker = CombatEffect.Show(game.World, game.Scene.templates[CombatEffects.Crosshair], aim)!;
        return (marker, new Vector2(s.X, s.Y));
    }

    private static List<MeshRenderer> Parts(GameObject marker)
    {
        var parts = new List<MeshRenderer>();
        marker.GetComponentsInChildren(parts, includeInactive: true);
        return parts;
    }

    // The lowest corner of any part: the quads fill the unit square of their local xy.
    private static float LowestPoint(GameObject marker)
    {
        float lowest = float.MaxValue;
        foreach (var r in Parts(marker))
        {
            var m = r.GetDrawMatrix();
            foreach (var c in new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) })
                lowest = MathF.Min(lowest, Vector3.Transform(c, m).Y);
        }
        return lowest;
    }

    [Theory]
    // On the snow it leans far back; half a ring above it, less; at a body's height it stands facing the camera.
    [InlineData(0.05f, 60f, 70f)]
    [InlineData(0.3f, 20f, 45f)]
    [InlineData(1.1f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void The_marker_marks_the_aim_point_on_screen_and_never_sinks_into_the_snow(float aimY, float minLean, float maxLean)
    {
        using var game = GameHarness.NewGame(seed: 3);
        var (marker, aimedAt) = Show(game, new Vector3(2f, aimY, PlayPlaneZ));
        var crosshair = marker.GetComponent<zk_Crosshair>()!;

        Assert.InRange(crosshair.Lean, minLean, maxLean);
        var cam = Camera.main!;
        var seen = cam.WorldToScreenPoint(marker.transform.position);
        var rim = cam.WorldToScreenPoint(marker.transform.position + new Vector3(crosshair.radius, 0f, 0f));
        float ringPixels = rim.X - seen.X;
        float off = Vector2.Distance(new Vector2(seen.X, seen.Y), aimedAt);
        // Exactly on the aim point, unless it had to be raised off the snow: then still well inside the ring.
        Assert.True(maxLean == 0f ? off < 0.5f : off < 0.4f * ringPixels, $"marker drawn at {seen}, aimed at {aimedAt}, ring {ringPixels} px");
        Assert.InRange(ringPixels, 20f, 40f);
        // The lane's snow lies at 0.05 at most.
        Assert.True(LowestPoint(marker) > 0.05f, $"a part dips to {LowestPoint(marker)} at aim height {aimY}");
        // In front of the aim point, so the body it marks does not hide it.
        Assert.True(marker.transform.position.Z < PlayPlaneZ - 0.5f);
    }

    [Fact]
    public void A_marker_settles_once_and_every_part_fades_together()
    {
        using var game = GameHarness.NewGame(seed: 3);
        var (marker, _) = Show(game, new Vector3(2f, 0.05f, PlayPlaneZ));
        float settledY = marker.transform.position.Y;
        var parts = Parts(marker);
        Assert.True(parts.Count > 12, "the marker is a ring of parts, not one quad");
        Assert.All(parts, p => Assert.Same(parts[0].sharedMaterial, p.sharedMaterial));
        Assert.True(parts[0].sharedMaterial!.color.a > 0.9f);

        // Its first frame (the pooled copy's first Start) leaves it where its spawn put it.
        game.Step();
        Assert.Equal(settledY, marker.transform.position.Y, 4);

        game.RunFor(zk_Crosshair.FadeSeconds + 0.1f);
        Assert.All(parts, p => Assert.Equal(0f, p.sharedMaterial!.color.a, 3));
        // Faded out, it is no longer drawn while it waits to go back to the pool.
        Assert.True(game.World.Pools[CombatEffect.PoolName]!.IsSpawned(marker));
        Assert.All(parts, p => Assert.False(p.isVisible));
        game.RunFor(zk_Crosshair.LifeSeconds);
        Assert.False(game.World.Pools[CombatEffect.PoolName]!.IsSpawned(marker));
    }
}
