/*
 * Splits the time of a played frame by having the frame call back at its phase boundaries, where
 * the driver is drained and the clock read. Run parses the shares, steps the game to its peak
 * frame, then gives each share a block of frames per round and files the gaps between marks into
 * one list per share and part. The lists become medians and means at the end, while the words
 * "peak" and "list" among the arguments make List print the HUD's elements. The marks and flags
 * are shared with the callback, so the flags must be cleared before each frame.
 */
using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Desktop.Render;
using Raylib_cs;

namespace Frostline.Bench.Hud;

/// <summary>
/// Played frames of day 20's busiest moment split at the parts of the frame (HUD read, world, HUD picture laid,
/// HUD drawn, swap), waiting for the driver after each. Given several least shares of the HUD's picture, they take
/// turns in alternating rounds. `run hud-phases [share ...]`
/// </summary>
public sealed class HudPhasesScenario : IBenchScenario
{
    public string Name => "hud-phases";
    public string Description => "day-20 played frames split into HUD read, world, picture laid, HUD drawn, swap, per HUD picture share (needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing("hud-phases", quick, out int noDisplay)) return noDisplay;
        var shares = new List<float>();
        // Arguments that don't parse as numbers are passed over here, which lets "peak" and "list"
        // stand among the shares: "0.3 list 1" measures shares 0.3 and 1.
        foreach (var a in args)
            if (float.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, out var s)) shares.Add(s);
        if (shares.Count == 0) shares.Add(1f);
        int peak = RenderDay20Scenario.PeakFrame(20, quick, out _);
        var (world, bot) = GameBench.Start(20);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "hud-phases");
            if (session == null) return 1;
            for (int i = 0; i < peak; i++) bot.Step(GameBench.FrameDelta);
            string[] names = { "begin + HUD read", "world", "picture laid", "HUD drawn", "end + swap", "whole frame" };
            var t = new List<double>[shares.Count, names.Length];
            var pictured = new int[shares.Count];
            for (int a = 0; a < shares.Count; a++)
                for (int i = 0; i < names.Length; i++) t[a, i] = new List<double>();
            var marks = new long[6];
            var seen = new bool[6];
            // Phase p lands in marks[p + 1] because marks[0] is the frame's start. The driver is
            // drained before the clock is read, so work queued in one phase isn't charged to the
            // next.
            session.Frame.Phase = p => { GlSync.Finish(); marks[p + 1] = Stopwatch.GetTimestamp(); seen[p + 1] = true; };
            int rounds = quick ? 2 : 8, per = quick ? 10 : 40;
            for (int round = 0; round < rounds; round++)
                for (int a = 0; a < shares.Count; a++)
                {
                    session.Frame.LeastShare = shares[a];
                    for (int f = 0; f < per + 20; f++)
                    {
                        // The bot steps before marks[0] is taken, so game logic stays out of these
                        // figures.
                        bot.Step(GameBench.FrameDelta);
                        // Marks keep their values from earlier frames, so only these flags tell
                        // whether a phase was reported in this one.
                        Array.Clear(seen);
                        GlSync.Finish();
                        marks[0] = Stopwatch.GetTimestamp();
                        Raylib.BeginDrawing();
                        session.DrawWorld(world);
                        // Flushing the batch and draining the driver before reading the clock puts
                        // the drawing still queued under the HUD, not under the swap.
                        Rlgl.DrawRenderBatchActive();
                        GlSync.Finish();
                        long end = Stopwatch.GetTimestamp();
                        Raylib.EndDrawing();
                        session.EndFrame();
                        long swap = Stopwatch.GetTimestamp();
                        if (f == 20 && round == 0 && Array.IndexOf(args, "peak") >= 0) List(world, session);
                        // The first 20 frames after a change of share are drawn but not recorded,
                        // so the switch doesn't weigh on the figures.
                        if (f < 20) continue;
                        // With no picture laid, its part becomes zero length and the drawing part
                        // runs from marks[2] to end. The five parts therefore still add up to the
                        // whole frame.
                        if (!seen[3]) { marks[3] = marks[2]; marks[4] = end; } else pictured[a]++;
                        long hudEnd = seen[4] ? marks[4] : end;
                        t[a, 0].Add(Ms(marks[0], marks[1]));
                        t[a, 1].Add(Ms(marks[1], marks[2]));
                        t[a, 2].Add(Ms(marks[2], marks[3]));
                        t[a, 3].Add(Ms(marks[3], hudEnd));
                        t[a, 4].Add(Ms(hudEnd, swap));
                        t[a, 5].Add(Ms(marks[0], swap));
                    }
                }
            session.Frame.Phase = null;
            if (Array.IndexOf(args, "list") >= 0) List(world, session);
            for (int a = 0; a < shares.Count; a++)
            {
                Console.WriteLine($"hud-phases (share {shares[a]}): {pictured[a]} of {rounds * per} frames from the HUD's picture");
                for (int i = 0; i < names.Length; i++)
                {
                    var v = t[a, i].ToArray();
                    Array.Sort(v);
                    Console.WriteLine($"hud-phases (share {shares[a]}): {names[i],-18} median {v[v.Length / 2]:F3} ms, mean {v.Average():F3} ms");
                }
            }
        }
        return 0;
    }

    private static void List(Frostline.Engine.World world, Frostline.Desktop.DesktopSession session)
    {
        var list = world.Hud.drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            // Skipped elements still use up their index, so the printed numbers are positions in
            // the draw list and may have gaps.
            if (e.destroyed || !e.isActiveAndEnabled) continue;
            var r = e.screenRect;
            string look = e is Frostline.Engine.UI.UISprite sp ? sp.spriteName ?? "" : e is Frostline.Engine.UI.UILabel l ? "'" + l.text + "'" : "";
            Console.WriteLine($"  #{i,-3} {(session.Frame.InPicture(e) ? "picture" : "drawn  "),-8} {e.gameObject.name,-26} {look,-18} {r.width,5:F0}x{r.height,-5:F0} at {r.x,5:F0},{r.y,-5:F0} alpha {e.worldAlpha:F2}");
        }
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
