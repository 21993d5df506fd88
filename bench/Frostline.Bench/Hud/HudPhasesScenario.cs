using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Desktop.Render;
using Raylib_cs;

namespace Frostline.Bench.Hud;

/// <summary>
/// Played frames of day 20's busiest moment split at the parts of the frame (HUD read, world, HUD picture laid,
/// HUD drawn, swap), waiting for the driver after each, at a least share of the HUD's picture.
/// `run hud-phases [share]`
/// </summary>
public sealed class HudPhasesScenario : IBenchScenario
{
    public string Name => "hud-phases";
    public string Description => "day-20 played frames split into HUD read, world, picture laid, HUD drawn, swap (needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing("hud-phases", quick, out int noDisplay)) return noDisplay;
        float share = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 1f;
        int peak = HudBench.PeakFrame(20, quick);
        var (world, bot) = GameBench.Start(20);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "hud-phases");
            if (session == null) return 1;
            session.Frame.LeastShare = share;
            for (int i = 0; i < peak; i++) bot.Step(GameBench.FrameDelta);
            string[] names = { "begin + HUD read", "world", "picture laid", "HUD drawn", "end + swap" };
            var t = new List<double>[names.Length];
            for (int i = 0; i < t.Length; i++) t[i] = new List<double>();
            var marks = new long[6];
            var seen = new bool[6];
            session.Frame.Phase = p => { GlSync.Finish(); marks[p + 1] = Stopwatch.GetTimestamp(); seen[p + 1] = true; };
            int n = quick ? 40 : 300, pictured = 0;
            for (int f = 0; f < n + 30; f++)
            {
                bot.Step(GameBench.FrameDelta);
                Array.Clear(seen);
                GlSync.Finish();
                marks[0] = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                Rlgl.DrawRenderBatchActive();
                GlSync.Finish();
                long end = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                session.EndFrame();
                long swap = Stopwatch.GetTimestamp();
                if (f < 30) continue;
                if (!seen[3]) { marks[3] = marks[2]; marks[4] = end; } else pictured++;
                t[0].Add(Stopwatch.GetElapsedTime(marks[0], marks[1]).TotalMilliseconds);
                t[1].Add(Stopwatch.GetElapsedTime(marks[1], marks[2]).TotalMilliseconds);
                t[2].Add(Stopwatch.GetElapsedTime(marks[2], marks[3]).TotalMilliseconds);
                t[3].Add(Stopwatch.GetElapsedTime(marks[3], seen[4] ? marks[4] : end).TotalMilliseconds);
                t[4].Add(Stopwatch.GetElapsedTime(seen[4] ? marks[4] : end, swap).TotalMilliseconds);
            }
            session.Frame.Phase = null;
            Console.WriteLine($"hud-phases (share {share}): {pictured} of {n} frames from the HUD's picture ({session.Frame.PictureElements} elements in it, made {session.Frame.Builds} times)");
            for (int i = 0; i < names.Length; i++)
            {
                var a = t[i].ToArray();
                Array.Sort(a);
                Console.WriteLine($"hud-phases (share {share}): {names[i],-18} median {a[a.Length / 2]:F3} ms, mean {a.Average():F3} ms");
            }
        }
        return 0;
    }
}
