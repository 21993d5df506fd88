using System.Numerics;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class DefenderReachTests
{
    // Snowballs fly in the lane's plane, and the player aims at what the opening view shows: a defender holding its
    // spot must stand where both reach, or a day with one left could only be lost.
    [Fact]
    public void A_defender_holding_its_spot_is_in_view_and_hit_by_a_snowball_tapped_on_its_head()
    {
        using var game = GameHarness.ReadyToFight(day: 4);
        zk_GoblinLogic? defender = null;
        Assert.True(game.RunUntil(() =>
        {
            foreach (var e in game.LivingEnemies())
                if (e.GetComponent<zk_GoblinLogic>() is { tookDefensivePosition: true } g && g.CurrentState == BehaviorState.Battle) defender = g;
            return defender != null;
        }, seconds: 90, killEverySpawn: false));

        var status = defender!.GetComponent<zk_Status>()!;
        float before = status.Health;
        for (int i = 0; i < 3 && status.Health >= before; i++)
        {
            var screen = game.ScreenOf(defender.transform.position + new Vector3(0f, 1.12f, 0f));
            Assert.InRange(screen.X, 0f, game.World.Screen.width);
            game.Tap(screen);
            game.RunFor(2.5f);
        }
        Assert.True(status.Health < before, $"health stayed {status.Health} at {defender.transform.position}");
    }
}
