using System.Diagnostics;
using Frostline.Game.Core;

namespace Frostline.Bench.Game;

/// <summary>
/// Time and bytes allocated per frame of play on days 1, 10 and 20, the bot playing. Two figures a day:
/// the first window (a fresh world in this process: first lives of pooled things, first deliveries of
/// messages and compilation fall in it) and steady play (the same day from the same save and seed played
/// again in a fresh world, so the process has seen the day once; the window is busy play while the day
/// runs, at most 600 frames).
/// </summary>
public sealed class GameFrameScenario : IBenchScenario
{
    public string Name => "game-frame";
    public string Description => "headless frame of play on days 1, 10, 20: first window and steady (time, bytes per frame)";

    public int Run(string[] args, bool quick)
    {
        int warmup = quick ? 10 : 120, frames = quick ? 30 : 600;
        foreach (int day in new[] { 1, 10, 20 })
        {
            var first = Play(day, warmup, frames, finishDay: true);
            Console.WriteLine($"game-frame day {day} first window: {first}");
            var steady = Play(day, warmup, frames, finishDay: false);
            Console.WriteLine($"game-frame day {day} steady: {steady}");
        }
        return 0;
    }

    private static string Play(int day, int warmup, int frames, bool finishDay)
    {
        var (world, session) = GameBench.Start(day);
        using (world)
        {
            bool busy = GameBench.RunIntoBusyPlay(world, session, minEnemies: day == 1 ? 2 : 6);
            for (int i = 0; i < warmup && InPlay(); i++) session.Step(GameBench.FrameDelta);
            int enemies = zk_LevelManager.instanceExists ? zk_LevelManager.instance!.numberOfEnemies : 0;
            var r = Measure(() => session.Step(GameBench.FrameDelta), frames, InPlay);
            // The first world plays its day out, so every method of the day is compiled before the steady run.
            if (finishDay) session.Run(GameBench.FrameDelta, (int)(1200f / GameBench.FrameDelta));
            return $"{(busy ? "" : "(never busy) ")}{enemies} enemies, {r}";
        }
    }

    private static bool InPlay()
    {
        var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
        return level != null && !level.isGameOver
            && (level.levelState == LevelState.SpawningEnemies || level.levelState == LevelState.AllEnemiesSpawned);
    }

    // Like FrameMeter.Measure, but the window ends early when the day does.
    private static FrameMeter.Result Measure(Action frame, int frames, Func<bool> go)
    {
        var times = new double[frames];
        int n = 0;
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; n < frames && go(); n++)
        {
            sw.Restart();
            frame();
            sw.Stop();
            times[n] = sw.Elapsed.TotalMicroseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (n == 0) return new FrameMeter.Result(0, 0, 0, 0, 0);
        Array.Sort(times, 0, n);
        double sum = 0;
        for (int i = 0; i < n; i++) sum += times[i];
        return new FrameMeter.Result(times[n / 2], sum / n, times[(int)(n * 0.95)], (after - before) / (double)n, n);
    }
}
