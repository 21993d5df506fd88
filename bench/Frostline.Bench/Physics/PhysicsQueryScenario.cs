using System.Numerics;
using Frostline.Engine;

namespace Frostline.Bench.Physics;

/// <summary>
/// The queries of a busy frame on the physics-step scene: every character walks, then casts its eye ray ahead, and
/// one camera ray and one sphere overlap run, as the enemies' looks, the aiming and an explosion do.
/// </summary>
public sealed class PhysicsQueryScenario : IBenchScenario
{
    public string Name => "physics-query";
    public string Description => "60 walk-then-look eye rays, a camera ray and a sphere overlap on the physics-step scene";

    public int Run(string[] args, bool quick)
    {
        using var world = new World(seed: 3);
        var scene = PhysicsStepScene.Build(world);
        var physics = world.Physics;
        var characters = scene.characters;
        var found = new Collider[64];
        int hits = 0;
        void Frame()
        {
            for (int i = 0; i < characters.Length; i++)
            {
                var t = characters[i];
                t.position += new Vector3(-0.02f, 0f, 0f);
                if (physics.Raycast(t.position + new Vector3(-0.5f, 1.7f, 0f), -Vector3.UnitX, out _, 6f)) hits++;
            }
            if (physics.Raycast(new Vector3(0f, 5f, -12f), Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), out _)) hits++;
            hits += physics.OverlapSphereNonAlloc(new Vector3(0f, 1f, 0f), 3f, found);
            scene.Step();
        }
        var r = FrameMeter.Measure(Frame, warmup: quick ? 50 : 2000, frames: quick ? 100 : 3000);
        Console.WriteLine($"physics-query (62 queries and one step per frame): {r}");
        Console.WriteLine($"  hits {hits}");
        return 0;
    }
}
