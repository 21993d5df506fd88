/*
 * Checks who is hit by area damage, how often, and with what values. Each test starts a game
 * through the harness, with upgrade levels written into the save beforehand where they matter,
 * then places dummies or a hit recorder that keep the damage they receive. The blast, dome or
 * flame is spawned from a scene template or built by hand, time is advanced or the effect is
 * called directly, and the recorded hits are compared. MakeCurrent comes before objects are
 * spawned or built by hand.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Damage;
using Frostline.Game.Scene.Combat;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

/// <summary>Blasts, domes and flames of the real scene's templates against stand-in enemies.</summary>
public class AreaEffectTests
{
    /// <summary>
    /// Hits are counted per body collider and not per enemy: two for the first dummy and one for
    /// the second make three.
    /// </summary>
    [Fact]
    public void Dynamite_reaching_three_body_colliders_of_two_enemies_hits_three_times()
    {
        using var game = GameHarness.Returning(day: 4);
        var twoBodies = game.Dummy(new Vector3(2f, 0f, -0.78f), bodies: 2);
        // This dummy also has a head, yet one hit is expected: the head adds none of its own.
        var oneBody = game.Dummy(new Vector3(3.5f, 0f, -0.78f), bodies: 1, head: true);
        // 9.5 units from the blast along the lane, beyond its reach.
        var far = game.Dummy(new Vector3(12f, 0f, -0.78f));
        game.Step();

        game.World.MakeCurrent();
        var stick = game.World.Pools["ProjectilePool"]!.Spawn(game.Scene.templates[CombatProjectiles.Dynamite], new Vector3(2.5f, 0.5f, -0.78f), Quaternion.Identity);
        var blast = stick.GetComponent<zk_Explosion>()!;
        blast.explode();

        Assert.Equal(2, twoBodies.hits.Count);
        Assert.Single(oneBody.hits);
        Assert.Empty(far.hits);
        Assert.All(twoBodies.hits.Concat(oneBody.hits), r =>
        {
            Assert.Equal(zk_Damage.DamageType.Explosion, r.Type);
            // The damage that arrives may differ from the blast's own value by up to a tenth
            // either way.
            Assert.InRange(r.Damage, 0.9f * blast.damage, 1.1f * blast.damage);
            Assert.Same(blast, r.Explosion);
        });
        // A player's blast goes back to the pool, and only once.
        Assert.False(stick.gameObject.activeSelf);
        // The stick is already inactive here, and a repeated call must not hurt anyone again.
        blast.explode();
        Assert.Equal(2, twoBodies.hits.Count);
    }

    [Fact]
    public void A_thrown_dynamite_lies_until_its_fuse_burns_down()
    {
        using var game = GameHarness.Returning(day: 4);
        var target = game.Dummy(new Vector3(-8f, 0f, -0.78f));
        game.World.MakeCurrent();
        var stick = game.World.Pools["ProjectilePool"]!.Spawn(game.Scene.templates[CombatProjectiles.Dynamite], new Vector3(-8.5f, 0.4f, -0.78f), Quaternion.Identity);
        var blast = stick.GetComponent<zk_Explosion>()!;
        // The two waits bracket the fuse: nothing may happen up to 0.2 s before its end, and the
        // blast must have come by 0.2 s after it.
        game.RunFor(CombatTuning.DynamiteFuse - 0.2f);
        Assert.False(blast.HasExploded);
        game.RunFor(0.4f);
        Assert.True(blast.HasExploded);
        Assert.Single(target.hits);
    }

    /// <summary>
    /// With no saved level the dome behaves as at level 1. Level 3 adds 4 s to both the dome's life
    /// and the freeze, so in each row the freeze is 2 s longer than the dome's life.
    /// </summary>
    [Theory]
    [InlineData(null, 6f, 8f)]
    [InlineData(1, 6f, 8f)]
    [InlineData(3, 10f, 12f)]
    public void A_frost_dome_lasts_and_freezes_by_the_ice_bomb_level(int? level, float lasts, float freezeLength)
    {
        // For null nothing is written, so the game meets a save without this key. The level has to
        // be in the save before the game is built.
        using var game = GameHarness.Returning(day: 4, save: s => { if (level is int l) s.Save("zk_qlm?tag=Icebomblevel", l); });
        game.World.MakeCurrent();
        var dome = Component.Instantiate(game.Scene.templates[CombatEffects.FrostDome], new Vector3(0f, 0f, -0.78f), Quaternion.Identity);
        // Six units from the centre is outside the dome, which the empty hit list after one step
        // confirms.
        var walker = game.Dummy(new Vector3(6f, 0f, -0.78f));
        game.Step();
        Assert.Empty(walker.hits);

        // It walks into the dome; the freeze lands 0 or 1 s after it enters.
        walker.transform.position = new Vector3(1f, 0f, -0.78f);
        game.RunFor(0.1f);
        float entered = game.GameTime;
        Assert.True(game.RunUntil(() => walker.hits.Count > 0, 1.2f));
        Assert.InRange(game.GameTime - entered, 0f, 1.05f);
        var r = Assert.Single(walker.hits);
        Assert.Equal(zk_Damage.DamageType.Ice, r.Type);
        Assert.Equal(5f, r.Damage);
        Assert.Equal(freezeLength, r.DamageOverTimeLength);

        // The wait is counted from the moment of entering, but the dome is a little over 0.1 s
        // older than that. It must therefore still exist at an age of roughly lasts - 0.2 s and be
        // gone at roughly lasts + 0.3 s.
        game.RunFor(lasts - (game.GameTime - entered) - 0.3f);
        Assert.False(dome.destroyed);
        game.RunFor(0.5f);
        Assert.True(dome.destroyed);
    }

    [Fact]
    public void A_pooled_freeze_bomb_does_not_stretch_its_freeze_with_every_throw()
    {
        using var game = GameHarness.Returning(day: 4, save: s => s.Save("zk_qlm?tag=Icebomblevel", 2));
        game.World.MakeCurrent();
        var pool = game.World.Pools["ProjectilePool"]!;
        var template = game.Scene.templates[CombatProjectiles.FreezeBomb];
        for (int i = 0; i < 3; i++)
        {
            var bomb = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
            // Level 2 adds 4 s to the base time. If the bonus were added to the value left from
            // the last throw, the rounds would give 4, 8 and 12 s extra.
            Assert.Equal(CombatTuning.FreezeBlastFreezeSeconds + 4f, bomb.GetComponent<zk_Explosion>()!.damageOverTimeLength);
            // Returning the bomb lets the next round take the same copy, which is the case under
            // test.
            pool.Despawn(bomb);
        }
    }

    /// <summary>
    /// A missing burn level counts as 0. The burn is one more than the level: 0 gives 1 and 2 gives
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0, 1f)]
    [InlineData(2, 3f)]
    public void The_flamethrower_burns_by_its_burn_level(int? burnLevel, float dot)
    {
        using var game = GameHarness.ReadyToFight(save: s =>
        {
            s.Save("zk_qlm?tag=Flamethrowerlevel", 3);
            if (burnLevel is int b) s.Save("zk_qlm?tag=FlamethrowerBurnlevel", b);
        });
        var flame = game.Screen("FlameThrower")!;
        Assert.True(flame.activeInHierarchy);
        var trigger = game.Screen("FlameTrigger")!;
        Assert.Equal(new Vector3(1f, 1.5f, 1f), trigger.GetComponent<BoxCollider>()!.size);
        var fire = game.Screen("Fire")!.GetComponent<Frostline.Engine.Rendering.ParticleSystem>()!;
        Assert.Equal(CombatTuning.FlameBaseLifetime + 0.3f, fire.startLifetimeMax, 4);

        var walker = game.Dummy(new Vector3(0f, 0f, -0.78f));
        game.Step();
        walker.transform.position = trigger.transform.position - new Vector3(0f, 0.9f, 0f);
        game.RunFor(0.1f);
        var r = Assert.Single(walker.hits);
        Assert.Equal(zk_Damage.DamageType.Fire, r.Type);
        // The flame does no damage on contact; all of it comes from the burn over the next 10 s.
        Assert.Equal(0f, r.Damage);
        Assert.Equal(dot, r.DamageOverTime);
        Assert.Equal(10f, r.DamageOverTimeLength);
    }

    [Fact]
    public void A_flame_volume_elsewhere_keeps_its_own_burn_and_doubles_it_on_the_base()
    {
        // Burn level 2 would give the player's own flamethrower a burn of 3. It is saved here to
        // show that it does not leak into other flame volumes.
        using var game = GameHarness.Returning(day: 4, save: s => s.Save("zk_qlm?tag=FlamethrowerBurnlevel", 2));
        game.World.MakeCurrent();
        var breath = new GameObject(game.World, "DragonBreath");
        breath.transform.position = game.Player.transform.position + new Vector3(2.2f, 1.5f, 0f);
        var box = breath.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 1f, 1f);
        // Carried by a flyer, as enemy fire is: the base itself has no body.
        breath.AddComponent<Rigidbody>().isKinematic = true;
        var flame = breath.AddComponent(new zk_FlameTrigger { damageOverTime = 0.5f, damageOverTimeLength = 4f });
        var baseHits = game.Player.AddComponent<HitRecorder>();
        game.RunFor(0.1f);

        Assert.Equal(0.5f, flame.damageOverTime);
        var r = Assert.Single(baseHits.hits);
        // Twice the volume's 0.5. The doubling applies to the damage sent, while the field on the
        // flame keeps its value.
        Assert.Equal(1f, r.DamageOverTime);
        Assert.Equal(zk_Damage.DamageType.Fire, r.Type);
    }

    [Fact]
    public void An_enemy_bomb_over_the_base_hurts_the_player_stays_in_place_and_blinks_until_stopped()
    {
        using var game = GameHarness.Returning(day: 4);
        game.World.MakeCurrent();
        var baseHits = game.Player.AddComponent<HitRecorder>();
        // The dummy stands 1.5 across and 2 below the bomb, so 2.5 away and inside the radius of
        // 3. Only the enemy flag on the blast can spare it.
        var enemy = game.Dummy(game.Player.transform.position + new Vector3(3f, 0f, 0f));
        var bomb = new GameObject(game.World, "Bomb");
        bomb.transform.position = game.Player.transform.position + new Vector3(1.5f, 2f, 0f);
        var r = bomb.AddComponent<Frostline.Engine.Rendering.MeshRenderer>();
        r.primitive = Frostline.Engine.Rendering.PrimitiveType.Sphere;
        var blast = bomb.AddComponent(new zk_Explosion { isEnemyExplosion = true, radius = 3f, damage = 7f, damageType = Frostline.Game.Damage.zk_Damage.DamageType.Explosion });
        game.Step();

        blast.FlashBomb();
        game.RunFor(0.25f);
        // The blink is sampled twice, 0.25 s apart: bright red first, then dark again.
        Assert.True(blast.MaterialColor.r > 0.8f);
        game.RunFor(0.25f);
        Assert.True(blast.MaterialColor.r < 0.2f);
        blast.StopFlashBomb();
        game.RunFor(0.3f);
        // After stopping, the colour must rest at black and not freeze at whatever shade the blink
        // had reached.
        Assert.Equal(Color.black, blast.MaterialColor);

        blast.explode();
        Assert.NotEmpty(baseHits.hits);
        // Exactly 7, without the spread of a tenth allowed for the dynamite above.
        Assert.All(baseHits.hits, h => Assert.Equal(7f, h.Damage));
        Assert.Empty(enemy.hits);
        // Unlike the player's dynamite, this bomb stays active after it goes off.
        Assert.True(bomb.activeSelf);
    }
    [Fact]
    public void Fire_on_the_base_logs_what_burned_with_one_line_made_once()
    {
        using var game = GameHarness.Returning(day: 4);
        game.World.MakeCurrent();
        var flame = new GameObject(game.World, "Breath").AddComponent(new zk_FlameTrigger { damageOverTime = 0.5f, damageOverTimeLength = 4f });
        var wall = game.World.FindWithTag("Base")!;
        // The handler is called directly, so the test needs no colliders or physics steps.
        flame.HandleEnter(wall);
        var first = game.World.Log.recent.Last(l => l.message.StartsWith("Ememybody", StringComparison.Ordinal)).message;
        flame.HandleEnter(wall);
        var second = game.World.Log.recent.Last(l => l.message.StartsWith("Ememybody", StringComparison.Ordinal)).message;
        Assert.Equal("Ememybody taking damage: " + wall.name, first);
        // Same compares references: the message is built on the first contact and the same string
        // is logged again, so lasting fire does not make a new one each time.
        Assert.Same(first, second);
    }
}
