using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Desktop.Render;
using Raylib_cs;

namespace Frostline.Bench.Hud;

/// <summary>
/// Played frames of day 20's busiest moment with the HUD's picture holding only a still HUD (least share 1) against
/// pictures of part of it (a lower share), in alternating rounds within one process; frames from the picture and
/// frames drawn whole are told apart. `run hud-picture [share] [rounds]`
/// </summary>
public sealed class HudPictureScenario : IBenchScenario
{
    public string Name => "hud-picture";
    public string Description => "day-20 played frames, whole-HUD pictures only vs pictures of part of the HUD, A/B in one process (needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing("hud-picture", quick, out int noDisplay)) return noDisplay;
        float share = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 0.3f;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : quick ? 2 : 10;
        int peak = RenderDay20Scenario.PeakFrame(20, quick, out _);
        var (world, bot) = GameBench.Start(20);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "hud-picture");
            if (session == null) return 1;
            for (int i = 0; i < peak; i++) bot.Step(GameBench.FrameDelta);
            // The third: a whole-HUD picture only, with nothing of the HUD drawn (the floor any picture could reach).
            var shares = new[] { 1f, share, 1f };
            Predicate<Frostline.Engine.UI.UIElement> nothing = _ => false;
            var times = new List<double>[3];
            var fromPicture = new List<double>();
            var drawnWhole = new List<double>();
            for (int a = 0; a < 3; a++) times[a] = new List<double>();
            int per = quick ? 10 : 30;
            for (int round = 0; round < rounds; round++)
            {
                for (int a = 0; a < 3; a++)
                {
                    session.Frame.LeastShare = shares[a];
                    session.Hud.Only = a == 2 ? nothing : null;
                    for (int i = 0; i < per + 20; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        bot.Step(GameBench.FrameDelta);
                        Raylib.BeginDrawing();
                        session.DrawWorld(world);
                        Raylib.EndDrawing();
                        session.EndFrame();
                        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                        if (i < 20) continue;
                        times[a].Add(ms);
                        if (a == 1) (session.Frame.FromPicture ? fromPicture : drawnWhole).Add(ms);
                    }
                }
            }
            session.Hud.Only = null;
            Console.WriteLine($"hud-picture: share 1:    median {Median(times[0]):F3} ms over {times[0].Count} frames");
            Console.WriteLine($"hud-picture: no HUD:     median {Median(times[2]):F3} ms over {times[2].Count} frames");
            Console.WriteLine($"hud-picture: share {share}: median {Median(times[1]):F3} ms; from the picture {Median(fromPicture):F3} ms ({fromPicture.Count} frames), drawn whole {Median(drawnWhole):F3} ms ({drawnWhole.Count} frames); {session.Frame.PictureElements} elements in it, made {session.Frame.Builds} times");
        }
        return 0;
    }

    private static double Median(List<double> v)
    {
        if (v.Count == 0) return 0;
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
