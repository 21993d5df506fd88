using System.Diagnostics;

namespace Frostline.Bench.Game;

/// <summary>How many game seconds a wall second simulates over a whole busy day, the bot playing.</summary>
public sealed class GameSimulationScenario : IBenchScenario
{
    public string Name => "game-sim";
    public string Description => "headless simulation speed of day 20 played by the bot (game s per wall s)";

    public int Run(string[] args, bool quick)
    {
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            int maxFrames = (int)((quick ? 60f : 1200f) / GameBench.FrameDelta);
            var sw = Stopwatch.StartNew();
            session.Run(GameBench.FrameDelta, maxFrames);
            sw.Stop();
            float game = world.Time.time;
            var day0 = session.results.Count > 0 ? session.results[0].Line : "day not finished";
            Console.WriteLine($"game-sim day {day}: {game:F1} game s in {sw.Elapsed.TotalSeconds:F2} wall s = {game / sw.Elapsed.TotalSeconds:F0} game s per wall s; {day0}");
        }
        return 0;
    }
}
