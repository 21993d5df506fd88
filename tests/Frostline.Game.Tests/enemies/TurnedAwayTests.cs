using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Enemies;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

/// <summary>
/// A walker that ends up facing away from the base (spun round past its target at the wall, turned by a hit or a
/// shove, then warped back to the spawn by the keep-going reward) must still come back and attack, never walk off
/// to the far end of the lane where nobody can reach it.
/// </summary>
public class TurnedAwayTests
{
    [Theory]
    // Warped back to the spawn while facing up the lane, as the keep-going reward leaves a spun-round attacker.
    [InlineData("wolf", -16f, 90f, true)]
    [InlineData("bearWarrior", -16f, 90f, true)]
    [InlineData("goblin", -16f, 90f, true)]
    // Turned away or sideways in mid-lane.
    [InlineData("wolf", 12f, 90f, false)]
    [InlineData("goblin", 20f, 0f, false)]
    [InlineData("wolf", 25f, 180f, false)]
    public void A_walker_facing_away_from_the_base_comes_back_and_attacks(string kind, float x, float yaw, bool warped)
    {
        using var game = GameHarness.NewGame(seed: 3);
        var enemy = game.SpawnEnemy(kind, x);
        var c = enemy.GetComponent<zk_StatePatternCharacter>()!;
        game.Step();
        enemy.transform.rotation = QuaternionMath.Euler(0f, yaw, 0f);
        if (warped) game.Despawner.WarpAll();
        float start = enemy.transform.position.X;
        float farthest = start;

        bool attacked = game.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, enemy.transform.position.X);
            return c.currentState == c.attackState;
        }, seconds: 90);

        Assert.True(attacked, $"{kind} never attacked; it stands at x = {enemy.transform.position.X} facing {enemy.transform.forward}");
        Assert.True(farthest <= start + c.attackDistance + 0.5f, $"{kind} walked up the lane to x = {farthest} from {start}");
        Assert.True(farthest < SceneLayout.LaneMaxX - 1f);
    }

    [Theory]
    [InlineData("goblin", -0.45f)]
    [InlineData("goblin", 0.3f)]
    [InlineData("wolf", -0.6f)]
    [InlineData("bearWarrior", 0.5f)]
    public void An_attacker_beside_the_mark_faces_the_wall_and_hurts_it(string kind, float depthOffset)
    {
        using var game = GameHarness.NewGame(seed: 4);
        var enemy = game.SpawnEnemy(kind, game.TargetX + 4f);
        var p = enemy.transform.position;
        enemy.transform.position = new Vector3(p.X, p.Y, SceneLayout.PlayPlaneZ + depthOffset);
        var c = enemy.GetComponent<zk_StatePatternCharacter>()!;
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);
        Assert.True(game.RunUntil(() => c.currentState == c.attackState, seconds: 30));
        float health = game.BaseStatus.Health;

        game.RunFor(12f);

        Assert.True(enemy.transform.forward.X < -0.999f, $"{kind} faces {enemy.transform.forward}");
        Assert.True(game.BaseStatus.Health < health, $"{kind} struck nothing");
    }
}
