/*
 * Draws the same HUD twice in a real window, once whole and once through a clip of many
 * rectangles, and compares the two pictures pixel by pixel. The world is stepped once before the
 * window opens and not again, so both pictures show the same state. Tiles supplies the rectangles
 * to the renderer and also answers, for the comparison, whether a pixel lies in one. Inside them
 * the pictures must agree within a small tolerance; outside them the background must be untouched.
 */
using System.Numerics;
using Frostline.Desktop.Hud;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;
using EColor = Frostline.Engine.Color;

namespace Frostline.Desktop.Tests.Hud;

/// <summary>HUD elements drawn cut to rectangles look, within them, as they do drawn whole. Draws in a real window.</summary>
[Collection("window")]
public sealed class ClippedDrawTests
{
    // Every element drawn within the same tiles: odd-sized cells that cut every element somewhere, leaving a gap.
    private sealed class Tiles : IElementClip
    {
        /// <summary>
        /// Flat groups of four: x, y, width, height. Count is in rectangles, not in array entries.
        /// </summary>
        public int[] Rects { get; } = Make();
        public int Count => Rects.Length / 4;

        private static int[] Make()
        {
            var r = new List<int>();
            // Cells are 71 by 53, cut short at the screen's edge: the last column starts at 1278
            // and is 2 wide. Cells whose column plus row leaves 3 when divided by 7 are left out,
            // so the top row has its first gap at x 213 to 283.
            for (int y = 0; y < 720; y += 53)
                for (int x = 0; x < 1280; x += 71)
                    if ((x / 71 + y / 53) % 7 != 3) r.AddRange(new[] { x, y, Math.Min(71, 1280 - x), Math.Min(53, 720 - y) });
            return r.ToArray();
        }

        /// <summary>
        /// Hands every element the full list, whether or not a rectangle touches it, so the cutting
        /// itself is what gets tested.
        /// </summary>
        public bool Draws(int index, UIElement e, out int start, out int count)
        {
            start = 0;
            count = Count;
            return true;
        }

        /// <summary>
        /// Right and bottom edges are exclusive, so neighbouring tiles never both claim a pixel.
        /// </summary>
        public bool Inside(int x, int y)
        {
            for (int i = 0; i < Rects.Length; i += 4)
                if (x >= Rects[i] && x < Rects[i] + Rects[i + 2] && y >= Rects[i + 1] && y < Rects[i + 1] + Rects[i + 3]) return true;
            return false;
        }
    }

    [DisplayFact]
    public void Sprites_bars_and_labels_cut_to_rectangles_match_the_whole_draw_inside_them_and_leave_the_rest()
    {
        using var world = new World(seed: 1);
        world.Screen.SetSize(1280, 720);
        var root = world.Hud.root;
        var panel = root.Add<UISprite>("panel");
        panel.SetAnchor(UIAnchor.TopLeft);
        panel.position = new Vector2(37f, -41f);
        panel.size = new Vector2(433f, 151f);
        panel.spriteName = SpriteNames.ButtonSquare;
        panel.type = SpriteType.Sliced;
        panel.alpha = 0.8f;
        var bar = root.Add<UISprite>("bar");
        bar.SetAnchor(UIAnchor.Center);
        bar.size = new Vector2(517f, 37f);
        bar.spriteName = SpriteNames.ButtonSquare;
        bar.type = SpriteType.Filled;
        bar.fillAmount = 0.63f;
        var icon = root.Add<UISprite>("icon");
        icon.SetAnchor(UIAnchor.BottomRight);
        icon.position = new Vector2(-90f, 80f);
        icon.size = new Vector2(93f, 93f);
        icon.spriteName = SpriteNames.Coin;
        var label = root.Add<UILabel>("label");
        label.SetAnchor(UIAnchor.Center);
        label.position = new Vector2(-120f, 140f);
        label.size = new Vector2(500f, 90f);
        label.fontSize = 47;
        label.outline = true;
        label.color = new EColor(1f, 0.85f, 0.3f, 0.9f);
        label.text = "Wave 12: 4380 gold";
        world.Step(1f / 30f);

        using var session = DesktopSession.Open(1280, 720, "clipped draw test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        Raylib.SetTargetFPS(0);
        var tiles = new Tiles();
        // The pixels are read before EndDrawing, while the frame just drawn is still there to
        // read. The clip is taken off again after the draw so that it does not carry over into the
        // next one.
        byte[] Draw(IElementClip? clip)
        {
            Raylib.BeginDrawing();
            try
            {
                Raylib.ClearBackground(new Raylib_cs.Color(30, 60, 90, 255));
                session!.Hud.Clip = clip;
                session.Hud.Draw(world, 1280, 720);
                session.Hud.Clip = null;
                return ScreenPixels.Read();
            }
            finally
            {
                Raylib.EndDrawing();
                session!.EndFrame();
            }
        }
        for (int i = 0; i < 4; i++) Draw(null);   // labels settle their look
        var whole = Draw(null);
        var cut = Draw(tiles);

        int differ = 0, outsideDrawn = 0, drawnPixels = 0;
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
            {
                int i = (y * 1280 + x) * 4;
                bool changed = whole[i] != 30 || whole[i + 1] != 60 || whole[i + 2] != 90;
                if (changed) drawnPixels++;
                if (tiles.Inside(x, y))
                {
                    // A difference of up to 2 per colour channel is let through for rounding;
                    // outside the tiles the clear colour must match exactly.
                    if (Math.Abs(whole[i] - cut[i]) > 2 || Math.Abs(whole[i + 1] - cut[i + 1]) > 2 || Math.Abs(whole[i + 2] - cut[i + 2]) > 2) differ++;
                }
                else if (cut[i] != 30 || cut[i + 1] != 60 || cut[i + 2] != 90) outsideDrawn++;
            }
        // Without this, a HUD that drew nothing would pass both checks below.
        Assert.True(drawnPixels > 50000, $"only {drawnPixels} pixels drawn");
        Assert.True(differ == 0, $"{differ} pixels inside the rectangles differ from the whole draw");
        Assert.True(outsideDrawn == 0, $"{outsideDrawn} pixels drawn outside the rectangles");
    }
}
