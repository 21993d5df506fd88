using System.Diagnostics;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Scene;

namespace Frostline.Bench.Physics;

/// <summary>
/// The physics of a crowd in the real scene: 60 ground enemies (a quarter of each kind), half at the wall striking the
/// base, half walking the lane; the step split by part and what the queries' syncs cost.
/// </summary>
public sealed class PhysicsCrowdScenario : IBenchScenario
{
    public string Name => "physics-crowd";
    public string Description => "physics step split by part with 60 ground enemies walking and striking the base in the real scene";

    private static readonly string[] Kinds = { "zombieBoy", "goblin", "wolf", "bearWarrior" };

    public int Run(string[] args, bool quick)
    {
        var (world, scene) = GameBootstrap.Start(new GameOptions { seed = 4 });
        using (world)
        {
            world.Step(1f / 30f);
            var ctx = scene.context!;
            var pool = world.Pools["ZombiePool"]!;
            var status = ctx.playerStatus!;
            for (int i = 0; i < 60; i++)
            {
                var template = ctx.EnemyKind(Kinds[i % 4]).characterTemplate!;
                float x = i % 2 == 0 ? -16f - (i % 3) * 0.5f : 2f + (i * 0.9f) % 26f;
                float z = SceneLayout.PlayPlaneZ + ((i % 5) - 2) * 0.9f;
                pool.Spawn(template, new Vector3(x, 0f, z), Quaternion.Identity, ctx.deSpawnAll!.transform);
            }
            status.maxHealth = 1e9f;
            status.debugging = false;
            void Frame()
            {
                world.Step(1f / 30f);
                if (status.Health < 1000f) status.heal(100000f, false);
            }
            for (int f = 0; f < 150; f++) Frame();
            var prof = new PhysicsProfile();
            world.Physics.profile = prof;
            var nav = world.Navigation;
            nav.profiling = true;
            nav.profileTicks = nav.profileBytes = nav.profileFrames = 0;
            for (int f = 0; f < (quick ? 60 : 450); f++) Frame();
            PhysicsDay20Scenario.Print(world.Physics, prof, "physics-crowd");
            Console.WriteLine($"  navigation: {nav.profileTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, nav.profileFrames):F1} us/frame, {nav.profileBytes / (double)Math.Max(1, nav.profileFrames):F1} B/frame, {nav.agentCount} agents");
            world.Physics.profile = null;
            nav.profiling = false;
        }
        return 0;
    }
}
