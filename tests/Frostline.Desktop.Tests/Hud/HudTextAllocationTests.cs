using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Engine.UI;
using Raylib_cs;
using Color = Frostline.Engine.Color;

namespace Frostline.Desktop.Tests.Hud;

/// <summary>The window's HUD drawing of labels whose text changes every frame, measured in a real window.</summary>
[Collection("window")]
public sealed class HudTextAllocationTests
{
    [DisplayFact]
    public void Labels_with_a_new_number_every_frame_draw_without_allocating_once_warm()
    {
        using var world = new World(seed: 1);
        world.Screen.SetSize(960, 540);
        var root = world.Hud.root;
        var counters = new List<UILabel>();
        for (int i = 0; i < 22; i++)
        {
            var l = root.Add<UILabel>("counter " + i);
            l.SetAnchor(UIAnchor.TopLeft);
            l.position = new Vector2(10 + (i % 4) * 230, -10 - (i / 4) * 60);
            l.size = new Vector2(220, 56);
            // Many tiny lines use up the cache's line budget before two big ones fill the atlas.
            l.fontSize = i < 20 ? 8 + i % 3 : 40;
            l.bold = i % 2 == 0;
            l.outline = i % 4 != 3;
            l.color = i % 5 == 0 ? new Color(1f, 0.86f, 0.3f, 0.6f) : new Color(1f, 0.86f, 0.3f);
            counters.Add(l);
        }
        var note = root.Add<UILabel>("note");
        note.SetAnchor(UIAnchor.Bottom);
        note.size = new Vector2(300, 120);
        note.wrap = true;
        note.fontSize = 18;
        var cooldown = root.Add<UISprite>("cooldown");
        cooldown.SetAnchor(UIAnchor.BottomRight);
        cooldown.position = new Vector2(-60, 60);
        cooldown.size = new Vector2(64, 64);
        cooldown.spriteName = SpriteNames.Snowball;
        cooldown.type = SpriteType.Filled;
        cooldown.fillMethod = FillMethod.Radial360;

        using var session = DesktopSession.Open(960, 540, "Frostline HUD text", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        var target = Raylib.LoadRenderTexture(960, 540);
        var chars = new char[64];
        int frame = 0;
        void Frame()
        {
            frame++;
            // The big ones change less often, as a score beside a count-up does.
            for (int i = 0; i < counters.Count; i++)
                if (counters[i].fontSize < 40 || frame % 6 == 0) counters[i].SetNumber(100_000 + frame * 37 + i);
            // A sentence with a changing number, wrapped at the label's width, on two lines of its own.
            int n = Compose(chars, "Gold earned today: ", frame, " coins\nkept in the bank");
            note.SetText(chars.AsSpan(0, n));
            cooldown.fillAmount = frame % 30 / 30f;
            world.Step(1f / 30f);
            // Into a texture, not the window: hundreds of presents would only load the X server.
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            session!.Hud.Draw(world, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
            session.EndFrame();
        }

        for (int i = 0; i < 300; i++) Frame();
        int dropped = session!.Text.Dropped, restarts = session.Text.Restarts;
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 80; i++) Frame(); }));
        // The measured frames went through both ways of making room for new lines.
        Assert.True(session.Text.Dropped > dropped, $"no line was dropped while measuring: baked {session.Text.Baked} held {session.Text.Count} dropped {session.Text.Dropped} restarts {session.Text.Restarts}");
        Assert.True(session.Text.Restarts > restarts, "the atlas never started over while measuring");
        Raylib.UnloadRenderTexture(target);
    }

    private static int Compose(char[] into, string before, int number, string after)
    {
        before.CopyTo(into);
        number.TryFormat(into.AsSpan(before.Length), out int digits);
        after.CopyTo(into.AsSpan(before.Length + digits));
        return before.Length + digits + after.Length;
    }
}
