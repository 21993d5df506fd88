/*
 * Compares the time of a heavy rendered frame with that of an empty frame in the same window. Run
 * opens the window, builds the scene, steps the world once and defines four frame actions: empty,
 * full, world only and HUD only. InterleavedMeter times them in alternating rounds, ThreadCpu then
 * measures processor use of the first two, and the report prints both with the renderer's
 * counters. BuildStressScene is also used by the render-phases bench, so a change to it moves the
 * figures of both.
 */
using System.Numerics;
using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;
using Raylib_cs;
using ECamera = Frostline.Engine.Rendering.Camera;
using EColor = Frostline.Engine.Color;
using Color = Raylib_cs.Color;
using Material = Frostline.Engine.Rendering.Material;

namespace Frostline.Bench.Render;

/// <summary>
/// Rendered frame time of a stress scene (400 primitive parts, 60 HUD elements, 20 text labels) beside the
/// empty-frame time of the same window in the same run. Needs a display (run under xvfb-run at 1280x720).
/// </summary>
public sealed class RenderStressScenario : IBenchScenario
{
    public string Name => "render-stress";
    public string Description => "rendered frame vs empty frame, 400 parts + 60 HUD + 20 labels, 1280x720 (needs a display)";

    public int Run(string[] args, bool quick)
    {
        // Checked before anything is built; a quick run without a display returns 0, a full one 2.
        if (NeedsDisplay.Missing("render-stress", quick, out int noDisplay)) return noDisplay;
        int warmup = quick ? 10 : 120, frames = quick ? 30 : 600;
        using var world = new World(7);
        world.Screen.SetSize(1280, 720);
        using var session = DesktopSession.Open(1280, 720, "Frostline render-stress", 0, vsync: false, Console.Error.WriteLine);
        if (session == null) return 1;
        // With vsync off and no frame cap, a frame takes as long as its work; either limit would
        // hide the difference between empty and stress frames.
        Raylib.SetTargetFPS(0);
        // `run render-stress whole` draws every part every frame (no kept picture of the still parts).
        bool whole = Array.IndexOf(args, "whole") >= 0;
        session.WorldRenderer.StaticLayerEnabled = !whole;
        // `nohud` keeps the world's picture but draws the whole HUD every frame.
        session.Frame.Enabled = Array.IndexOf(args, "nohud") < 0;
        BuildStressScene(world);
        // The only step of the world: the timed frames all draw this same state, so no simulation
        // time enters the figures.
        world.Step(1f / 30f);

        // The baseline: clearing and presenting the window, which the other frames pay for as
        // well.
        Action emptyFrame = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        };
        // The full path through DrawWorld, whereas the next two call the world and HUD renderers
        // directly to show each one's share.
        Action stressFrame = () =>
        {
            Raylib.BeginDrawing();
            session.DrawWorld(world);
            Raylib.EndDrawing();
            session.EndFrame();
        };
        Action worldFrame = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            session.WorldRenderer.Draw(world, session.Width, session.Height);
            Raylib.EndDrawing();
        };
        Action hudFrame = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            session.Hud.Draw(world, session.Width, session.Height);
            Raylib.EndDrawing();
            session.EndFrame();
        };
        for (int i = 0; i < warmup; i++) { emptyFrame(); stressFrame(); }
        // Empty and stress frames in alternating rounds, so both see the same machine.
        int rounds = quick ? 2 : 8;
        // A full run gives 8 rounds of 75 frames per action, a quick one 2 rounds of 15. Five
        // untimed frames come before each round's share, to get past the change from another
        // action.
        var measured = InterleavedMeter.Measure(new[] { emptyFrame, stressFrame, worldFrame, hudFrame }, rounds, 5, frames / rounds);
        // The results come back in the order of the array passed in, so the two lists must be
        // changed together.
        var (empty, full, worldOnly, hudOnly) = (measured[0], measured[1], measured[2], measured[3]);

        // Runs after the timed rounds, with a third of the frame count: 200 frames, or 10 when
        // quick.
        string cpuEmpty = ThreadCpu.PerFrame(emptyFrame, frames / 3);
        string cpuFull = ThreadCpu.PerFrame(stressFrame, frames / 3);

        double emptyMedian = empty.MedianMicros;
        Console.WriteLine($"render-stress: {rounds} alternating rounds of {frames / rounds} frames each");
        Console.WriteLine($"render-stress: empty frame   {empty}");
        Console.WriteLine($"render-stress: stress frame  {full}");
        Console.WriteLine($"render-stress: world only    {worldOnly}");
        Console.WriteLine($"render-stress: HUD only      {hudOnly}");
        Console.WriteLine($"render-stress: {session.Quality.Describe()}");
        Console.WriteLine($"render-stress: CPU, empty frame:  {cpuEmpty}");
        Console.WriteLine($"render-stress: CPU, stress frame: {cpuFull}");
        Console.WriteLine($"render-stress: kept picture of the still parts: {(whole ? "off (whole)" : $"{session.WorldRenderer.LayerMode}, {session.WorldRenderer.LayerParts} parts in it, made {session.WorldRenderer.LayerBuilds} times ({session.WorldRenderer.LayerHistory})")}; HUD from its picture: {session.Frame.FromPicture} ({session.Frame.PictureElements} elements in it, made {session.Frame.Builds} times); {session.WorldRenderer.BatchRoom}");
        // Read after the CPU measurement of the stress frame, the last action to draw, so these
        // numbers belong to a full frame and not to a world-only or HUD-only one.
        Console.WriteLine($"render-stress: draw calls {session.WorldRenderer.DrawCalls} (world), instances {session.WorldRenderer.Instances}, triangles {session.WorldRenderer.Triangles} ({session.WorldRenderer.TrianglesSent} sent), culled {session.WorldRenderer.Culled}, HUD elements drawn {session.Hud.Drawn}");
        // An empty median of 2 ms and a stress median of 3 ms give a ratio of 1.50. The target is
        // only printed; the exit code stays 0 when it is exceeded.
        Console.WriteLine($"render-stress: median empty {emptyMedian / 1000.0:F3} ms, median stress {full.MedianMicros / 1000.0:F3} ms, ratio {full.MedianMicros / emptyMedian:F2} (target <= 2.0)");
        return 0;
    }

    internal static void BuildStressScene(World world)
    {
        var camGo = world.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<ECamera>();
        cam.fieldOfView = 55f;
        camGo.transform.position = new Vector3(0f, 7f, -22f);
        camGo.transform.eulerAngles = new Vector3(14f, 0f, 0f);
        var sun = world.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        var kinds = new[] { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone };
        var root = world.CreateObject("Stress").transform;
        // The fixed seed gives the same scene on each run. Values are drawn in sequence, so
        // adding, removing or reordering a Range call changes every part after it and makes
        // timings hard to compare with earlier ones.
        var rng = new GameRandom(11);
        ModelBuilder.Part(root, "Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 10f), new Vector3(8f, 1f, 4f), new Material("Snow", new EColor(0.93f, 0.96f, 1f)));
        // 399 parts and the ground make 400.
        for (int i = 0; i < 399; i++)
        {
            var kind = kinds[i % kinds.Length];
            var pos = new Vector3(rng.Range(-24f, 24f), rng.Range(0.3f, 8f), rng.Range(-4f, 20f));
            // Every tenth part is translucent, 40 in all. As 10 is a multiple of the five kinds,
            // these are all boxes.
            float a = i % 10 == 0 ? 0.6f : 1f;
            var m = new Material("Part", new EColor(rng.Range(0.2f, 1f), rng.Range(0.2f, 1f), rng.Range(0.2f, 1f), a));
            // One random number sets all three axes, so parts are scaled evenly.
            ModelBuilder.Part(root, "Part", kind, pos, new Vector3(rng.Range(0.3f, 1.4f)), m, new Vector3(rng.Range(0f, 360f), rng.Range(0f, 360f), 0f));
        }

        var hud = world.Hud.root;
        string[] sprites = { SpriteNames.Coin, SpriteNames.Ruby, SpriteNames.Heart, SpriteNames.Snowball, SpriteNames.Dynamite, SpriteNames.FreezeBomb };
        for (int i = 0; i < 60; i++)
        {
            var s = hud.Add<UISprite>("Sprite " + i);
            s.SetAnchor(UIAnchor.BottomLeft);
            // Four rows of 15 from the bottom left; sprite 17 is in column 2 of row 1, at (184,
            // 90).
            s.position = new Vector2(20f + (i % 15) * 82f, 20f + (i / 15) * 70f);
            s.size = i % 3 == 0 ? new Vector2(76f, 40f) : new Vector2(56f, 56f);
            s.spriteName = i % 3 == 0 ? SpriteNames.ButtonSquare : sprites[i % sprites.Length];
            // The test for 3 comes first, so sprite 21 is sliced although 7 divides it. That
            // leaves 20 sliced, 6 filled and 34 simple.
            s.type = i % 3 == 0 ? SpriteType.Sliced : i % 7 == 0 ? SpriteType.Filled : SpriteType.Simple;
            s.fillAmount = 0.6f;
        }
        for (int i = 0; i < 20; i++)
        {
            var l = hud.Add<UILabel>("Label " + i);
            l.SetAnchor(UIAnchor.TopLeft);
            // Five rows of four, going down from the top left, hence the negative Y.
            l.position = new Vector2(20f + (i % 4) * 310f, -20f - (i / 4) * 44f);
            l.size = new Vector2(300f, 40f);
            l.fontSize = 26;
            l.bold = i % 2 == 0;
            l.outline = true;
            l.alignment = TextAlignment.MiddleLeft;
            // Gives each label different text, so no two are alike: label 11 reads "Wave 12: 307
            // gold", from 10307 modulo 10000.
            l.text = $"Wave {i + 1}: {(i * 937) % 10000} gold";
        }
    }
}
