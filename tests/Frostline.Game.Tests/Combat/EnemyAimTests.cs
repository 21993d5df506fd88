/*
 * Plays a day 4 game until a living enemy is at X below 3, then takes the screen point of its body
 * collider. At that point the aiming ray must stop on something tagged as an enemy, and a tap must
 * put a snowball in flight.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class EnemyAimTests
{
    [Fact]
    public void A_tap_on_a_real_enemy_aims_at_its_hit_zone_and_throws()
    {
        using var game = GameHarness.ReadyToFight(day: 4);
        zk_Status? Near() => game.World.FindObjectsOfType<zk_Status>()
            .FirstOrDefault(s => !s.CompareTag("Player") && !s.isDead && s.transform.position.X < 3f);
        Assert.True(game.RunUntil(() => Near() != null, 90f), "no enemy came into view");
        // RunUntil reports just that the condition held, so the enemy that met it has to be looked
        // up again.
        var enemy = Near()!;
        var body = enemy.GetComponentsInChildren<Collider>().First(c => c.CompareTag("EnemyBody"));
        var at = game.ScreenOf(body.transform.position);

        // The aiming ray must stop on the enemy, not pass through it to the snow behind.
        Assert.True(PointerAim.RaycastFromScreen(game.World, at, 50f, PointerAim.TouchLayers, out var hit));
        Assert.StartsWith("Enemy", hit.gameObject.tag, StringComparison.Ordinal);

        game.Tap(at);
        Assert.NotEmpty(game.Flying("SnowballProjectile"));
    }
}
