/*
 * Runs the per-frame work of the batch, particle and sprite code under AllocationMeter and
 * requires zero bytes. One test lets a first frame grow the buffers and then measures repeats; the
 * other measures a new BatchGeometry with no warm-up, so its starting size must already be enough.
 * In both, Begin comes before the parts are added and EndPass after the last of them.
 */
using System.Numerics;
using Frostline.Desktop.Art;
using Frostline.Desktop.Hud;
using Frostline.Desktop.Render;
using Frostline.Engine.Tests;

namespace Frostline.Desktop.Tests.Render;

/// <summary>The CPU work the light tier does every frame allocates nothing once its buffers have grown.</summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void Building_a_frames_batch_particles_and_trimmed_sprites_allocates_nothing()
    {
        var g = new BatchGeometry();
        var frustum = new ViewFrustum(new Vector3(0, 5, 20), -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);
        // Transposing keeps a matrix's translation in the fourth column and leaves the fourth row
        // free, which the next line overwrites with colour values.
        var plane = Matrix4x4.Transpose(Matrix4x4.CreateScale(4f));
        plane.M41 = plane.M42 = plane.M43 = 0.5f; plane.M44 = 1f;
        var particles = new Matrix4x4[64];
        for (int i = 0; i < particles.Length; i++) particles[i] = new Matrix4x4(1, 0, 0, i, 0, 1, 0, 0, 0, 0, 1, 0, 1, 1, 1, 0.5f);
        var corners = new ParticleBatch.Vertex[particles.Length * 4];
        var whole = new SpriteRegion(new Raylib_cs.Rectangle(0, 0, 128, 128), 0, 0, 0, 0);
        var trimmed = whole with { Visible = new Raylib_cs.Rectangle(10, 12, 100, 90) };
        var dst = new Raylib_cs.Rectangle(5, 5, 56, 56);

        void Frame()
        {
            g.Begin(new Vector3(0, 5, 20), -Vector3.UnitZ, false);
            g.CullTo(frustum);
            g.AddGround(plane);
            for (int i = 0; i < 200; i++)
            {
                // Lays the 200 parts out 20 to a row, in ten rows: i = 45 lands at x = -5, z = -2.
                var m = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % 20 - 10, 0.2f, -(i / 20)));
                m.M41 = 0.3f; m.M42 = 0.6f; m.M43 = 0.9f; m.M44 = i % 7 == 0 ? 10.5f : 1f;
                g.Add((PrimitiveKind)(i % (int)PrimitiveKind.Count), m, i % 5 == 0);
            }
            g.EndPass();
            g.GroundCovers(new Vector3(0, 5, 20), Vector3.Normalize(new Vector3(0, -1, -2)), 100f);
            ParticleBatch.Expand(particles, corners);
            SpriteDraw.TrimmedRects(whole, dst, false);
            SpriteDraw.TrimmedRects(trimmed, dst, true);
        }

        // This frame may grow the buffers, so it has to run before the measurement or that growth
        // could be counted.
        Frame();
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 20; i++) Frame(); }));
    }

    [Fact]
    public void A_fresh_batch_takes_a_busy_days_frame_without_growing()
    {
        // As many parts as day 20's busiest moment draws, a few of them whole spheres close to the eye: the batch is
        // sized for that from the start, so no frame of play grows it.
        var g = new BatchGeometry();
        var kinds = new[] { PrimitiveKind.Box, PrimitiveKind.SphereMicro, PrimitiveKind.CapsuleMicro, PrimitiveKind.ConeTiny, PrimitiveKind.CylinderLow, PrimitiveKind.Sphere };
        // The batch is created outside the lambda, so its starting buffers aren't counted, only
        // what the frame itself allocates.
        long bytes = AllocationMeter.Quietest(() =>
        {
            g.Begin(new Vector3(0, 5, 20), -Vector3.UnitZ, false);
            for (int i = 0; i < 600; i++)
            {
                // Every 60th part is a whole sphere, ten of the 600; the rest cycle through the
                // first five kinds.
                var kind = i % 60 == 0 ? PrimitiveKind.Sphere : kinds[i % 5];
                var m = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % 30 - 15, 0.5f, -(i / 30)));
                m.M41 = 0.3f; m.M42 = 0.6f; m.M43 = 0.9f; m.M44 = 1f;
                g.Add(kind, m, false);
            }
            g.EndPass();
        });
        Assert.Equal(0, g.Growths);
        Assert.Equal(0, bytes);
    }
}
