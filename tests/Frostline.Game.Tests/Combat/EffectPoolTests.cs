using System.Numerics;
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
}
