/*
 * Checks what the ground enemy templates build: hit zones, weapon hooks, display point, materials,
 * and animation clips with their lengths. Each test spawns enemies in a fresh game and inspects
 * their components; the last one lets them walk in and strike. The game logic finds these parts by
 * tag, path or clip name, so a renamed bone or clip shows up here.
 */
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Scene.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class EnemyTemplatesTests
{
    /// <summary>
    /// Each row holds the kind, the bone paths its melee weapons hang on, and whether it carries a
    /// shield. The zombie lists no paths, so the weapon loop checks nothing for it.
    /// </summary>
    public static TheoryData<string, string[], bool> Kinds => new()
    {
        { "zombieBoy", Array.Empty<string>(), false },
        { "goblin", new[] { zk_GoblinAttackBehaviour.Path }, true },
        { "wolf", new[] { zk_WolfBiteAttack.Path, zk_WolfClawAttack.Path }, false },
        { "bearWarrior", new[] { zk_WhiteBearAxeAttack.Path, zk_WhiteBearClawAttack.Path }, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_its_hit_zones_and_its_weapons_on_the_hooks_bones(string kind, string[] weaponPaths, bool shield)
    {
        using var game = GameHarness.NewGame();
        var enemy = game.SpawnEnemy(kind, 10f);
        // Each zone needs at least one solid collider; a trigger with the right tag does not
        // count.
        foreach (var tag in new[] { "EnemyHead", "EnemyBody", "EnemyLeg" })
            Assert.Contains(enemy.GetComponentsInChildren<Collider>(), c => c.gameObject.CompareTag(tag) && !c.isTrigger);
        // Compares both ways: the goblin must have a shield collider and the other kinds must not.
        Assert.Equal(shield, Array.Exists(enemy.GetComponentsInChildren<Collider>(), c => c.gameObject.CompareTag("Shield")));
        foreach (var path in weaponPaths)
            Assert.NotNull(zk_MeleeAttackHook.Find(enemy.transform, path));
        Assert.True(enemy.GetComponent<zk_Status>()!.initialHealth > 0);
        // The health display floats over the head, not inside the model.
        var hud = enemy.transform.Find("HudPoint");
        Assert.NotNull(hud);
        // Starts at the lowest float so that the first collider sets the top, even one below zero.
        // The display must then be above the highest collider of the whole body.
        float top = float.MinValue;
        foreach (var c in enemy.GetComponentsInChildren<Collider>()) top = MathF.Max(top, c.bounds.max.Y);
        Assert.True(hud!.position.Y > top, $"{kind}: display at {hud.position.Y}, head up to {top}");
    }

    [Fact]
    public void Enemies_of_one_world_share_materials_that_no_other_world_sees()
    {
        // Both worlds get the same seed, so a difference between their materials cannot come from
        // different random draws.
        using var a = GameHarness.NewGame(seed: 1);
        using var b = GameHarness.NewGame(seed: 1);
        var wolfA = a.SpawnEnemy("wolf", 10f);
        var otherWolfA = a.SpawnEnemy("wolf", 14f);
        var wolfB = b.SpawnEnemy("wolf", 10f);
        var ra = wolfA.GetComponentsInChildren<Frostline.Engine.Rendering.MeshRenderer>();
        var ra2 = otherWolfA.GetComponentsInChildren<Frostline.Engine.Rendering.MeshRenderer>();
        var rb = wolfB.GetComponentsInChildren<Frostline.Engine.Rendering.MeshRenderer>();
        // The loop below pairs renderers by index across the two worlds, which makes sense only if
        // the wolves have equally many.
        Assert.Equal(ra.Length, rb.Length);
        for (int i = 0; i < ra.Length; i++)
        {
            Assert.Same(ra[i].sharedMaterial, ra2[i].sharedMaterial);
            Assert.NotSame(ra[i].sharedMaterial, rb[i].sharedMaterial);
        }

        // Tinting one world's shared fur leaves the other world's wolves as they were.
        var fur = ra[0].sharedMaterial!;
        // Read before the tint, so the last check compares the other wolf with its own earlier
        // colour.
        var before = rb[0].sharedMaterial!.color;
        fur.color = Color.red;
        Assert.Equal(before, rb[0].sharedMaterial!.color);
    }

    [Fact]
    public void The_zombie_has_a_clip_for_every_sub_state_its_logic_plays()
    {
        using var game = GameHarness.NewGame();
        var zombie = game.SpawnEnemy("zombieBoy", 10f);
        var clips = zombie.GetComponent<Animation>()!;
        // These arrays are the ones the logic holds, so a name added there without a clip fails
        // here, and the message gives the missing name.
        foreach (var names in new[] { zk_GroundLogic.IdleNames, zk_GroundLogic.MovingNames, zk_GroundLogic.GroundedNames, zk_GroundLogic.AttackingNames,
                     zk_GroundLogic.BattleNames, zk_GroundLogic.FreeFallingNames, zk_GroundLogic.HitNames, zk_GroundLogic.SpecialNames })
            foreach (var n in names) Assert.True(clips[n] != null, $"no clip {n}");
    }

    [Theory]
    [InlineData("hit1", 0.83f)]
    [InlineData("hit2", 0.66f)]
    [InlineData("fallToFace", 0.9f)]
    [InlineData("fallToBack", 0.93f)]
    [InlineData("standUpFromBack", 1.25f)]
    [InlineData("burrowUp", 3.3f)]
    [InlineData("danceThriller", 4f)]
    public void The_zombie_clips_last_as_long_as_the_logic_waits(string clip, float seconds)
    {
        using var game = GameHarness.NewGame();
        var zombie = game.SpawnEnemy("zombieBoy", 10f);
        // Equal to three decimals. The logic's waits and the clip lengths are separate numbers, so
        // changing one means changing the other: hit1, for instance, must stay at 0.83 seconds.
        Assert.Equal(seconds, zombie.GetComponent<Animation>()![clip]!.length, 3);
    }

    [Theory]
    [InlineData("zombieBoy")]
    [InlineData("goblin")]
    [InlineData("wolf")]
    [InlineData("bearWarrior")]
    public void Each_kind_that_reaches_the_wall_hurts_the_base(string kind)
    {
        using var game = GameHarness.NewGame(seed: 5);
        // Spawned far down the lane so that the walk and the first blow fit in the 12 seconds
        // allowed.
        game.SpawnEnemy(kind, -14f);
        float health = game.BaseStatus.Health;
        // Any drop below the starting health will do; the test sets no amount, since the kinds
        // strike differently.
        Assert.True(game.RunUntil(() => game.BaseStatus.Health < health, seconds: 12), $"{kind} never hurt the base");
    }
}
