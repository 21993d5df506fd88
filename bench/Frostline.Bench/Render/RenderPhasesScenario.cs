using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Desktop;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Game.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Bench.Render;

/// <summary>
/// Where a rendered frame's time goes on a CPU rasteriser: the main thread issuing the world and the HUD, and the
/// raster threads drawing each, told apart by waiting for the driver (glFinish) after each part. The waits stop the
/// two from overlapping, so the sum is more than a normal frame; the split is what counts.
/// `run render-phases` for the stress scene, `run render-phases day20` for the busiest moment of day 20.
/// </summary>
public sealed class RenderPhasesScenario : IBenchScenario
{
    public string Name => "render-phases";
    public string Description => "split of a rendered frame into issue and raster time per part (needs a display; arg: day20)";

    public int Run(string[] args, bool quick)
    {
        if (NeedsDisplay.Missing("render-phases", quick, out int noDisplay)) return noDisplay;
        bool day = args.Length > 0 && args[0] == "day20";
        // `run render-phases day20 play` keeps the bot playing between frames, as render-day20 does.
        bool play = day && Array.IndexOf(args, "play") >= 0;
        Frostline.Game.Autoplay.AutoplaySession? playing = null;
        // `run render-phases stress|day20 [shot.png]`
        World world;
        int enemies = 0, most = 0;
        if (day)
        {
            // The busiest moment of the day, found as render-day20 finds it (a dry run without a window), so both
            // benches look at the same frames; searching for a count the day never reaches played on to its end.
            int peak = RenderDay20Scenario.PeakFrame(20, quick, out most);
            var (w, bot) = GameBench.Start(20);
            world = w;
            playing = bot;
            w.Animation.applyPoses = true;
            for (int i = 0; i < peak; i++) bot.Step(GameBench.FrameDelta);
            enemies = zk_LevelManager.instanceExists ? zk_LevelManager.instance!.numberOfEnemies : 0;
        }
        else world = new World(7);
        using var owned = world;
        world.Screen.SetSize(1280, 720);
        using var session = DesktopSession.Open(1280, 720, "Frostline render-phases", 0, vsync: false, Console.Error.WriteLine);
        if (session == null) return 1;
        Raylib.SetTargetFPS(0);
        if (!day)
        {
            RenderStressScenario.BuildStressScene(world);
            world.Step(1f / 30f);
        }

        int n = quick ? 30 : 300, warm = quick ? 10 : 50;
        string[] names = { "clear", "world issue", "world raster", "HUD issue", "HUD raster", "swap" };
        var t = new double[names.Length][];
        for (int i = 0; i < t.Length; i++) t[i] = new double[n];
        var sw = new Stopwatch();
        var mark = new double[names.Length + 1];
        var step = new double[n];
        for (int f = 0; f < n + warm; f++)
        {
            if (play)
            {
                long s0 = Stopwatch.GetTimestamp();
                playing!.Step(GameBench.FrameDelta);
                if (f >= warm) step[f - warm] = Stopwatch.GetElapsedTime(s0).TotalMicroseconds;
            }
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 220, 240, 255));
            Rlgl.DrawRenderBatchActive(); GlSync.Finish();
            mark[1] = sw.Elapsed.TotalMicroseconds;
            session.WorldRenderer.Draw(world, session.Width, session.Height);
            Rlgl.DrawRenderBatchActive();
            mark[2] = sw.Elapsed.TotalMicroseconds;
            GlSync.Finish();
            mark[3] = sw.Elapsed.TotalMicroseconds;
            session.Hud.Draw(world, session.Width, session.Height);
            Rlgl.DrawRenderBatchActive();
            mark[4] = sw.Elapsed.TotalMicroseconds;
            GlSync.Finish();
            mark[5] = sw.Elapsed.TotalMicroseconds;
            Raylib.EndDrawing();
            session.EndFrame();
            mark[6] = sw.Elapsed.TotalMicroseconds;
            if (f < warm) continue;
            for (int i = 0; i < names.Length; i++) t[i][f - warm] = mark[i + 1] - mark[i];
        }
        // An argument ending in .png names a PNG of the frame measured.
        string? shot = Array.Find(args, a => a.EndsWith(".png", StringComparison.OrdinalIgnoreCase));
        if (shot != null)
        {
            Raylib.BeginDrawing();
            session.DrawWorld(world);
            session.SaveScreenshot(shot);
            Raylib.EndDrawing();
            session.EndFrame();
        }
        string scene = day ? play ? "day 20, playing" : "day 20" : "stress";
        if (day) Console.WriteLine($"render-phases ({scene}): {enemies} enemies on the lane at the start (most seen {most})");
        if (play)
        {
            Array.Sort(step);
            Console.WriteLine($"render-phases ({scene}): game step     median {step[n / 2] / 1000:F3} ms");
        }
        Console.WriteLine($"render-phases ({scene}): kept picture {session.WorldRenderer.LayerMode}, {session.WorldRenderer.LayerParts} parts, made {session.WorldRenderer.LayerBuilds} times ({session.WorldRenderer.LayerHistory})");
        Console.WriteLine($"render-phases ({scene}): {session.Quality.Describe()}");
        Console.WriteLine($"render-phases ({scene}): draw calls {session.WorldRenderer.DrawCalls}, instances {session.WorldRenderer.Instances}, triangles {session.WorldRenderer.Triangles} ({session.WorldRenderer.TrianglesSent} sent), culled {session.WorldRenderer.Culled}, HUD elements {session.Hud.Drawn}");
        for (int i = 0; i < names.Length; i++)
        {
            Array.Sort(t[i]);
            Console.WriteLine($"render-phases ({scene}): {names[i],-13} median {t[i][n / 2] / 1000:F3} ms");
        }
        return 0;
    }
}
