/*
 * Checks that pooled enemies can be reused without managed allocation. The first test plays whole
 * lives through one local routine, warms it up with three runs, then has AllocationMeter measure
 * the same routine. The other tests let one enemy live first, preload one more body, attach an
 * AllocationProbe to the world and read its tallies for the waking or striking of that new body.
 * The order matters throughout: warm-up and preloading must finish before measuring begins, or
 * their one-time cost would be counted.
 */
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Scene.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

/// <summary>A pooled enemy lives many lives in a day: once each kind has lived one, the next ones cost nothing.</summary>
public class PooledLifeAllocationTests
{
    /// <summary>
    /// Selects what happens between spawn and despawn; the choice also sets the spawn position, the
    /// running time and the closing checks.
    /// </summary>
    public enum Life { Walks, StrikesTheWall, IsBurnt, IsKilled }

    [Theory]
    [InlineData(GroundEnemyTemplates.ZombieBoy, Life.Walks)]
    [InlineData(GroundEnemyTemplates.Goblin, Life.Walks)]
    [InlineData(GroundEnemyTemplates.Wolf, Life.Walks)]
    [InlineData(GroundEnemyTemplates.BearWarrior, Life.Walks)]
    [InlineData(GroundEnemyTemplates.ZombieBoy, Life.StrikesTheWall)]
    [InlineData(GroundEnemyTemplates.Wolf, Life.StrikesTheWall)]
    [InlineData(GroundEnemyTemplates.BearWarrior, Life.StrikesTheWall)]
    [InlineData(GroundEnemyTemplates.Wolf, Life.IsBurnt)]
    [InlineData(GroundEnemyTemplates.Goblin, Life.IsBurnt)]
    [InlineData(GroundEnemyTemplates.ZombieBoy, Life.IsKilled)]
    [InlineData(GroundEnemyTemplates.Goblin, Life.IsKilled)]
    [InlineData(GroundEnemyTemplates.Wolf, Life.IsKilled)]
    [InlineData(GroundEnemyTemplates.BearWarrior, Life.IsKilled)]
    public void A_pooled_enemys_later_lives_allocate_nothing(string kind, Life life)
    {
        using var game = GameHarness.NewGame(seed: 11);
        // The ceiling goes up before the heal so that the base can take repeated blows across the
        // lives without running out of health.
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);
        var pool = game.World.Pools["ZombiePool"]!;
        // A wall striker starts 1.2 from the target so that blows land within its 5 seconds; the
        // other lives start at 20, away from the wall.
        float x = life == Life.StrikesTheWall ? game.TargetX + 1.2f : 20f;
        // The records a weapon would send, made once as the weapons keep theirs.
        var fire = new zk_Damage.DamageSender(2f, zk_Damage.DamageType.Fire);
        // A million damage makes one hit lethal for the kinds tested.
        var lethal = new zk_Damage.DamageSender(1e6f, zk_Damage.DamageType.Normal);
        int deaths = 0;
        void Live()
        {
            // One complete life, from spawn to a body back in the pool, so that the next call can
            // reuse it.
            var e = game.SpawnEnemy(kind, x);
            game.RunFor(life == Life.StrikesTheWall ? 5f : 1.2f);
            // The second fire hit reaches an enemy that has already been burnt in this life, so
            // both the first and the repeated burn are measured.
            if (life == Life.IsBurnt) { game.Hit(e, fire); game.RunFor(0.5f); game.Hit(e, fire); game.RunFor(0.5f); }
            if (life == Life.IsKilled)
            {
                game.Hit(e, lethal);
                // Counted right after the hit, while the body is still out of the pool and its
                // status still belongs to this life.
                if (e.GetComponent<zk_Status>()!.isDead) deaths++;
                // Lies dead until its body goes back to the pool.
                game.RunFor(8f);
            }
            // A killed enemy may have returned to the pool by itself during the 8 seconds, so only
            // a body that is still active is despawned here.
            if (e.activeInHierarchy) pool.Despawn(e);
            game.Step();
        }
        // Three unmeasured lives pay for what is built on first use.
        for (int i = 0; i < 3; i++) Live();
        float health = game.BaseStatus.Health;
        Assert.Equal(0, AllocationMeter.Quietest(Live));
        if (life == Life.StrikesTheWall) Assert.True(game.BaseStatus.Health < health, "nothing struck the wall");
        // Three warm-up lives plus three runs inside the meter give 6, which also proves that the
        // lethal hit killed in every life.
        if (life == Life.IsKilled) Assert.Equal(6, deaths);
    }

    [Theory]
    [InlineData(GroundEnemyTemplates.Goblin)]
    [InlineData(GroundEnemyTemplates.Wolf)]
    [InlineData(GroundEnemyTemplates.BearWarrior)]
    public void A_body_made_ahead_wakes_its_character_and_blades_without_building_anything(string kind)
    {
        using var game = GameHarness.NewGame(seed: 11);
        var template = game.Scene.EnemyKind(kind).characterTemplate!;
        var pool = game.World.Pools["ZombiePool"]!;
        // One body of the kind has lived, so what is built once per process is out of the way.
        var first = game.SpawnEnemy(kind, 20f);
        game.RunFor(0.5f);
        pool.Despawn(first);
        // Asking for one more than the created count forces a new body: with one created so far,
        // the pool is told to hold two.
        pool.Preload(template, pool.CreatedCount(template) + 1);
        var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
        // Attached only now, so that the preload above stays out of the tallies, and detached
        // after a single step.
        game.World.allocationProbe = probe;
        var fresh = game.SpawnEnemy(kind, 20f);
        game.Step();
        game.World.allocationProbe = null;
        // Proves that the spawn took the preloaded body; the one that has already lived would make
        // the measurement meaningless.
        Assert.NotSame(first, fresh);
        int woken = 0;
        long colliderBytes = 0;
        foreach (var t in probe.tallies)
        {
            // Other phases of the step are tallied too, and only waking is under test.
            if (t.what != "awake+enable") continue;
            if (typeof(Collider).IsAssignableFrom(t.type)) colliderBytes += t.bytes;
            if (t.type != typeof(zk_StatePatternCharacter) && t.type != typeof(Frostline.Game.Combat.zk_MeleeWeapon)) continue;
            woken++;
            Assert.True(t.bytes == 0, $"{t.type.Name} allocated {t.bytes} B waking up");
        }
        // Keeps the loop from passing with nothing checked: the character and the melee weapon
        // must both show up.
        Assert.Equal(2, woken);
        // Its hit zones' shapes were made with the body (a shape built on waking is ~200 B a collider), and the new
        // library body's shape list was sized for them when the body woke.
        int zones = fresh.GetComponentsInChildren<Collider>(includeInactive: true).Length;
        Assert.True(colliderBytes == 0, $"{zones} colliders allocated {colliderBytes} B waking up");
    }

    [Fact]
    public void A_zombie_made_ahead_wakes_its_logic_and_colliders_without_building_anything()
    {
        using var game = GameHarness.NewGame(seed: 11);
        var template = game.Scene.EnemyKind(GroundEnemyTemplates.ZombieBoy).characterTemplate!;
        var pool = game.World.Pools["ZombiePool"]!;
        var first = game.SpawnEnemy(GroundEnemyTemplates.ZombieBoy, 20f);
        game.RunFor(0.5f);
        pool.Despawn(first);
        // As with the other kinds, raising the target by one leaves an unused body waiting for the
        // next spawn.
        pool.Preload(template, pool.CreatedCount(template) + 1);
        var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
        game.World.allocationProbe = probe;
        var fresh = game.SpawnEnemy(GroundEnemyTemplates.ZombieBoy, 20f);
        game.Step();
        game.World.allocationProbe = null;
        Assert.NotSame(first, fresh);
        int woken = 0;
        foreach (var t in probe.tallies)
        {
            // A zombie is driven by zk_EnemyLogic instead of the state-pattern character, so that
            // type is looked for here together with the colliders.
            if (t.what != "awake+enable" || (t.type != typeof(zk_EnemyLogic) && !typeof(Collider).IsAssignableFrom(t.type))) continue;
            woken++;
            Assert.True(t.bytes == 0, $"{t.type.Name} allocated {t.bytes} B waking up");
        }
        // At least two matching tallies must have been seen, otherwise the zero-byte checks could
        // have been skipped.
        Assert.True(woken >= 2);
    }

    [Fact]
    public void A_fresh_zombies_first_blows_on_the_wall_build_no_damage_record()
    {
        using var game = GameHarness.NewGame(seed: 11);
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);
        var pool = game.World.Pools["ZombiePool"]!;
        // One zombie has struck the wall, so the records and what a process builds once are in place.
        var first = game.SpawnEnemy(GroundEnemyTemplates.ZombieBoy, game.TargetX + 1.2f);
        game.RunFor(5f);
        pool.Despawn(first);
        game.Step();
        var template = game.Scene.EnemyKind(GroundEnemyTemplates.ZombieBoy).characterTemplate!;
        // The first zombie is back in the pool, so a further body is needed to observe blows from
        // one that has never struck.
        pool.Preload(template, pool.CreatedCount(template) + 1);
        float health = game.BaseStatus.Health;
        var probe = new Frostline.Engine.Diagnostics.AllocationProbe();
        game.World.allocationProbe = probe;
        var fresh = game.SpawnEnemy(GroundEnemyTemplates.ZombieBoy, game.TargetX + 1.2f);
        game.RunFor(5f);
        game.World.allocationProbe = null;
        Assert.NotSame(first, fresh);
        // Without a landed blow, a zero-byte Update would say nothing about damage records.
        Assert.True(game.BaseStatus.Health < health, "the fresh zombie never struck the wall");
        foreach (var t in probe.tallies)
            if (t.type == typeof(zk_EnemyLogic) && t.what == "Update") Assert.Equal(0, t.bytes);
    }
}
