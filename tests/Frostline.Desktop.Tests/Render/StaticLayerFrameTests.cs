/*
 * Compares screenshots of one world drawn two ways: from the kept pictures of the still parts and
 * the HUD, and whole with both pictures turned off. Fixture builds the scene, each test draws
 * enough frames through WindowShot for the pictures to be made, and then the same unstepped world
 * is shot both ways and the differing pixels are counted. A HUD change needs a World.Step before
 * the next shot, because the HUD is laid out there. The comparisons run only when the session uses
 * vertex lighting; otherwise the tests return early.
 */
using System.Numerics;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;
using Raylib_cs;
using ECamera = Frostline.Engine.Rendering.Camera;
using EColor = Frostline.Engine.Color;
using Material = Frostline.Engine.Rendering.Material;

namespace Frostline.Desktop.Tests.Render;

/// <summary>
/// Frames drawn from the kept picture of the still parts look like frames drawn whole, while things move in front
/// of and behind the still parts and while still parts change. Draws in a real window.
/// </summary>
[Collection("window")]
public sealed class StaticLayerFrameTests
{
    /// <summary>
    /// Keeps hold of just the objects that a test changes later; the rest of the scene is reached
    /// through World. The test that creates a fixture also disposes its World.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World World = new(5);
        public readonly MeshRenderer[] Still = new MeshRenderer[24];
        public MeshRenderer Mover = null!, Glass = null!;
        public LineRenderer Line = null!;
        public UILabel Label = null!;
        public UISprite Bar = null!, Icon = null!;

