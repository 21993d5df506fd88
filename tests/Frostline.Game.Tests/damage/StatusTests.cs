/*
 * Checks how a status turns hits into lost health, spent shields, burns, ice, death and changed
 * looks. The rule tests use Fixture, a bare world with one zk_Status and a Listener beside it; Hit
 * sends takeDamage by name, and Listener notes the messages the status sends back. Tests of
 * effects, materials, pooling and upgrades use GameHarness, where the level, pools and save take
 * part. Burns and thaws progress as the world runs, so tests of them must advance time before
 * reading the result.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Scene;
using Frostline.Game.Tests.Harness;
using static Frostline.Game.Damage.zk_Damage;

namespace Frostline.Game.Tests.Damage;

public class StatusTests
{
    /// <summary>Records the messages a status sends to its own object.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Entries keep arrival order and include the argument, so comparing the whole list also
        /// catches an extra or missing message. The handler names must match what the status sends,
        /// because SendMessage finds methods by name.
        /// </summary>
        public readonly List<string> heard = new();
        public void criticalHit(CriticalType t) => heard.Add("criticalHit:" + t);
        public void launchPrep() => heard.Add("launchPrep");
        public void freeze() => heard.Add("freeze");
        public void thaw() => heard.Add("thaw");
        public void die(bool thirdParty) => heard.Add("die:" + thirdParty);
    }

    private sealed class Fixture : IDisposable
    {
        public readonly World world = new(seed: 3);
        public readonly zk_Status status;
        public readonly Listener listener;

        public Fixture(float health = 10f, string tag = "Untagged")
        {
            world.rethrowExceptions = true;
            var go = new GameObject(world, "Target") { tag = tag };
            // The object stays inactive until its fields are set, so that the status starts up
            // with this health instead of its default.
            go.SetActive(false);
            status = go.AddComponent<zk_Status>();
            status.initialHealth = health;
            status.debugging = false;
            listener = go.AddComponent<Listener>();
            go.SetActive(true);
            world.Step(1f / 30f);
        }

        public void Hit(DamageSender r) => status.gameObject.SendMessage("takeDamage", r);
        public void Run(float seconds) => world.RunFor(seconds);
        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// The shield absorbs first and the rest reaches health: shield 4 against 10 lets 6 through, 50
    /// to 44. An equal hit costs no health but uses the shield up.
    /// </summary>
    [Theory]
    [InlineData(4f, 10f, 44f, false)]
    [InlineData(10f, 10f, 50f, false)]
    [InlineData(20f, 10f, 50f, true)]
    public void A_shield_takes_what_it_can_and_breaks_when_spent(float shield, float hit, float health, bool stillWorn)
    {
        using var f = new Fixture(health: 50f);
        Assert.True(f.status.equipShield(shield));
        f.Hit(new DamageSender(hit, DamageType.Normal));
        Assert.Equal(health, f.status.Health, 3);
        Assert.Equal(stillWorn, f.status.ShieldEquiped);
    }

    [Fact]
    public void A_spent_shield_lets_the_whole_hit_through_and_a_zero_shield_is_refused()
    {
        using var f = new Fixture(health: 50f);
        Assert.False(f.status.equipShield(0f));
        f.status.equipShield(3f);
        f.Hit(new DamageSender(3f, DamageType.Normal));
        f.status.equipShield(1f);
        f.Hit(new DamageSender(1f, DamageType.Normal));
        Assert.False(f.status.ShieldEquiped);
        // Two shields have been worn out by exact hits, so this 5 must cost the full 5; a
        // remainder kept from either would leave more than 45.
        f.Hit(new DamageSender(5f, DamageType.Normal));
        Assert.Equal(45f, f.status.Health, 3);
    }

    /// <summary>
    /// The last two arguments of a burn are damage per second and seconds: 10 for 5 takes about 10
    /// in the first second. Poison at 2 for 1 second then takes about 2 more, to 88; had the fire
    /// gone on, two further seconds would have cost about 20. The ranges allow for the size of a
    /// step.
    /// </summary>
    [Fact]
    public void A_new_burn_replaces_the_old_and_zero_damage_fire_still_burns()
    {
        using var f = new Fixture(health: 100f);
        f.Hit(new DamageSender(0f, DamageType.Fire, 10f, 5f));
        Assert.Equal(100f, f.status.Health);
        f.Run(1f);
        Assert.InRange(f.status.Health, 89.5f, 90.5f);
        f.Hit(new DamageSender(0f, DamageType.Poison, 2f, 1f));
        Assert.Equal(DamageType.Poison, f.status.CurrentDamageOverTimeType);
        f.Run(2f);
        Assert.InRange(f.status.Health, 87.5f, 88.5f);
        Assert.Equal(DamageType.Normal, f.status.CurrentDamageOverTimeType);
    }

    /// <summary>
    /// Ice sets the burn's rate to zero but leaves its length of 4, while the freeze runs on its
    /// own 1 second. Health ends at 95, the ice hit's own 5, so the burn does not start again in
    /// the moments after the thaw.
    /// </summary>
    [Fact]
    public void Ice_stops_the_burn_hurting_and_thaws_when_its_time_runs_out()
    {
        using var f = new Fixture(health: 100f);
        f.Hit(new DamageSender(0f, DamageType.Fire, 10f, 4f));
        f.Hit(new DamageSender(5f, DamageType.Ice, 0f, 1f));
        Assert.True(f.status.IsFrozen);
        Assert.Equal(0f, f.status.CurrentDamageOverTime);
        Assert.Equal(4f, f.status.CurrentDamageOverTimeLength, 3);
        f.Run(1.2f);
        Assert.False(f.status.IsFrozen);
        Assert.Equal(95f, f.status.Health, 3);
        Assert.Equal(new[] { "freeze", "thaw" }, f.listener.heard);
    }

    /// <summary>
    /// Critical multiplies 10 by a factor between 1.25 and 1.5, so the result is checked as a
    /// range; Head sends the message with the damage unchanged, and None sends nothing.
    /// </summary>
    [Theory]
    [InlineData(CriticalType.Critical, 12.5f, 15f, "criticalHit:Critical")]
    [InlineData(CriticalType.Head, 10f, 10f, "criticalHit:Head")]
    [InlineData(CriticalType.None, 10f, 10f, null)]
    public void Only_critical_hits_are_multiplied_but_head_shots_are_announced(CriticalType critical, float min, float max, string? message)
    {
        using var f = new Fixture(health: 100f);
        f.Hit(new DamageSender(10f, DamageType.Normal, critical));
        Assert.InRange(100f - f.status.Health, min - 1e-3f, max + 1e-3f);
        Assert.Equal(message == null ? Array.Empty<string>() : new[] { message }, f.listener.heard);
    }

    [Fact]
    public void An_explosion_prepares_the_launch()
    {
        using var f = new Fixture(health: 100f);
        f.Hit(new DamageSender(1f, DamageType.Explosion));
        Assert.Equal(new[] { "launchPrep" }, f.listener.heard);
    }

    /// <summary>
    /// Health is not clamped at death: 10 less 15 is -5, and stays there through the second hit and
    /// KamikazeKill.
    /// </summary>
    [Fact]
    public void The_dead_ignore_further_hits_and_kamikaze_and_heal_brings_them_back()
    {
        using var f = new Fixture(health: 10f);
        int died = 0, removed = 0;
        f.status.died += _ => died++;
        f.status.removed += _ => removed++;
        f.Hit(new DamageSender(15f, DamageType.Normal));
        f.Hit(new DamageSender(15f, DamageType.Normal));
        f.status.KamikazeKill();
        Assert.Equal(-5f, f.status.Health, 3);
        Assert.Equal((1, 1), (died, removed));
        Assert.Equal(new[] { "die:False" }, f.listener.heard);

        // heal returns the resulting health, capped at the maximum: a return of the amount
        // restored would be 15, from -5 to 10.
        Assert.Equal(10f, f.status.heal(100000f, false));
        Assert.False(f.status.isDead);
        f.status.KamikazeKill();
        Assert.Equal(0f, f.status.Health);
        // KamikazeKill passes true for thirdParty, unlike the kill by a hit above.
        Assert.Equal("die:True", f.listener.heard[^1]);
    }

    [Fact]
    public void Burn_and_ice_effects_appear_on_the_body()
    {
        using var game = GameHarness.NewGame();
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));
        var enemy = game.LivingEnemies()[0];
        game.Hit(enemy, new DamageSender(0f, DamageType.Fire, 1f, 3f));
        var effect = enemy.GetComponent<zk_Status>()!.HitEffect!;
        Assert.Same(enemy.transform, effect.transform.parent);
        Assert.Equal(DamageType.Fire, effect.GetComponent<StatusEffectVisual>()!.kind);
        Assert.Equal(enemy.transform.position.Y + 1f, effect.transform.position.Y, 3);

        // A second burn keeps the one effect; poison replaces it, leaving no burn behind on the body.
        game.Hit(enemy, new DamageSender(0f, DamageType.Fire, 1f, 3f));
        Assert.Same(effect, enemy.GetComponent<zk_Status>()!.HitEffect);
        game.Hit(enemy, new DamageSender(0f, DamageType.Poison, 1f, 3f));
        var poison = enemy.GetComponent<zk_Status>()!.HitEffect!;
        game.Step();
        Assert.False(effect.activeInHierarchy);
        Assert.Equal(DamageType.Poison, poison.GetComponent<StatusEffectVisual>()!.kind);
        // This overload skips inactive children, so one match means the fire effect is hidden; the
        // count with includeInactive further down shows both are kept for reuse.
        Assert.Single(enemy.GetComponentsInChildren<StatusEffectVisual>());

        // Burning again shows the body's own fire effect once more, not a new one.
        game.Hit(enemy, new DamageSender(0f, DamageType.Fire, 1f, 3f));
        Assert.Same(effect, enemy.GetComponent<zk_Status>()!.HitEffect);
        Assert.True(effect.activeInHierarchy);
        Assert.False(poison.activeInHierarchy);
        Assert.Equal(2, enemy.GetComponentsInChildren<StatusEffectVisual>(includeInactive: true).Length);

        game.Kill(enemy);
        game.Step();
        Assert.False(effect.activeSelf || poison.activeSelf);
        Assert.Null(enemy.GetComponent<zk_Status>()!.HitEffect);
    }

    [Fact]
    public void A_frozen_body_turns_to_ice_and_thaws_back_to_its_own_colours()
    {
        using var game = GameHarness.NewGame();
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));
        var enemy = game.LivingEnemies()[0];
        game.Step();
        var parts = enemy.GetComponentsInChildren<Frostline.Engine.Rendering.MeshRenderer>();
        Assert.NotEmpty(parts);
        // Values are copied to an array of tuples before the freeze, since the same parts are read
        // again after the thaw.
        var before = parts.Select(p => (p.material.shader, p.material.color)).ToArray();

        game.Hit(enemy, new DamageSender(1f, DamageType.Ice, 0f, 1f));
        Assert.All(parts, p =>
        {
            Assert.Equal(zk_ZombieStatus.FrozenShaderName, p.material.shader);
            Assert.Equal(Color.white, p.material.color);
            Assert.Equal(StatusEffects.FrozenTextureName, p.material.GetTexture("_MatCap")!.name);
        });
        Assert.Equal(DamageType.Ice, enemy.GetComponent<zk_Status>()!.HitEffect!.GetComponent<StatusEffectVisual>()!.kind);

        game.RunFor(1.2f);
        Assert.False(enemy.GetComponent<zk_Status>()!.IsFrozen);
        Assert.Equal(before, parts.Select(p => (p.material.shader, p.material.color)).ToArray());
        Assert.All(parts, p => Assert.Null(p.material.GetTexture("_MatCap")));
    }

    /// <summary>
    /// Fire at 100 per second kills within the half second run. The enemy leaves the level's count,
    /// but the player gets no experience for it.
    /// </summary>
    [Fact]
    public void A_burn_that_kills_is_a_third_partys_kill()
    {
        using var game = GameHarness.NewGame();
        game.PlayLevel(0);
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count > 0, seconds: 30));
        var enemy = game.LivingEnemies()[0];
        game.Hit(enemy, new DamageSender(0f, DamageType.Fire, 100f, 2f));
        game.RunFor(0.5f);

        Assert.True(enemy.GetComponent<zk_Status>()!.isDead);
        Assert.Equal(0, game.Level.currentLevelXp);
        Assert.Equal(0, game.Level.numberOfEnemies);
    }

    /// <summary>
    /// Defence multiplies 100 by 1.07 per level and flat bonuses are added afterwards: defence 2
    /// with experience level 6 gives 100 x 1.1449 = 114.49, plus 40, so 154.49. The bonuses must
    /// not be multiplied, or the rows that have one would come out higher.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100f * 1.07f)]
    [InlineData(1, 2, 100f * 1.07f + 10f)]
    [InlineData(3, 1, 100f * 1.07f * 1.07f * 1.07f + 20f)]
    [InlineData(2, 6, 100f * 1.07f * 1.07f + 30f + 10f)]
    [InlineData(1, 9, 100f * 1.07f + 50f)]
    [InlineData(1, 11, 100f * 1.07f + 60f)]
    [InlineData(1, 15, 100f * 1.07f + 70f)]
    public void The_base_grows_with_defence_and_experience(int defence, int xpLevel, float expected)
    {
        using var game = GameHarness.NewGame(save: s =>
        {
            s.Save(zk_GameManager.Key("Defenselevel"), defence);
            s.Save(zk_GameManager.Key("xpLevel"), xpLevel);
        });
        Assert.Equal(expected, game.BaseStatus.maxHealth, 2);
        Assert.Equal(expected, game.BaseStatus.Health, 2);
    }

    [Fact]
    public void Defence_compounds_on_top_of_the_earlier_maximum()
    {
        using var game = GameHarness.NewGame(save: s => s.Save(zk_GameManager.Key("xpLevel"), 0));
        float first = game.BaseStatus.maxHealth;
        // The level is saved first because UpgradeDefense takes it from there. It multiplies the
        // maximum in force by 1.07 twice and adds 10, so a first maximum of 107 would become about
        // 132.5.
        game.Save.Save(zk_GameManager.Key("Defenselevel"), 2);
        game.BaseStatus.UpgradeDefense();
        Assert.Equal(first * 1.07f * 1.07f + 10f, game.BaseStatus.maxHealth, 2);
    }

    /// <summary>
    /// The bonus is half the day, rounded down: day 7 gives 3 and day 20 gives 10. It is added
    /// equally to health and attack power.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 3)]
    [InlineData(20, 10)]
    public void Enemies_hit_harder_and_last_longer_as_the_days_go_on(int day, int bonus)
    {
        using var game = GameHarness.NewGame(save: s => s.Save(zk_GameManager.Key("day"), day));
        game.PlayLevel(0);
        // Walking state-pattern kinds carry a character status; the zombie status is the one checked here.
        Assert.True(game.RunUntil(() => game.LivingEnemies().Exists(e => e.GetComponent<zk_ZombieStatus>() != null), seconds: 40));
        var zombie = game.LivingEnemies().Find(e => e.GetComponent<zk_ZombieStatus>() != null)!.GetComponent<zk_ZombieStatus>()!;
        // The tuning row is found by the object's name, so a spawned enemy must keep its kind as
        // its name.
        var tuning = EnemyTuning.All.First(t => t.kind == zombie.name);
        Assert.Equal(tuning.health + bonus, zombie.maxHealth);
        Assert.Equal(tuning.attackPower + bonus, zombie.AttackPower);
    }

    /// <summary>
    /// Builds a body with base health 20 and attack 2, the numbers the growth test starts from, and
    /// one coloured part for the thaw test to compare.
    /// </summary>
    private static Template CharacterTemplate(Color skin) => new("Character", go =>
    {
        go.tag = "Enemy";
        var status = go.AddComponent<zk_CharacterStatus>();
        status.initialHealth = 20f;
        status.initialAttackPower = 2f;
        status.debugging = false;
        go.AddComponent<Listener>();
        var part = new GameObject(go.world, "Part", go.transform).AddComponent<Frostline.Engine.Rendering.MeshRenderer>();
        part.sharedMaterial = new Frostline.Engine.Rendering.Material("skin", skin);
    });

    [Fact]
    public void A_character_frozen_in_its_first_second_thaws_back_to_its_own_colour()
    {
        using var game = GameHarness.NewGame();
        game.World.MakeCurrent();
        var red = new Color(0.8f, 0.1f, 0.1f);
        var go = game.Scene.characterPool.Spawn(CharacterTemplate(red)).gameObject;
        game.RunFor(0.3f);
        // Ice strikes 0.3 seconds after the spawn, so the body's own colour must be known by then;
        // taking it later would record white and the thaw would restore that.
        game.Hit(go, new DamageSender(1f, DamageType.Ice, 0f, 1.5f));
        var part = go.GetComponentInChildren<Frostline.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(Color.white, part.material.color);
        game.RunFor(2f);
        Assert.False(go.GetComponent<zk_Status>()!.IsFrozen);
        Assert.Equal(red, part.material.color);
    }

    /// <summary>
    /// At level 4 a spawn adds 2 to both numbers: 20 becomes 22 and 2 becomes 4. The second spawn
    /// adds 2 more to the maximum already reached, giving 24, while attack does not build up and
    /// stays 4.
    /// </summary>
    [Fact]
    public void A_character_grows_with_every_spawn_of_the_same_body()
    {
        using var game = GameHarness.NewGame();
        game.Game.selectLevel(4);
        game.World.MakeCurrent();
        var pool = game.Scene.characterPool;
        var template = CharacterTemplate(Color.gray);
        var go = pool.Spawn(template).gameObject;
        game.Step();
        var status = go.GetComponent<zk_CharacterStatus>()!;
        Assert.Equal(22f, status.maxHealth);
        Assert.Equal(4f, status.AttackPower);
        pool.Despawn(go);
        Assert.Same(go, pool.Spawn(template).gameObject);
        game.Step();
        Assert.Equal(24f, status.maxHealth);
        Assert.Equal(24f, status.Health);
        Assert.Equal(4f, status.AttackPower);
    }

    [Fact]
    public void A_body_that_died_frozen_comes_back_from_the_pool_in_its_own_look()
    {
        using var game = GameHarness.NewGame();
        game.World.MakeCurrent();
        var pool = game.Scene.zombiePool;
        var template = game.Scene.EnemyKind("diveBomber").characterTemplate!;
        var go = pool.Spawn(template, game.Scene.flyingSpawn!.position, System.Numerics.Quaternion.Identity, game.Despawner.transform).gameObject;
        game.Step();
        var part = go.GetComponentInChildren<Frostline.Engine.Rendering.MeshRenderer>()!;
        var own = part.material.color;
        // The ice would last 5 seconds and the body is spawned again after about 1, so the thaw
        // timer cannot be what restores the colour.
        game.Hit(go, new DamageSender(0f, DamageType.Ice, 0f, 5f));
        go.GetComponent<zk_Status>()!.KamikazeKill();
        Assert.Equal(Color.white, part.material.color);
        game.RunFor(1f);

        Assert.Same(go, pool.Spawn(template, game.Scene.flyingSpawn.position, System.Numerics.Quaternion.Identity, game.Despawner.transform).gameObject);
        Assert.Equal(own, part.material.color);
    }
}
