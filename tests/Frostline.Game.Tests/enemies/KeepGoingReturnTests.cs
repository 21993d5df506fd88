using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Enemies;

/// <summary>
/// Enemies that reached the base when it fell cheer, are sent back to the spawn by a granted keep-going, and
/// must come at the base again: one that stayed put would keep the day from ever being won.
/// </summary>
public class KeepGoingReturnTests
{
    [Theory]
    [InlineData("dragon")]
    [InlineData("blueBee")]
    [InlineData("diveBomber")]
    [InlineData("bat")]
    [InlineData("gbScout")]
    public void An_enemy_sent_back_by_keep_going_comes_again_along_its_lane(string kind)
    {
        using var game = GameHarness.Returning(day: 1);
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.Level.levelState == LevelState.SpawningEnemies, 10));
        var enemy = game.SpawnEnemy(kind, game.TargetX + 2f);
        var placeholder = enemy.GetComponent<PlaceholderEnemy>()!;
        bool flying = placeholder.flying;
        Assert.True(game.RunUntil(() => placeholder.isAttacking, 20), $"{kind} never reached the base");

        game.Hit(game.Player, new zk_Damage.DamageSender(game.BaseStatus.Health + 1f, zk_Damage.DamageType.Normal));
        game.Step();
        Assert.True(placeholder.isHappy);
        Assert.True(game.Click("KeepGoingButton"));
        game.RunFor(5.5f);
        Assert.False(game.BaseStatus.isDead);
        // Sturdy enough that the other enemies of the day cannot end the test by a second fall.
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);

        float backAt = enemy.transform.position.X;
        Assert.True(backAt > game.TargetX + 20f, $"{kind} was not sent back: x = {backAt}");
        game.RunFor(8f);
        var p = enemy.transform.position;
        Assert.True(p.X < backAt - 4f, $"{kind} stayed at x = {p.X} after being sent back to {backAt}");
        if (!flying) Assert.Equal(SceneLayout.GroundSpawn.Y, p.Y, 2);
        Assert.False(placeholder.isHappy);
    }
}
