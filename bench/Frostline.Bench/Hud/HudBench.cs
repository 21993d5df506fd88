using Frostline.Bench.Game;
using Frostline.Game.Core;

namespace Frostline.Bench.Hud;

/// <summary>Shared by the HUD benches: the moment of a day they measure.</summary>
internal static class HudBench
{
    /// <summary>
    /// The frame of the day's first moment with the most enemies on the lane (render-day20's moment), found in a dry
    /// run without a window.
    /// </summary>
    public static int PeakFrame(int day, bool quick)
    {
        var (world, bot) = GameBench.Start(day);
        using (world)
        {
            int most = 0, at = 0;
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
