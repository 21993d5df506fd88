/*
 * Steps a prepared combat scene until it has settled, then attaches a physics profile and steps
 * on, so the warm-up never enters the figures. PhysicsDay20Scenario.Print turns the profile into
 * text, and the profile is detached before the scene is disposed.
 */
using Frostline.Bench.Combat;
using Frostline.Engine;

namespace Frostline.Bench.Physics;

/// <summary>The physics of combat-frame's scene (day 20, 25 enemies, 30 snowballs kept in flight), split by part.</summary>
public sealed class PhysicsCombatScenario : IBenchScenario
{
    public string Name => "physics-combat";
    public string Description => "physics step split by part in combat-frame's scene: 25 enemies, 30 snowballs kept in flight";

    public int Run(string[] args, bool quick)
    {
        using var bench = new CombatBenchScene(day: 20, enemies: 25);
        var world = bench.world;
        for (int i = 0; i < (quick ? 120 : 600); i++) bench.Step();
        var prof = new PhysicsProfile();
        world.Physics.profile = prof;
        for (int i = 0; i < (quick ? 60 : 450); i++) bench.Step();
        PhysicsDay20Scenario.Print(world.Physics, prof, "physics-combat");
        world.Physics.profile = null;
        return 0;
    }
}
