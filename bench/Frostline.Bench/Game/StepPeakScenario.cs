using System.Diagnostics;
using Frostline.Engine.Diagnostics;
using Frostline.Game.Core;

namespace Frostline.Bench.Game;

/// <summary>
/// The game step alone at the busiest moment of a day, headless: the bot plays a fresh world to the frame with the
/// most enemies (found in a dry run, as the rendered day-20 bench does) and each following step is timed. Two
/// settings: as headless play runs (no bone poses written) and as the window runs (every bone posed, 1280x720).
/// `run step-peak [day] [frames] [probe]`; `probe` adds the split of the posed steps by call, by time.
/// </summary>
public sealed class StepPeakScenario : IBenchScenario
{
    public string Name => "step-peak";
    public string Description => "game step at the busiest moment of a day, headless and as in the window (args: day [frames] [probe])";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : (quick ? 30 : 300);
        bool probe = Array.IndexOf(args, "probe") >= 0;
        // `cold` sweeps 32 MB between steps, as the window's raster threads and driver do to the caches.
        _sweep = Array.IndexOf(args, "cold") >= 0 ? new byte[32 << 20] : null;
        int peak = RenderDay20Scenario.PeakFrame(day, quick, out int most);
        Console.WriteLine($"step-peak day {day}: busiest frame {peak} ({most} enemies)");
        // `window` draws each played frame in a window as render-day20 does, and times the steps between.
        if (Array.IndexOf(args, "window") >= 0)
        {
            if (Render.NeedsDisplay.Missing("step-peak", quick, out int noDisplay)) return noDisplay;
            for (int round = 0; round < 2; round++)
            {
                var w = InWindow(day, peak, frames);
                Console.WriteLine($"step-peak day {day} in the window: {w}");
            }
            return 0;
        }
        foreach (bool poses in new[] { false, true, false, true })
        {
            var r = Play(day, peak, frames, poses, false, out int enemies);
            Console.WriteLine($"step-peak day {day}{(_sweep != null ? " cold" : "")} {(poses ? "posed (window)" : "headless      ")}: {enemies} enemies, {r}");
        }
        if (probe) Play(day, peak, frames, true, true, out _);
        return 0;
    }

    private static FrameMeter.Result Play(int day, int peak, int frames, bool poses, bool probe, out int enemies)
    {
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            world.Screen.SetSize(1280, 720);
            world.Animation.applyPoses = poses;
            for (int i = 0; i < peak; i++) session.Step(GameBench.FrameDelta);
            enemies = zk_LevelManager.instanceExists ? zk_LevelManager.instance!.numberOfEnemies : 0;
            // The window bench plays 60 frames after the peak before it measures.
            for (int i = 0; i < 60; i++) session.Step(GameBench.FrameDelta);
            AllocationProbe? p = probe ? new AllocationProbe() : null;
            world.allocationProbe = p;
            var times = new double[frames];
            var worldTimes = new double[frames];
            int setBefore = world.objectSetVersion, changedFrames = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                Sweep();
                int sv = world.objectSetVersion;
                long t = Stopwatch.GetTimestamp();
                session.Step(GameBench.FrameDelta);
                times[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
                worldTimes[i] = world.lastStepMilliseconds * 1000.0;
                if (world.objectSetVersion != sv) changedFrames++;
            }
            long after = GC.GetAllocatedBytesForCurrentThread();
            world.allocationProbe = null;
            if (p != null) foreach (var line in p.Report(frames, top: 40, byTime: true)) Console.WriteLine("  " + line);
            double sum = 0, worldSum = 0;
            foreach (var x in times) sum += x;
            foreach (var x in worldTimes) worldSum += x;
            int active = 0;
            foreach (var go in world.Objects) if (go.activeInHierarchy) active++;
            Array.Sort(worldTimes);
            Console.WriteLine($"  world step median {worldTimes[frames / 2]:F1} us, mean {worldSum / frames:F1} us; bot and tracking mean {(sum - worldSum) / frames:F1} us; {world.Objects.Count} objects, {active} active; the object set changed in {changedFrames} of {frames} frames ({world.objectSetVersion - setBefore} times)");
            Array.Sort(times);
            // The quickest tenth: what the step costs when the machine's other work leaves it alone.
            Console.WriteLine($"  step p10 {times[frames / 10]:F1} us");
            return new FrameMeter.Result(times[frames / 2], sum / frames, times[(int)(frames * 0.95)], (after - before) / (double)frames, frames);
        }
    }

    private static FrameMeter.Result InWindow(int day, int peak, int frames)
    {
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            using var window = Render.BenchWindow.ForGame(world, "step-peak");
            if (window == null) return default;
            for (int i = 0; i < peak; i++) session.Step(GameBench.FrameDelta);
            for (int i = 0; i < 60; i++) Drawn(world, session, window);
            var prof = new Frostline.Engine.PhysicsProfile();
            world.Physics.profile = prof;
            var times = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) times[i] = Drawn(world, session, window);
            world.Physics.profile = null;
            Console.WriteLine($"  {world.Physics.colliderCount} colliders, {world.Physics.bodyCount} bodies registered");
            Console.WriteLine($"  per frame: fixed steps {prof.steps / (double)frames:F2}, teleports {prof.teleports / (double)frames:F1}, placements {prof.placements / (double)frames:F1}, synced colliders {prof.syncedColliders / (double)frames:F1}, chain changes {prof.chainChanges / (double)frames:F1}, our tree moves {prof.ourTreeMoves / (double)frames:F1}, query syncs {prof.querySyncs / (double)frames:F1} (idle {prof.idleQuerySyncs / (double)frames:F1})");
            long after = GC.GetAllocatedBytesForCurrentThread();
            double sum = 0;
            foreach (var x in times) sum += x;
            Array.Sort(times);
            Console.WriteLine($"  step p10 {times[frames / 10]:F1} us");
            return new FrameMeter.Result(times[frames / 2], sum / frames, times[(int)(frames * 0.95)], (after - before) / (double)frames, frames);
        }
    }

    // One played frame as the window bench plays it; the time of the step alone.
    private static double Drawn(Frostline.Engine.World world, Frostline.Game.Autoplay.AutoplaySession session, Frostline.Desktop.DesktopSession window)
    {
        long t = Stopwatch.GetTimestamp();
        StepInWindow(session);
        double us = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        Raylib_cs.Raylib.BeginDrawing();
        window.DrawWorld(world);
        Raylib_cs.Raylib.EndDrawing();
        window.EndFrame();
        return us;
    }

    // Apart, so a profile can tell the measured steps from the rest.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void StepInWindow(Frostline.Game.Autoplay.AutoplaySession session) => session.Step(GameBench.FrameDelta);

    private static byte[]? _sweep;

    private static void Sweep()
    {
        if (_sweep == null) return;
        for (int i = 0; i < _sweep.Length; i += 64) _sweep[i]++;
    }
}
