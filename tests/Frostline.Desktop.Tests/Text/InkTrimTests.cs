using System.Numerics;
using Frostline.Desktop.Render;
using Frostline.Desktop.Text;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;
using EColor = Frostline.Engine.Color;

namespace Frostline.Desktop.Tests.Text;

/// <summary>Lines drawn as only their inked part leave the screen exactly as the whole lines do. Draws in a real window.</summary>
[Collection("window")]
public sealed class InkTrimTests
{
    [DisplayFact]
    public void Labels_drawn_as_their_ink_look_as_drawn_whole_at_any_scale_fade_and_outline()
    {
        using var world = new World(seed: 1);
        world.Screen.SetSize(1280, 720);
        var labels = new (string text, float scale, float alpha, bool outline, bool bold)[]
        {
            ("+125", 1f, 1f, true, true),            // steady and opaque: one layer in its colours
            ("Streak 13", 1f, 0.6f, true, false),    // faded: outline and fill layers
            ("gjpqy ÅÉÎ", 0.73f, 1f, true, false),   // scaled down, with descenders and accents
            ("雪の中で", 1.41f, 0.85f, false, true),  // scaled up, no outline
            ("सबसे ऊँचा", 1f, 1f, false, false),
        };
        for (int i = 0; i < labels.Length; i++)
        {
            var (text, scale, alpha, outline, bold) = labels[i];
            var l = world.Hud.root.Add<UILabel>("label " + i);
            l.SetAnchor(UIAnchor.TopLeft);
            l.position = new Vector2(40f + (i % 2) * 620f, -40f - i * 120f / 2f * 2f);
            l.size = new Vector2(560f, 90f);
            l.fontSize = 44;
            l.outline = outline;
            l.bold = bold;
            l.alpha = alpha;
            l.color = new EColor(1f, 0.85f, 0.3f);
            l.text = text;
            l.transform.localScale = new Vector3(scale, scale, 1f);
        }
        world.Step(1f / 30f);

        using var session = DesktopSession.Open(1280, 720, "ink trim test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        Raylib.SetTargetFPS(0);
        byte[] Draw(bool trim)
        {
            ScreenText.TrimToInk = trim;
            Raylib.BeginDrawing();
            try
            {
                Raylib.ClearBackground(new Raylib_cs.Color(60, 90, 140, 255));
                session!.Hud.Draw(world, 1280, 720);
                return ScreenPixels.Read();
            }
            finally
            {
                Raylib.EndDrawing();
                session!.EndFrame();
                ScreenText.TrimToInk = true;
            }
        }
        for (int i = 0; i < 5; i++) Draw(true);   // colours settle into their one-layer bakes
        var whole = Draw(false);
        var trimmed = Draw(true);
        int drawn = 0, differ = 0, most = 0;
        for (int i = 0; i < whole.Length; i += 4)
        {
            if (whole[i] != 60 || whole[i + 1] != 90 || whole[i + 2] != 140) drawn++;
            int d = Math.Max(Math.Abs(whole[i] - trimmed[i]), Math.Max(Math.Abs(whole[i + 1] - trimmed[i + 1]), Math.Abs(whole[i + 2] - trimmed[i + 2])));
            most = Math.Max(most, d);
            // The rasteriser snaps corners to sub-pixel steps, so a cut quad may sample a hair apart at a glyph's edge.
            if (d > 3) differ++;
        }
        Assert.True(drawn > 5000, $"only {drawn} pixels drawn");
        Assert.True(differ == 0, $"{differ} of {drawn} pixels differ between the inked parts and the whole lines (most by {most})");
    }
}
