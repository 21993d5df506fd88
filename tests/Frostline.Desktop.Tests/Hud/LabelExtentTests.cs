/*
 * Draws one label in a real window and checks that no lit pixel falls outside the rectangle
 * HudRenderer.TryGetExtent reports for it. The table varies alignment, wrapping, scale and script,
 * with a box too small for the text so that it spills over. Each frame runs BeginFrame, the extent
 * query, Draw and EndFrame in that order, then reads the screen. The background is black, so a
 * pixel with any colour in it belongs to the label.
 */
using System.Numerics;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;
using EColor = Frostline.Engine.Color;

namespace Frostline.Desktop.Tests.Hud;

/// <summary>
/// Where the HUD renderer says a label lies holds every pixel the label draws (the HUD's picture keeps elements in
/// their order by it). Draws in a real window.
/// </summary>
[Collection("window")]
public sealed class LabelExtentTests
{
    /// <summary>
    /// Alignment, wrap, scale, text. The texts include accents, right-to-left and joined scripts,
    /// and one without spaces, whose shapes can reach further than plain Latin letters.
    /// </summary>
    public static TheoryData<TextAlignment, bool, float, string> Labels => new()
    {
        { TextAlignment.UpperLeft, false, 1f, "Wave 12: 4380 gold" },
        { TextAlignment.MiddleCenter, true, 1f, "A long sentence that wraps over several lines of its label" },
        { TextAlignment.LowerRight, false, 1.37f, "+125" },
        { TextAlignment.MiddleLeft, false, 0.8f, "Tageshöchstwert überschritten, weit über den Rand" },
        { TextAlignment.UpperRight, false, 1f, "ستريك\nसबसे ऊँचा" },
        { TextAlignment.LowerCenter, true, 2.1f, "雪の中で守り抜け" },
    };

    [DisplayTheory]
    [MemberData(nameof(Labels))]
    public void Every_pixel_a_label_draws_lies_within_its_extent(TextAlignment alignment, bool wrap, float scale, string text)
    {
        using var world = new World(seed: 1);
        world.Screen.SetSize(1280, 720);
        var label = world.Hud.root.Add<UILabel>("label");
        label.SetAnchor(UIAnchor.Center);
        label.position = new Vector2(-40f, 30f);
        // A box smaller than the text, so the text runs past its sides.
        label.size = new Vector2(180f, 40f);
        label.fontSize = 34;
        label.outline = true;
        label.bold = true;
        label.alignment = alignment;
        label.wrap = wrap;
        label.color = new EColor(1f, 0.9f, 0.3f);
        label.text = text;
        label.transform.localScale = new Vector3(scale, scale, 1f);
        world.Step(1f / 30f);

        using var session = DesktopSession.Open(1280, 720, "label extent test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        Raylib.SetTargetFPS(0);
        byte[] pixels = Array.Empty<byte>();
        ScreenRect extent = default;
        bool known = false;
        // Each pass overwrites the extent and the pixels, so only the fifth frame is judged, with
        // both taken from the same frame.
        for (int frame = 0; frame < 5; frame++)
        {
            Raylib.BeginDrawing();
            try
            {
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                session!.Hud.BeginFrame(world, 1280, 720);
                int index = -1;
                // The extent is asked for by place in the draw list, so the label is looked up by
                // identity; the index stays -1 if it is not listed.
                for (int i = 0; i < world.Hud.drawList.Count; i++) if (ReferenceEquals(world.Hud.drawList[i], label)) index = i;
                known = session.Hud.TryGetExtent(index, label, out extent);
                session.Hud.Draw(world, 1280, 720);
                session.Hud.EndFrame();
                pixels = ScreenPixels.Read();
            }
            finally
            {
                Raylib.EndDrawing();
                session!.EndFrame();
            }
        }
        Assert.True(known, "the label was not laid out");
        // The extent is from the bottom left; pixels from the top left.
        float x0 = extent.x, x1 = extent.x + extent.width, y0 = 720f - extent.yMax, y1 = 720f - extent.y;
        int drawn = 0, outside = 0;
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
            {
                int i = (y * 1280 + x) * 4;
                if (pixels[i] == 0 && pixels[i + 1] == 0 && pixels[i + 2] == 0) continue;
                drawn++;
                // A pixel covers x to x + 1 and counts as outside only when it misses the extent
                // entirely. With x0 at 100.4, pixel 100 still overlaps but pixel 99, ending at
                // 100, is outside.
                if (x + 1 <= x0 || x >= x1 || y + 1 <= y0 || y >= y1) outside++;
            }
        // Guards against an empty picture, which would have nothing outside the extent.
        Assert.True(drawn > 300, $"only {drawn} pixels drawn");
        Assert.True(outside == 0, $"{outside} of {drawn} drawn pixels lie outside the extent {extent}");
        // And the extent is the text's, not the screen's.
        Assert.True(extent.width < 1000f, $"extent {extent} is as wide as the screen");
    }
}
