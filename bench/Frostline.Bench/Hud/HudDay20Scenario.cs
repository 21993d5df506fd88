using Frostline.Bench.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Bench.Hud;

/// <summary>
/// render-day20's measure (empty frames beside played frames of the busiest moment of day 20, alternating rounds)
/// with the played frames drawn at several least shares of the HUD's picture, each in rounds of its own, so the
/// shares are compared within one process. `run hud-day20 [share ...]` (default 1 and 0.3).
/// </summary>
public sealed class HudDay20Scenario : IBenchScenario
{
    public string Name => "hud-day20";
    public string Description => "render-day20's ratio at several HUD picture shares, A/B in one process (needs a display)";

    private static FrameMeter.Result[] Measure(List<Action> actions, int rounds, int warm, int per)
    {
        var times = new List<double>[actions.Count];
        for (int a = 0; a < actions.Count; a++) times[a] = new List<double>();
        var bytes = new long[actions.Count];
        var sw = new System.Diagnostics.Stopwatch();
        var order = new int[actions.Count];
        for (int r = 0; r < rounds; r++)
        {
            order[0] = 0;
            for (int k = 1; k < actions.Count; k++) order[k] = r % 2 == 0 ? k : actions.Count - k;
            foreach (int a in order)
            {
                for (int i = 0; i < warm; i++) actions[a]();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < per; i++)
                {
                    sw.Restart();
                    actions[a]();
                    sw.Stop();
                    times[a].Add(sw.Elapsed.TotalMicroseconds);
                }
                bytes[a] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var results = new FrameMeter.Result[actions.Count];
        for (int a = 0; a < actions.Count; a++)
        {
            var t = times[a].ToArray();
            Array.Sort(t);
            results[a] = new FrameMeter.Result(t[t.Length / 2], t.Average(), t[(int)(t.Length * 0.95)], bytes[a] / (double)t.Length, t.Length);
        }
        return results;
    }

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing("hud-day20", quick, out int noDisplay)) return noDisplay;
        var shares = new List<float>();
        foreach (var a in args)
            if (float.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, out var s)) shares.Add(s);
        if (shares.Count == 0) { shares.Add(1f); shares.Add(0.3f); }
        int peak = RenderDay20Scenario.PeakFrame(20, quick, out _);
        var (world, bot) = GameBench.Start(20);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "hud-day20");
            if (session == null) return 1;
            for (int i = 0; i < peak; i++) bot.Step(GameBench.FrameDelta);
            Action emptyFrame = () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
            };
            var fromPicture = new int[shares.Count];
            var played = new int[shares.Count];
            var actions = new List<Action> { emptyFrame };
            for (int a = 0; a < shares.Count; a++)
            {
                int at = a;
                // `untrimmed` draws the first share's text as whole lines (not only their inked part), for an A/B.
                bool whole = at == (Array.IndexOf(args, "second") >= 0 ? 1 : 0) && Array.IndexOf(args, "untrimmed") >= 0;
                actions.Add(() =>
                {
                    Frostline.Desktop.Text.ScreenText.TrimToInk = !whole;
                    session.Frame.LeastShare = shares[at];
                    bot.Step(GameBench.FrameDelta);
                    Raylib.BeginDrawing();
                    session.DrawWorld(world);
                    Raylib.EndDrawing();
                    session.EndFrame();
                    played[at]++;
                    if (session.Frame.FromPicture) fromPicture[at]++;
                });
            }
            // Bounds to compare with: the whole HUD drawn as usual but its still elements left out (what a picture
            // of them costing nothing would give; the frame then lacks them), and no HUD drawn at all.
            var looks = new Dictionary<Frostline.Engine.UI.UIElement, (ulong print, int steady)>(ReferenceEqualityComparer.Instance);
            Predicate<Frostline.Engine.UI.UIElement> moving = e =>
            {
                ulong p = Frostline.Desktop.Render.HudLayer.Print(e);
                looks.TryGetValue(e, out var was);
                int steady = was.print == p ? was.steady + 1 : 0;
                looks[e] = (p, steady);
                return steady < Frostline.Desktop.Render.HudLayer.SteadyFrames;
            };
            Predicate<Frostline.Engine.UI.UIElement> nothing = _ => false;
            int bounds = Array.IndexOf(args, "bounds") >= 0 ? 2 : 0;
            string[] boundNames = { "still elements left out", "no HUD drawn" };
            for (int b = 0; b < bounds; b++)
            {
                var only = b == 0 ? moving : nothing;
                actions.Add(() =>
                {
                    // No HUD picture: the HUD is drawn straight, through the filter.
                    session.Frame.Enabled = false;
                    session.Hud.Only = only;
                    bot.Step(GameBench.FrameDelta);
                    Raylib.BeginDrawing();
                    session.DrawWorld(world);
                    Raylib.EndDrawing();
                    session.EndFrame();
                    session.Hud.Only = null;
                    session.Frame.Enabled = true;
                });
            }
            for (int i = 0; i < 30; i++) { emptyFrame(); actions[1](); }
            Array.Clear(played);
            Array.Clear(fromPicture);
            // The more ways are compared, the shorter their rounds, so the game stays near its busiest moment.
            int ways = actions.Count - 1;
            int rounds = quick ? 2 : 8, per = Math.Max(8, 60 / ways), warm = 10;
            // Warm-up frames per round let a share's picture be made before its frames count. The ways take turns
            // in an order that flips every round (the way right after the empty frames ran measurably slower).
            var measured = Measure(actions, rounds, warm, per);
            Frostline.Desktop.Text.ScreenText.TrimToInk = true;
            var empty = measured[0];
            Console.WriteLine($"hud-day20: the HUD's picture made {session.Frame.Builds} times, thrown out for: {session.Frame.History}");
            Console.WriteLine($"hud-day20: the HUD picture's elements were drawn again over {session.Frame.LaidPixels / Math.Max(1, fromPicture.Sum()):F0} pixels a frame on average");
            Console.WriteLine($"hud-day20: empty frame         {empty}");
            for (int a = 0; a < shares.Count; a++)
            {
                var m = measured[a + 1];
                Console.WriteLine($"hud-day20: share {shares[a],-4} step + draw {m}; {fromPicture[a]} of {played[a]} frames with the HUD's picture; ratio {m.MedianMicros / empty.MedianMicros:F2}");
            }
            for (int b = 0; b < bounds; b++)
            {
                var m = measured[1 + shares.Count + b];
                Console.WriteLine($"hud-day20: {boundNames[b]}: step + draw {m}; ratio {m.MedianMicros / empty.MedianMicros:F2}");
            }
        }
        return 0;
    }
}
