/*
 * Starts whole worlds through GameBootstrap and checks what a start settles: gold kept in a data
 * folder, a day's content fixed by its seed, and no code warm-up in a tiered process. Each test
 * disposes the world it starts, and the two that use zk_GameManager.Instance take one step before
 * touching it.
 */
using Frostline.Game.Core;
using Frostline.Game.Scene;

namespace Frostline.Game.Tests.Scene;

public class GameBootstrapTests
{
    [Fact]
    public void A_data_folder_keeps_progress_between_runs()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-bootstrap-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameOptions { seed = 4, dataDir = dir, language = "de", screenWidth = 800, screenHeight = 600 };
            var (first, _) = GameBootstrap.Start(options);
            using (first)
            {
                first.Step(1f / 30f);
                zk_GameManager.Instance!.SaveGold(321);
                Assert.Same(options, first.Services.Get<GameOptions>());
                Assert.Equal(800, first.Screen.width);
            }

            // The first world is already disposed and these options repeat only dataDir, so the
            // 321 below is read back from what the first run left in the folder.
            var (second, _) = GameBootstrap.Start(new GameOptions { dataDir = dir });
            using (second)
            {
                second.Step(1f / 30f);
                Assert.Equal(321, zk_GameManager.Instance!.GetTotalGold());
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_day()
    {
        string Run(ulong seed)
        {
            var (world, scene) = GameBootstrap.Start(new GameOptions { seed = seed });
            using (world)
            {
                world.Step(1f / 30f);
                zk_GameManager.Instance!.playLevel(8);
                world.RunFor(3f);
                // The day's fingerprint: character name and delay to two decimals for each
                // instruction of wave 0, in order, so a different roll in either changes the
                // string.
                return string.Join(",", scene.context!.waveManager!.waves[0].spawnInstructions.Select(i => i.characterConfiguration!.characterName + i.delayToSpawn.ToString("0.00")));
            }
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void A_process_that_compiles_in_tiers_starts_no_code_warm_up()
    {
        // The tests run with tiered compilation: their first calls are cheap, a warm-up would only cost CPU.
        Assert.False(CodeWarmup.TieringOff);
        using (GameBootstrap.CreateWorld(new GameOptions { seed = 1 })) { }
        // The flag is static, so this also covers worlds that other tests created earlier in the
        // process.
        Assert.False(CodeWarmup.started);
    }
}
