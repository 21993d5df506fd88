using System.Diagnostics;

namespace Frostline.Bench.Game;

/// <summary>
/// How many game seconds a wall second simulates over a whole busy day, the bot playing. The day is played
/// twice in one process: the first run pays scene build and compilation of every method on first use (the
/// cold figure), the second, in a fresh world from the same save and seed, is the steady in-day figure.
/// </summary>
public sealed class GameSimulationScenario : IBenchScenario
{
    public string Name => "game-sim";
    public string Description => "headless simulation speed of day 20 played by the bot (game s per wall s; args: day [runs])";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 2;
        for (int run = 0; run < runs; run++)
        {
            var whole = Stopwatch.StartNew();
            var (world, session) = GameBench.Start(day);
            double build = whole.Elapsed.TotalSeconds;
            using (world)
            {
                int maxFrames = (int)((quick ? 60f : 1200f) / GameBench.FrameDelta);
                var sw = Stopwatch.StartNew();
                session.Run(GameBench.FrameDelta, maxFrames);
                sw.Stop();
                float game = world.Time.time;
                string kind = run == 0 ? "cold process" : "warm";
                if (session.results.Count > 0)
                {
                    var res = session.results[0];
                    Console.WriteLine($"game-sim day {day} ({kind}): in day {res.gameSeconds:F1} game s in {res.wallSeconds:F2} wall s = {res.gameSeconds / res.wallSeconds:F0} game s per wall s; "
                        + $"whole run incl. scene build {build:F2} s and intro: {game:F1} game s in {build + sw.Elapsed.TotalSeconds:F2} wall s = {game / (build + sw.Elapsed.TotalSeconds):F0}; {res.Line}");
                }
                else
                {
                    Console.WriteLine($"game-sim day {day} ({kind}): day not finished, {game:F1} game s in {sw.Elapsed.TotalSeconds:F2} wall s = {game / sw.Elapsed.TotalSeconds:F0} game s per wall s");
                }
            }
        }
        return 0;
    }
}
