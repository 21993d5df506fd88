using System.Numerics;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Frostline.Game.Autoplay;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Autoplay;

/// <summary>The bot fetches an enemy it cannot see by dragging the view, as a player would.</summary>
public class BotCameraTests
{
    [Theory]
    // Standing at the base while the view is at the far end of the lane, and the other way round.
    [InlineData(-17f, 25f)]
    [InlineData(8f, -25f)]
    public void The_bot_drags_the_view_to_an_enemy_out_of_sight_and_fights_it(float enemyX, float cameraX)
    {
        using var game = GameHarness.Returning(day: 5, seed: 2, save: s => s.Save(CombatKeys.viewedBoostTutorial, true));
        var script = new ScriptedInputBackend();
        game.World.Input.backend = script;
        var bot = new AutoplayBot(game.World, script, new AutoplayOptions());
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.WeaponController.canFire, 10));
        game.Waves.EraseOldWaveStuff();
        game.KillAll();
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);

        var enemy = game.SpawnEnemy("zombieBoy", enemyX);
        var status = enemy.GetComponent<zk_Status>()!;
        float health = status.Health;
        var cam = Camera.main!.transform;
        cam.position = new Vector3(cameraX, cam.position.Y, cam.position.Z);
        Assert.False(InView(enemy.transform.position));

        float start = game.GameTime, seenAfter = float.PositiveInfinity;
        for (int i = 0; i < 30 * 20 && status.Health >= health; i++)
        {
            game.Step();
            bot.Think();
            if (float.IsPositiveInfinity(seenAfter) && InView(enemy.transform.position)) seenAfter = game.GameTime - start;
        }
        // Fetched, not waited for: a walker would take far longer to come into view on its own.
        Assert.True(seenAfter < 4f, $"in view after {seenAfter} s; the view is at x = {cam.position.X}, the enemy at x = {enemy.transform.position.X}");
        Assert.True(status.Health < health, "the bot never hit the enemy it went to");
    }

    private static bool InView(Vector3 p)
    {
        var s = Camera.main!.WorldToScreenPoint(p + new Vector3(0f, 1f, 0f));
        return s.Z > 0f && s.X > 0f && s.X < Frostline.Engine.World.Current!.Screen.width;
    }
}
