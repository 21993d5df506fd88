using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Game.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Bench.Game;

/// <summary>
/// The rendered frame of the busiest moment of day 20 (the bot playing, the most enemies on the lane) beside the
/// empty-frame time of the same window in the same run. Needs a display (run under xvfb-run at 1280x720).
/// </summary>
public sealed class RenderDay20Scenario : IBenchScenario
{
    public string Name => "render-day20";
    public string Description => "rendered frame at the busiest moment of day 20 vs the empty frame, 1280x720 (needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing("render-day20", quick, out int noDisplay)) return noDisplay;
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int frames = quick ? 30 : 300;
        int peakFrame = PeakFrame(day, quick, out int best);
        var (world, bot) = GameBench.Start(day);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "render-day20");
            if (session == null) return 1;
            // `whole` draws every part every frame (no kept picture of the still parts).
            bool whole = Array.IndexOf(args, "whole") >= 0;
            session.WorldRenderer.StaticLayerEnabled = !whole;
            // `nohud` keeps the world's picture but draws the whole HUD every frame.
            session.Frame.Enabled = Array.IndexOf(args, "nohud") < 0;
            string? shot = null;
            for (int i = 1; i < args.Length; i++) if (args[i].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) shot = args[i];

            // Play on to the busiest moment found by the dry run (the same seed plays the same day).
            for (int i = 0; i < peakFrame; i++) bot.Step(GameBench.FrameDelta);
            int enemies = zk_LevelManager.instanceExists ? zk_LevelManager.instance!.numberOfEnemies : 0;

            Action emptyFrame = () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
            };
            // The world keeps playing while it is drawn, as in the game.
            int mostParticles = 0, coverFrames = 0, coverAll = 0;
            double coverSum = 0;
            Action playFrame = () =>
            {
                bot.Step(GameBench.FrameDelta);
                mostParticles = Math.Max(mostParticles, session.WorldRenderer.Particles);
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                Raylib.EndDrawing();
                session.EndFrame();
                if (session.WorldRenderer.LayerMode != Frostline.Desktop.Render.StaticLayerPlan.Mode.Off)
                {
                    coverFrames++;
                    coverSum += session.WorldRenderer.Cover.Share;
                    if (session.WorldRenderer.Cover.All) coverAll++;
                }
            };
            Action drawFrame = () =>
            {
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                Raylib.EndDrawing();
                session.EndFrame();
            };
            for (int i = 0; i < 30; i++) { emptyFrame(); playFrame(); }
            if (Array.IndexOf(args, "probe") >= 0)
            {
                // Where the played frames' bytes go, call by call.
                var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
                world.allocationProbe = probe;
                for (int i = 0; i < 150; i++) playFrame();
                world.allocationProbe = null;
                foreach (var line in probe.Report(150, top: 20)) Console.WriteLine("  " + line);
                long stepB = 0, worldB = 0, hudB = 0, textB = 0;
                using var sampler = new AllocationTypeSampler();
                sampler.Begin();
                for (int i = 0; i < 600; i++)
                {
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    bot.Step(GameBench.FrameDelta);
                    stepB += GC.GetAllocatedBytesForCurrentThread() - a;
                    var split = Render.SplitFrame.Draw(session, world);
                    worldB += split.world; hudB += split.hud; textB += split.end;
                }
                sampler.End();
                foreach (var line in sampler.Report()) Console.WriteLine("  " + line);
                Console.WriteLine($"  bytes per frame: step {stepB / 600.0:F0}, world draw {worldB / 600.0:F0}, HUD draw {hudB / 600.0:F0}, end of frame {textB / 600.0:F0}");
            }
            // Empty and played frames in alternating rounds, so both see the same machine.
            int rounds = quick ? 2 : 10;
            var measured = Render.InterleavedMeter.Measure(new[] { emptyFrame, playFrame, drawFrame }, rounds, 3, frames / rounds);
            var (empty, full, drawOnly) = (measured[0], measured[1], measured[2]);

            string cpuEmpty = Render.ThreadCpu.PerFrame(emptyFrame, frames / 3);
            string cpuFull = Render.ThreadCpu.PerFrame(playFrame, frames / 3);

            // An argument ending in .png names a PNG of the frame measured, to look at what was drawn.
            if (shot != null)
            {
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                session.SaveScreenshot(shot);
                Raylib.EndDrawing();
                session.EndFrame();
            }

            Console.WriteLine($"render-day{day}: {session.Quality.Describe()}");
            Console.WriteLine($"render-day{day}: CPU, empty frame:  {cpuEmpty}");
            Console.WriteLine($"render-day{day}: CPU, step + draw:  {cpuFull}");
            Console.WriteLine($"render-day{day}: {enemies} enemies on the lane (most seen {best}), up to {mostParticles} particles drawn");
            Console.WriteLine($"render-day{day}: {rounds} alternating rounds of {frames / rounds} frames each");
            Console.WriteLine($"render-day{day}: empty frame       {empty}");
            Console.WriteLine($"render-day{day}: step + draw       {full}");
            Console.WriteLine($"render-day{day}: draw only         {drawOnly}");
            Console.WriteLine($"render-day{day}: moving things covered {(coverFrames == 0 ? 0 : coverSum / coverFrames):P0} of the screen on average over {coverFrames} played frames from the picture ({coverAll} wholly)");
            Console.WriteLine($"render-day{day}: kept picture of the still parts: {(whole ? "off (whole)" : $"{session.WorldRenderer.LayerMode}, {session.WorldRenderer.LayerParts} parts in it, made {session.WorldRenderer.LayerBuilds} times ({session.WorldRenderer.LayerHistory})")}; HUD from its picture: {session.Frame.FromPicture} ({session.Frame.PictureElements} elements in it, made {session.Frame.Builds} times); {session.WorldRenderer.BatchRoom}");
            Console.WriteLine($"render-day{day}: draw calls {session.WorldRenderer.DrawCalls}, instances {session.WorldRenderer.Instances}, triangles {session.WorldRenderer.Triangles} ({session.WorldRenderer.TrianglesSent} sent), culled {session.WorldRenderer.Culled}, particles {session.WorldRenderer.Particles}, HUD elements {session.Hud.Drawn}");
            Console.WriteLine($"render-day{day}: median empty {empty.MedianMicros / 1000.0:F3} ms, median frame {full.MedianMicros / 1000.0:F3} ms, ratio {full.MedianMicros / empty.MedianMicros:F2} (target <= 2.5)");
        }
        return 0;
    }

    /// <summary>
    /// The frame of the day's first moment with the most enemies on the lane, found in a dry run without a window
    /// (stopping at the first count of 12 or more, or when the day stops being in play).
    /// </summary>
    private static int PeakFrame(int day, bool quick, out int most)
    {
        var (world, bot) = GameBench.Start(day);
        using (world)
        {
            most = 0;
            int at = 0;
            for (int i = 1; i <= (int)((quick ? 40f : 150f) / GameBench.FrameDelta); i++)
            {
                bot.Step(GameBench.FrameDelta);
                var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
                if (level == null || level.isGameOver || level.levelState is LevelState.Win or LevelState.Lose) break;
                if (level.numberOfEnemies > most) { most = level.numberOfEnemies; at = i; }
                if (most >= 12) break;
            }
            return at;
        }
    }
}
