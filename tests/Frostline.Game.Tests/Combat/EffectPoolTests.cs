using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tests;
using Frostline.Game.Combat;
using Frostline.Game.Scene.Combat;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class EffectPoolTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_current_scenes_effects_come_from_the_pool_and_old_scenes_effects_are_let_go(int reloads)
    {
        using var game = GameHarness.NewGame(seed: 4);
        int registered = PooledTemplates.Count(game.World);
        Assert.True(registered > 0);
        // Each load of the scene (a day lost and tried again) registers its effects anew.
        for (int i = 0; i < reloads; i++) game.World.Scenes.LoadScene(game.SceneBuilder);
        game.Step();

        Assert.Equal(registered, PooledTemplates.Count(game.World));
        foreach (var name in new[] { CombatEffects.SnowImpact, CombatEffects.DynamiteBlast, CombatEffects.Crosshair })
        {
            var shown = CombatEffect.Show(game.World, game.Scene.templates[name], new Vector3(10f, 0f, 0f));
            Assert.NotNull(shown);
            Assert.True(game.World.Pools[CombatEffect.PoolName]!.IsSpawned(shown!), $"{name} was built outside the pool");
        }
    }

    private static readonly string[] Pooled =
    {
        CombatEffects.SnowImpact, CombatEffects.EnemyImpact, CombatEffects.WoodImpact, CombatEffects.IceImpact,
        CombatEffects.AxeSpark, CombatEffects.DynamiteBlast, CombatEffects.Crosshair,
        // Not the freeze blast: it leaves a frost dome behind, a new object with its own trigger each time.
    };

    private static void ShowEach(GameHarness game, List<GameObject> shown)
    {
        foreach (var name in Pooled)
            shown.Add(CombatEffect.Show(game.World, game.Scene.templates[name], new Vector3(10f, 1f, 0f))!);
    }

    [Fact]
    public void Effects_are_made_at_load_so_their_first_showings_in_play_build_nothing()
    {
        var shown = new List<GameObject>(64);
        // What a process builds once (compiled code, message receivers) comes from a first scene.
        using (var first = GameHarness.NewGame(seed: 4))
        {
            ShowEach(first, shown);
            first.RunFor(3f);
        }
        shown.Clear();

        using var game = GameHarness.NewGame(seed: 4);
        var pool = game.World.Pools[CombatEffect.PoolName]!;
        var made = new Dictionary<string, int>();
        foreach (var name in Pooled) made[name] = pool.CreatedCount(game.Scene.templates[name]);
        Assert.All(made, kv => Assert.True(kv.Value >= 2, $"{kv.Key}: {kv.Value} made at load"));

        // Each round takes fresh instances: the earlier ones are still showing.
        long bytes = AllocationMeter.Quietest(() => ShowEach(game, shown), rounds: 2);
        Assert.Equal(0, bytes);
        foreach (var name in Pooled) Assert.Equal(made[name], pool.CreatedCount(game.Scene.templates[name]));

        // They play, and go back to the pool when they are done.
        game.Step();
        Assert.Contains(shown, go => go.GetComponentInChildren<Frostline.Engine.Rendering.ParticleSystem>() is { particleCount: > 0 });
        game.RunFor(3f);
        Assert.All(shown, go => Assert.False(pool.IsSpawned(go)));
    }
}
