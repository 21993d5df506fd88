using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Game.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;
using FrameClock = Frostline.Desktop.Diagnostics.FrameClock;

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
            // `spin N` plays N more frames first, doing nothing else, for a profiler attached to the process.
            int spinAt = Array.IndexOf(args, "spin");
            if (spinAt >= 0 && spinAt + 1 < args.Length && int.TryParse(args[spinAt + 1], out int spin))
            {
                Console.WriteLine($"render-day{day}: spinning {spin} played frames, process {Environment.ProcessId}");
                for (int i = 0; i < spin; i++) playFrame();
                Console.WriteLine($"render-day{day}: spun");
            }
            // `split` times the phases of played frames (wall and this thread's CPU), see FrameClock.
            if (Array.IndexOf(args, "split") >= 0) Split(session, world, bot, day, quick ? 60 : 300, Array.IndexOf(args, "hudlist") >= 0, Array.IndexOf(args, "finish") >= 0, Array.IndexOf(args, "worldonly") >= 0);
            // `ab` times played frames drawn the usual way (A) and without the parts' records kept from frame to frame
            // (B), in alternating rounds; `ab aa` draws both the usual way.
            if (Array.IndexOf(args, "ab") >= 0)
            {
                bool same = Array.IndexOf(args, "aa") >= 0;   // both the usual way: the order's own bias
                // `ab cut T S`: B splits opaque passes of T triangles or more at share S.
                int splitAt = Array.IndexOf(args, "cut");
                var drawer = session.WorldRenderer.Drawer;
                int from = drawer?.SplitFrom ?? 0, bFrom = from;
                float part = drawer?.SplitPart ?? 0f, bPart = part;
                bool records = splitAt < 0 && !same;
                if (splitAt >= 0 && splitAt + 2 < args.Length)
                {
                    bFrom = int.Parse(args[splitAt + 1], System.Globalization.CultureInfo.InvariantCulture);
                    bPart = float.Parse(args[splitAt + 2], System.Globalization.CultureInfo.InvariantCulture);
                }
                Action a = () =>
                {
                    session.WorldRenderer.KeepPartRecords = true;
                    if (drawer != null) { drawer.SplitFrom = from; drawer.SplitPart = part; }
                    playFrame();
                };
                Action b = () =>
                {
                    session.WorldRenderer.KeepPartRecords = !records;
                    if (drawer != null) { drawer.SplitFrom = bFrom; drawer.SplitPart = bPart; }
                    playFrame();
                };
                // Frame by frame, so A and B see the same moments of the day: empty, A, B, empty, B, A ... (the second
                // frame after an empty one runs a few per cent faster, so each order half the time).
                int pairs = quick ? 40 : 300;
                var times = new double[3][];
                for (int i = 0; i < 3; i++) times[i] = new double[pairs];
                var clockAb = new System.Diagnostics.Stopwatch();
                double Time(Action f) { clockAb.Restart(); f(); return clockAb.Elapsed.TotalMicroseconds; }
                for (int i = 0; i < 6; i++) { a(); b(); }
                for (int i = 0; i < pairs; i++)
                {
                    times[0][i] = Time(emptyFrame);
                    if (i % 2 == 0) { times[1][i] = Time(a); times[2][i] = Time(b); }
                    else { times[2][i] = Time(b); times[1][i] = Time(a); }
                }
                session.WorldRenderer.KeepPartRecords = true;
                if (drawer != null) { drawer.SplitFrom = from; drawer.SplitPart = part; }
                foreach (var t in times) Array.Sort(t);
                double e = times[0][pairs / 2], ma = times[1][pairs / 2], mb = times[2][pairs / 2];
                Console.WriteLine($"render-day{day}: A/B over {pairs} frames each: medians empty {e / 1000:F3} ms, A {ma / 1000:F3} ms, B {mb / 1000:F3} ms; ratio A {ma / e:F2}, B {mb / e:F2}, B/A {mb / ma:F3}");
                return 0;
            }
            // Empty and played frames in alternating rounds, so both see the same machine.
            int rounds = quick ? 2 : 12;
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

    private static void Split(DesktopSession session, World world, Frostline.Game.Autoplay.AutoplaySession bot, int day, int frames, bool hudList, bool finish, bool worldOnly)
    {
        var clock = FrameClock.On;
        FrameClock.On = true;
        FrameClock.Reset();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        long parts = 0, drawn = 0, verts = 0, tris = 0, particles = 0;
        for (int i = 0; i < frames; i++)
        {
            FrameClock.Start();
            bot.Step(GameBench.FrameDelta);
            FrameClock.Lap(FrameClock.Step);
            Raylib.BeginDrawing();
            // `split worldonly` leaves the HUD out, to see what the world alone costs.
            if (worldOnly) session.WorldRenderer.Draw(world, session.Width, session.Height);
            else session.DrawWorld(world);
            FrameClock.Lap(FrameClock.Hud);
            if (finish)
            {
                // `split finish`: wait for the raster threads first, to tell their tail from the present.
                Rlgl.DrawRenderBatchActive();
                Frostline.Desktop.Render.GlSync.Finish();
                FrameClock.Lap(FrameClock.RasterTail);
            }
            Raylib.EndDrawing();
            FrameClock.Lap(FrameClock.Swap);
            session.EndFrame();
            FrameClock.Lap(FrameClock.EndOfFrame);
            FrameClock.EndFrame();
            var wr = session.WorldRenderer;
            parts += wr.PartsSeen; drawn += wr.Instances; verts += wr.VerticesSent; tris += wr.TrianglesSent; particles += wr.Particles;
        }
        double total = sw.Elapsed.TotalMicroseconds / frames;
        FrameClock.On = clock;
        Console.WriteLine($"render-day{day}: split of {frames} played frames (mean per frame: wall / this thread's CPU), frame {total / 1000:F3} ms");
        double wall = 0, cpu = 0;
        for (int p = 0; p < FrameClock.Count; p++)
        {
            double w = FrameClock.WallPerFrame(p), c = FrameClock.CpuPerFrame(p);
            wall += w; cpu += c;
            Console.WriteLine($"render-day{day}:   {FrameClock.Names[p],-18} {w / 1000:F3} / {c / 1000:F3} ms");
        }
        Console.WriteLine($"render-day{day}:   {"sum",-18} {wall / 1000:F3} / {cpu / 1000:F3} ms");
        var list = world.Hud.drawList;
        double area = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var el = list[i];
            var r = el.screenRect;
            area += r.width * r.height;
            // `split hudlist` lists the HUD's elements as the last frame laid them out.
            if (hudList) Console.WriteLine($"render-day{day}:     HUD {el.GetType().Name,-14} {el.gameObject.name,-28} {r.x,7:F0} {r.y,7:F0} {r.width,7:F0} x {r.height,-7:F0} visible {el.isActiveAndEnabled}");
        }
        Console.WriteLine($"render-day{day}:   HUD elements {list.Count}, rectangles add up to {area / (1280.0 * 720.0):P0} of the screen");
        Console.WriteLine($"render-day{day}:   per frame: {parts / frames} parts looked at, {drawn / frames} drawn, {verts / frames} vertices and {tris / frames} triangles sent, {particles / frames} particles");
    }

    /// <summary>
    /// The frame of the day's first moment with the most enemies on the lane, found in a dry run without a window
    /// (stopping at the first count of 12 or more, or when the day stops being in play).
    /// </summary>
    internal static int PeakFrame(int day, bool quick, out int most)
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