        public Fixture()
        {
            // Must match the 1280 by 720 window the tests open, so that the HUD layout and the
            // pixels read back agree.
            World.Screen.SetSize(1280, 720);
            var camGo = World.CreateObject("Main Camera");
            camGo.tag = "MainCamera";
            camGo.AddComponent<ECamera>().fieldOfView = 55f;
            camGo.transform.position = new Vector3(0f, 6f, -18f);
            camGo.transform.eulerAngles = new Vector3(14f, 0f, 0f);
            World.CreateObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50f, -30f, 0f);
            var root = World.CreateObject("Scene").transform;
            ModelBuilder.Part(root, "Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 10f), new Vector3(6f, 1f, 4f), new Material("Snow", new EColor(0.93f, 0.96f, 1f)));
            var kinds = new[] { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder };
            // Three rows of eight, each row 1.6 higher and 3 further along z. Part 9 is column 1
            // of row 1, a sphere at (-8.6, 2.6, 7). Each part has its own material, so recolouring
            // one leaves the others alone.
            for (int i = 0; i < Still.Length; i++)
            {
                var m = new Material("Part", new EColor(0.2f + 0.03f * i, 0.9f - 0.03f * i, 0.5f));
                Still[i] = ModelBuilder.Part(root, "Still", kinds[i % 4], new Vector3(-12f + (i % 8) * 3.4f, 1f + (i / 8) * 1.6f, 4f + (i / 8) * 3f), new Vector3(1.4f), m);
            }
            // Moves every frame, passing behind and in front of still parts.
            Mover = ModelBuilder.Part(root, "Mover", PrimitiveType.Sphere, new Vector3(0f, 1.5f, 6f), new Vector3(1.8f), new Material("Red", new EColor(1f, 0.1f, 0.1f)));
            // Holds still but has an alpha of 0.5, which keeps it out of the picture of still
            // parts, so it has to be blended over that picture in each frame.
            Glass = ModelBuilder.Part(root, "Glass", PrimitiveType.Box, new Vector3(2f, 2f, 2f), new Vector3(3f, 2f, 0.5f), new Material("Glass", new EColor(0.3f, 0.4f, 1f, 0.5f)));
            var lineGo = World.CreateObject("Line");
            Line = lineGo.AddComponent<LineRenderer>();
            Line.positionCount = 2;
            Line.startWidth = Line.endWidth = 0.3f;
            Line.SetPosition(0, new Vector3(-8f, 3f, 9f));
            Line.SetPosition(1, new Vector3(8f, 0.5f, 1f));
            // A HUD over the scene: a sliced panel, a filled bar, icons and outlined labels.
            var hud = World.Hud.root;
            for (int i = 0; i < 6; i++)
            {
                var sp = hud.Add<UISprite>("Icon " + i);
                sp.SetAnchor(UIAnchor.BottomLeft);
                sp.position = new Vector2(30f + i * 90f, 30f);
                sp.size = new Vector2(64f, 64f);
                sp.spriteName = i % 2 == 0 ? SpriteNames.Coin : SpriteNames.Heart;
                if (i == 0) Icon = sp;
            }
            var panel = hud.Add<UISprite>("Panel");
            panel.SetAnchor(UIAnchor.TopLeft);
            panel.position = new Vector2(20f, -20f);
            panel.size = new Vector2(420f, 120f);
            panel.spriteName = SpriteNames.ButtonSquare;
            panel.type = SpriteType.Sliced;
            Bar = hud.Add<UISprite>("Bar");
            Bar.SetAnchor(UIAnchor.TopRight);
            Bar.position = new Vector2(-20f, -30f);
            Bar.size = new Vector2(360f, 40f);
            Bar.spriteName = SpriteNames.ButtonSquare;
            Bar.type = SpriteType.Filled;
            Bar.fillAmount = 0.4f;
            // A half-clear panel in the middle, over the mover's path: the HUD's picture must be laid again there.
            var middle = hud.Add<UISprite>("Middle");
            middle.SetAnchor(UIAnchor.Center);
            middle.position = new Vector2(0f, 80f);
            middle.size = new Vector2(620f, 100f);
            middle.spriteName = SpriteNames.ButtonSquare;
            middle.type = SpriteType.Sliced;
            middle.alpha = 0.6f;
            Label = hud.Add<UILabel>("Label");
            Label.SetAnchor(UIAnchor.TopLeft);
            Label.position = new Vector2(40f, -40f);
            Label.size = new Vector2(380f, 60f);
            Label.fontSize = 30;
            Label.outline = true;
            Label.text = "Wave 12: 4380 gold";
            // Lays out the HUD once, so the first frame drawn already has its elements in place.
            World.Step(1f / 30f);
        }
    }

    // Pixels that differ by more than a rounding step: a stale or misplaced part shows as hundreds.
    private static int Differing(byte[] a, byte[] b)
    {
        // Four bytes make a pixel and the fourth, alpha, is not compared. A channel of 100 against
        // 106 counts as equal, against 107 as different. Both arrays must come from the same
        // window size, since the loop runs over the length of the first.
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) > 6 || Math.Abs(a[i + 1] - b[i + 1]) > 6 || Math.Abs(a[i + 2] - b[i + 2]) > 6) n++;
        return n;
    }

    // The same world state drawn whole: no kept pictures of the still parts or of the HUD.
    private static byte[] Whole(DesktopSession session, World world)
    {
        // Both switches go back on in the finally block even if the shot throws, so later frames
        // can use the pictures again. The world is not stepped here, which keeps its state equal
        // to that of the shot it is compared with.
        session.WorldRenderer.StaticLayerEnabled = false;
        session.Frame.Enabled = false;
        try { return WindowShot.Of(session, world); }
        finally
        {
            session.WorldRenderer.StaticLayerEnabled = true;
            session.Frame.Enabled = true;
        }
    }

    private static void AssertSameAsWhole(DesktopSession session, Fixture f, string when, bool hudKept)
    {
        // The shot from the pictures comes first, and its mode and FromPicture are checked before
        // Whole draws, because that draw sets the mode to Off.
        var kept = WindowShot.Of(session, f.World);
        Assert.Equal(StaticLayerPlan.Mode.Use, session.WorldRenderer.LayerMode);
        Assert.Equal(hudKept, session.Frame.FromPicture);
        var whole = Whole(session, f.World);
        // Proves that the reference was really drawn without the picture; otherwise a stale
        // picture could be compared with itself and pass.
        Assert.Equal(StaticLayerPlan.Mode.Off, session.WorldRenderer.LayerMode);
        // Up to 12 of the 921,600 pixels may differ, which leaves room for stray edge pixels but
        // not for a missing or misplaced part.
        int diff = Differing(kept, whole);
        Assert.True(diff <= 12, $"{when}: {diff} pixels differ from the frame drawn whole");
    }

    /// <summary>
    /// None is the control case. The Still values change a part in the picture of the world, while
    /// the last three change an element in the picture of the HUD.
    /// </summary>
    public enum Change { None, StillMoved, StillHidden, StillRecoloured, LabelText, BarFilled, IconHidden }

    [DisplayTheory]
    [InlineData(Change.None)]
    [InlineData(Change.StillMoved)]
    [InlineData(Change.StillHidden)]
    [InlineData(Change.StillRecoloured)]
    [InlineData(Change.LabelText)]
    [InlineData(Change.BarFilled)]
    [InlineData(Change.IconHidden)]
    public void A_frame_from_the_kept_picture_looks_like_the_frame_drawn_whole(Change change)
    {
        var f = new Fixture();
        using var world = f.World;
        using var session = DesktopSession.Open(1280, 720, "static layer test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        if (!session!.Quality.VertexLighting) return;   // only the light tier keeps a picture
        // Zero lifts the frame rate limit, so the many warm-up frames do not wait for a clock.
        Raylib.SetTargetFPS(0);

        // Changes world objects only and does not step the world, so the HUD stays as it was laid
        // out. The mover goes 0.9 to the right per frame, so frame 10 has it at x = -1, while its
        // depth cycles between 5 and 6.8.
        void Step(int frame)
        {
            // The mover sweeps through the still parts; the line swings.
            f.Mover.transform.position = new Vector3(-10f + 0.9f * frame, 1.5f, 5f + 0.3f * (frame % 7));
            f.Line.SetPosition(1, new Vector3(8f, 0.5f + 0.1f * frame, 1f));
        }

        int frame = 0;
        // The two waits are added together, so both pictures are ready even if one starts its wait
        // only after the other is made.
        for (; frame < StaticLayerPlan.SteadyFrames + HudLayer.SteadyFrames + 4; frame++) { Step(frame); WindowShot.Of(session, world); }
        // A lower bound, since other still parts such as the ground may be in the picture too.
        Assert.True(session.WorldRenderer.LayerParts >= f.Still.Length, $"only {session.WorldRenderer.LayerParts} parts in the picture");
        // Moves the mover and the line once more, so the compared frame shows them where no
        // earlier frame had them.
        Step(frame++);
        AssertSameAsWhole(session, f, "moving things over the picture", hudKept: true);

        var target = f.Still[9];
        switch (change)
        {
            case Change.StillMoved: target.transform.position += new Vector3(0.8f, 0.4f, 0f); break;
            case Change.StillHidden: target.gameObject.SetActive(false); break;
            case Change.StillRecoloured: target.material.color = new EColor(0.1f, 0.1f, 0.1f); break;
            case Change.LabelText: f.Label.text = "Wave 13: 4390 gold"; break;
            case Change.BarFilled: f.Bar.fillAmount = 0.7f; break;
            case Change.IconHidden: f.Icon.gameObject.SetActive(false); break;
        }
        world.Step(1f / 30f);   // the HUD lays itself out in the step
        // The frame right after the change, and once the pictures were made again.
        var first = WindowShot.Of(session, world);
        var whole = Whole(session, world);
        // Only the look is checked here, not the mode: this frame may be drawn without a picture
        // or from one made at once. What it must not do is show the old one.
        Assert.True(Differing(first, whole) <= 12, $"{change}: the frame right after the change differs by {Differing(first, whole)} pixels");
        // Step is not called in this loop, so the mover and the line also hold still while the
        // pictures are made again.
        for (int i = 0; i < StaticLayerPlan.SteadyFrames + HudLayer.SteadyFrames + 2; i++) WindowShot.Of(session, world);
        AssertSameAsWhole(session, f, $"{change}, pictures made again", hudKept: true);
    }

    [DisplayFact]
    public void Hud_elements_that_change_every_frame_are_drawn_in_their_place_among_the_still_ones()
    {
        var f = new Fixture();
        using var world = f.World;
        using var session = DesktopSession.Open(1280, 720, "static layer test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        if (!session!.Quality.VertexLighting) return;
        Raylib.SetTargetFPS(0);
        // Any share of the HUD may go into its picture here, so the order rule is tested on the smallest ones too.
        session.Frame.LeastShare = 0f;
        // The bar fills a little every frame; a still label is drawn over it, the icons elsewhere hold still.
        var over = world.Hud.root.Add<UILabel>("Over the bar");
        over.SetAnchor(UIAnchor.TopRight);
        over.position = new Vector2(-20f, -30f);
        over.size = new Vector2(360f, 40f);
        over.fontSize = 28;
        over.bold = true;
        over.color = new EColor(1f, 0.9f, 0.2f);
        over.text = "Freeze 70%";
        world.Step(1f / 30f);
        // Taken after the extra label was added and laid out, so the label counts towards the
        // bound checked below.
        int total = world.Hud.drawList.Count;
        for (int frame = 0; frame < StaticLayerPlan.SteadyFrames + HudLayer.SteadyFrames + 6; frame++)
        {
            f.Bar.fillAmount = 0.3f + 0.02f * frame;
            f.Mover.transform.position = new Vector3(-10f + 0.9f * frame, 1.5f, 5f);
            // Stepped in each frame, because the new fill amount reaches the draw list only when
            // the HUD is laid out again.
            world.Step(1f / 30f);
            WindowShot.Of(session, world);
        }
        // Changes the bar once more just before the shot, so the compared frame needs a bar drawn
        // live between the still elements under and over it.
        f.Bar.fillAmount = 0.9f;
        world.Step(1f / 30f);
        var kept = WindowShot.Of(session, world);
        Assert.True(session.Frame.FromPicture);
        // At least one element must come from the picture and at least one must be drawn outside
        // it. With all of them inside, the changing bar could not be right.
        Assert.InRange(session.Frame.PictureElements, 1, total - 1);
        var whole = Whole(session, world);
        int diff = Differing(kept, whole);
        Assert.True(diff <= 12, $"{diff} pixels differ from the frame drawn whole");
    }
}
