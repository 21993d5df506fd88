using System.Diagnostics;
using System.Numerics;
using Frostline.Bench.Enemies;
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

    public int Run(string[] args, bool quick)
    {
        var crowd = new EnemyCrowd();
        var world = crowd.world;
        using (world)
        {
            void Frame() => crowd.Frame();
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
