using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Enemies;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

/// <summary>
/// Walkers keep their depth on the lane (the crowd shoves them sideways), so a chaser off the lane's middle must
/// still come within striking reach of the base instead of running at the wall for good.
/// </summary>
public class OffLaneAttackTests
{
    [Theory]
    [InlineData("goblin", 0f)]
    [InlineData("goblin", 1.2f)]
    [InlineData("goblin", -2f)]
    [InlineData("wolf", 1.5f)]
    public void A_chaser_off_the_middle_of_the_lane_reaches_its_attack(string kind, float depthOffset)
    {
        using var game = GameHarness.NewGame(seed: 5);
        var enemy = game.SpawnEnemy(kind, 6f);
        var p = enemy.transform.position;
        enemy.transform.position = new Vector3(p.X, p.Y, SceneLayout.PlayPlaneZ + depthOffset);
        game.Step();
        var c = enemy.GetComponent<zk_StatePatternCharacter>()!;
        Assert.True(game.RunUntil(() => c.currentState == c.attackState, seconds: 30),
            $"{kind} at depth offset {depthOffset} never attacked (state {c.currentState?.GetType().Name}, at {enemy.transform.position})");
        // It struck from its own depth: walking the lane does not pull it back to the middle.
        Assert.InRange(enemy.transform.position.Z, SceneLayout.PlayPlaneZ + depthOffset - 0.3f, SceneLayout.PlayPlaneZ + depthOffset + 0.3f);
    }
}
