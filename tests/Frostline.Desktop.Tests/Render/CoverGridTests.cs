/*
 * Checks the screen cells that CoverGrid marks for spheres and segments against pixels worked out
 * here. Each test starts a new grid with Begin and a view, marks shapes, then reads the result
 * through Covers, Any, All, Share or Rectangles. Pixel repeats the projection for the camera set
 * in View, so the two must change together.
 */
using System.Numerics;
using Frostline.Desktop.Render;

namespace Frostline.Desktop.Tests.Render;

public sealed class CoverGridTests
{
    // Eye at the origin looking down -z (renderer space), 60 degrees tall, 1280x720.
    private static LayerView View(bool ortho = false) => new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, ortho, 10f, 0.3f, 100f, 1280, 720);

    /// <summary>
    /// Projects a point by hand, so the grid's own arithmetic isn't used to test itself. It holds
    /// only for View's camera, and in perspective p.Z must be below zero. For (-9, 4, -10), nx is
    /// about -0.877 and ny about 0.693, which gives pixel (78, 110).
    /// </summary>
    private static (int x, int y) Pixel(Vector3 p, bool ortho)
    {
        float aspect = 1280f / 720f;
        float nx, ny;
        if (ortho) { nx = p.X / (10f * aspect); ny = p.Y / 10f; }
        else
        {
            float t = MathF.Tan(30f * MathF.PI / 180f);
            nx = p.X / (-p.Z * t * aspect); ny = p.Y / (-p.Z * t);
        }
        // The y term is flipped because pixel rows count downwards while ny grows upwards.
        return ((int)((nx + 1f) * 640f), (int)((1f - ny) * 360f));
    }

    public static TheoryData<Vector3, float, bool> Seen => new()
    {
        { new Vector3(0, 0, -10), 0.5f, false },
        { new Vector3(-9, 4, -10), 0.3f, false },        // up left
        { new Vector3(8, -5, -12), 1f, false },          // down right
        { new Vector3(0.2f, 0.1f, -90), 2f, false },     // far away, small on screen
        { new Vector3(12, -7, -20), 0.5f, true },        // orthographic
    };

    [Theory]
    [MemberData(nameof(Seen))]
    public void A_sphere_marks_the_cells_under_its_centre_and_edges_but_not_far_from_it(Vector3 c, float r, bool ortho)
    {
        var g = new CoverGrid();
        g.Begin(View(ortho));
        g.Mark(c, r);
        Assert.True(g.Any);
        Assert.False(g.All);
        foreach (var d in new[] { Vector3.Zero, new Vector3(r, 0, 0), new Vector3(-r, 0, 0), new Vector3(0, r, 0), new Vector3(0, -r, 0) })
        {
            var (x, y) = Pixel(c + d, ortho);
            Assert.True(g.Covers(Math.Clamp(x, 0, 1279), Math.Clamp(y, 0, 719)), $"edge {d} at {x},{y} not marked");
        }
        // Well outside the sphere's box (by more than a cell) stays unmarked.
        var (fx, fy) = Pixel(c + new Vector3(3 * r, 0, 0), ortho);
        // Distance on screen from the sphere's edge to a point two radii further out. At two cells
        // or less, rounding out to whole cells could reach that point, so the check is skipped.
        int gap = fx - Pixel(c + new Vector3(r, 0, 0), ortho).x;
        if (gap > 2 * CoverGrid.Cell && fx < 1280) Assert.False(g.Covers(fx, fy));
    }

    /// <summary>
    /// One flag serves both asserts: nothing marked means All and Any are both false, everything
    /// marked means both are true. The last row spans z from -0.7 to 0.3, so it crosses the near
    /// plane at z = -0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 1f, false)]      // behind the eye
    [InlineData(0f, 0f, -150f, 1f, false)]   // past the far plane
    [InlineData(40f, 0f, -10f, 1f, false)]   // off to the side
    [InlineData(0f, 0f, -0.2f, 0.5f, true)]  // through the near plane
    public void What_cannot_show_marks_nothing_and_what_reaches_through_the_near_plane_marks_everything(float x, float y, float z, float r, bool all)
    {
        var g = new CoverGrid();
        g.Begin(View());
        g.Mark(new Vector3(x, y, z), r);
        Assert.Equal(all, g.All);
        Assert.Equal(all, g.Any);
    }

    [Fact]
    public void The_rectangles_cover_exactly_the_marked_cells()
    {
        var g = new CoverGrid();
        g.Begin(View());
        // A few blobs, two of them side by side so their runs merge down the rows.
        g.Mark(new Vector3(-3, 1, -10), 0.8f);
        g.Mark(new Vector3(-1.9f, 1, -10), 0.8f);
        g.Mark(new Vector3(4, -2, -15), 1.5f);
        g.Mark(new Vector3(0, 3.5f, -8), 0.2f);
        var rects = g.Rectangles().ToArray();
        Assert.True(rects.Length >= 8 && rects.Length % 4 == 0);
        var covered = new int[1280 / CoverGrid.Cell + 1, 720 / CoverGrid.Cell + 1];
        for (int i = 0; i < rects.Length; i += 4)
            for (int y = rects[i + 1]; y < rects[i + 1] + rects[i + 3]; y += CoverGrid.Cell)
                for (int x = rects[i]; x < rects[i] + rects[i + 2]; x += CoverGrid.Cell)
                    covered[x / CoverGrid.Cell, y / CoverGrid.Cell]++;
        // Wants a count of exactly one per marked cell and zero elsewhere, so overlapping
        // rectangles fail as well as gaps.
        for (int cy = 0; cy * CoverGrid.Cell < 720; cy++)
            for (int cx = 0; cx * CoverGrid.Cell < 1280; cx++)
                Assert.Equal(g.Covers(cx * CoverGrid.Cell, cy * CoverGrid.Cell) ? 1 : 0, covered[cx, cy]);
        // Merged: fewer rectangles than marked rows of runs.
        Assert.True(rects.Length / 4 < 20, $"{rects.Length / 4} rectangles");
    }

    [Fact]
    public void A_long_ribbon_marks_the_cells_along_it_not_a_square_round_it()
    {
        var g = new CoverGrid();
        g.Begin(View());
        var a = new Vector3(-8f, 3f, -12f);
        var b = new Vector3(8f, -3f, -12f);
        g.MarkSegment(a, b, 0.15f);
        for (int i = 0; i <= 20; i++)
        {
            var (x, y) = Pixel(Vector3.Lerp(a, b, i / 20f), false);
            Assert.True(g.Covers(x, y), $"point {i} of the ribbon at {x},{y} not marked");
        }
        // Even the tight rectangle round both ends, radius included, takes about 0.662 of the
        // width by 0.455 of the height, just over 0.30, so marking that box would fail.
        Assert.True(g.Share < 0.3f, $"{g.Share:P0} of the screen marked");
    }
}
