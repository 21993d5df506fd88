/*
 * Draws a white square as a radial fill in a real window and checks each pixel against the angle
 * at which it lies. The world is stepped once, the square is drawn once on black with back-face
 * culling on, and the screen is read before the frame ends. A loop then works out for each pixel
 * whether the pie should cover it and compares that with its red channel.
 */
using System.Numerics;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;

namespace Frostline.Desktop.Tests.Hud;

/// <summary>A radially filled sprite covers exactly the pie it should, drawn in a real window.</summary>
[Collection("window")]
public sealed class RadialFillTests
{
    [DisplayTheory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.68f, false)]
    [InlineData(0.68f, true)]
    [InlineData(0.95f, true)]
    public void A_radial_fill_covers_the_pie_up_to_the_square_corners_with_back_faces_culled(float amount, bool anticlockwise)
    {
        using var world = new World(seed: 1);
        world.Screen.SetSize(1280, 720);
        const float side = 240f;
        var pie = world.Hud.root.Add<UISprite>("pie");
        pie.SetAnchor(UIAnchor.Center);
        pie.size = new Vector2(side, side);
        pie.spriteName = SpriteNames.White;
        pie.type = SpriteType.Filled;
        pie.fillMethod = FillMethod.Radial360;
        pie.fillAmount = amount;
        pie.fillInvert = anticlockwise;
        world.Step(1f / 30f);

        using var session = DesktopSession.Open(1280, 720, "radial fill test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        Raylib.BeginDrawing();
        byte[] pixels;
        try
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            // Wound the wrong way, a triangle of the fan would vanish.
            Rlgl.EnableBackfaceCulling();
            session!.Hud.Draw(world, 1280, 720);
            pixels = ScreenPixels.Read();
        }
        finally
        {
            Raylib.EndDrawing();
            session!.EndFrame();
        }

        // Screen pixels from the top left; the pie turns clockwise from twelve o'clock (anticlockwise when inverted).
        float cx = 640f, cy = 360f, half = side / 2f;
        int wrong = 0, checkedPixels = 0;
        // Stays two pixels inside the square, whose borders are at x 520 and 760 and y 240 and
        // 480.
        for (int y = (int)(cy - half) + 2; y < cy + half - 2; y++)
            for (int x = (int)(cx - half) + 2; x < cx + half - 2; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                // An anticlockwise pie is the mirror image of a clockwise one, so flipping x lets
                // one formula serve both.
                if (anticlockwise) dx = -dx;
                // Turn runs from 0 at the top, clockwise: a pixel straight to the right gives
                // 0.25, and one to the left gives -0.25, raised to 0.75 below.
                float turn = MathF.Atan2(dx, -dy) / MathF.Tau;
                if (turn < 0f) turn += 1f;
                // Leave out the pixels along the pie's two edges, where filtering blends.
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Distance along the arc, in pixels, to the nearer edge of the pie. At radius 100,
                // a hundredth of a turn is about 6.3 pixels, so that pixel is checked. The start
                // edge is measured from both 0 and 1, since the turn wraps there.
                float edge = MathF.Min(MathF.Abs(turn), MathF.Min(MathF.Abs(turn - amount), MathF.Abs(1f - turn))) * MathF.Tau * r;
                if (edge < 2.5f || r < 3f) continue;
                bool inside = turn < amount;
                bool lit = pixels[(y * 1280 + x) * 4] > 128;
                checkedPixels++;
                if (inside != lit) wrong++;
            }
        Assert.True(checkedPixels > 40000, $"only {checkedPixels} pixels checked");
        Assert.True(wrong == 0, $"{wrong} of {checkedPixels} pixels of the {amount:P0} pie are wrong");
    }
}
