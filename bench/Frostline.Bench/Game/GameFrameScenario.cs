namespace Frostline.Bench.Game;

/// <summary>Time and bytes allocated per frame of steady play on days 1, 10 and 20, the bot playing.</summary>
public sealed class GameFrameScenario : IBenchScenario
{
    public string Name => "game-frame";
    public string Description => "headless frame of steady play on days 1, 10, 20 (time, bytes per frame)";

    public int Run(string[] args, bool quick)
    {
        foreach (int day in new[] { 1, 10, 20 })
        {
            var (world, session) = GameBench.Start(day);
            using (world)
            {
                bool busy = GameBench.RunIntoBusyPlay(world, session, minEnemies: day == 1 ? 2 : 6);
                int enemies = Frostline.Game.Core.zk_LevelManager.instanceExists ? Frostline.Game.Core.zk_LevelManager.instance!.numberOfEnemies : 0;
                var r = FrameMeter.Measure(() => session.Step(GameBench.FrameDelta), warmup: quick ? 10 : 120, frames: quick ? 30 : 600);
                Console.WriteLine($"game-frame day {day}: {(busy ? "" : "(never busy) ")}{enemies} enemies, {r}");
            }
        }
        return 0;
    }
}
