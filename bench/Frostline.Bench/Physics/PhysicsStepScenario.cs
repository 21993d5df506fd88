/*
 * Builds a crowded lane and times one physics step of it. Run asks PhysicsStepScene.Build for the
 * scene, hands its Step to FrameMeter as the frame to measure, and prints the timing with the
 * counts the scene has gathered. Build makes the objects once; each Step then moves characters and
 * half of the projectiles through their transforms, puts back projectiles that left the lane, and
 * ends with a fixed step of the physics world. Counter behaviours on the volumes and projectiles
 * add to the scene's public counters during those steps, so a scene must exist before any Counter
 * is attached.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Bench.Physics;

/// <summary>
/// One physics step of a busy lane: 60 kinematic characters of three colliders each walking, 40 projectiles in
/// flight (half flown by the library, half by their own ballistic step, as the game's snowballs are) and 10 trigger
/// volumes, over static ground.
/// </summary>
public sealed class PhysicsStepScenario : IBenchScenario
{
    public string Name => "physics-step";
    public string Description => "one physics step: 60 kinematic 3-collider characters, 40 projectiles, 10 triggers";

    public int Run(string[] args, bool quick)
    {
        using var world = new World(seed: 3);
        var scene = PhysicsStepScene.Build(world);
        // Only the physics step and the small motion loops in scene.Step are timed; the rest of
        // the world is not stepped.
        var r = FrameMeter.Measure(scene.Step, warmup: quick ? 50 : 3000, frames: quick ? 100 : 3000);
        Console.WriteLine($"physics-step: {r}");
        // Taken for `run physics-step profile`, where the word must come first after the name. It
        // runs 3000 more steps even with --quick, after the timed ones, so the profiler cannot
        // slow the figures printed above.
        if (args.Length > 0 && args[0] == "profile")
        {
            // The same steps again, split by part.
            var prof = new PhysicsProfile();
            world.Physics.profile = prof;
            for (int i = 0; i < 3000; i++) scene.Step();
            world.Physics.profile = null;
            PhysicsDay20Scenario.Print(world.Physics, prof, "physics-step by part");
        }
        // The event and contact counts are never reset, so they cover the warm-up, the measured
        // steps and any profiled ones, and differ between quick and full runs.
        Console.WriteLine($"  bodies {world.Physics.bodyCount}, colliders {world.Physics.colliderCount}, trigger events {scene.triggerEvents}, contacts {scene.contacts}");
        return 0;
    }
}

/// <summary>The bench scene, with the per-step motion of its characters and projectiles.</summary>
public sealed class PhysicsStepScene
{
    private readonly World _world;
    private readonly Transform[] _characters;
    public Transform[] characters => _characters;
    private readonly Rigidbody[] _projectiles;
    /// <summary>
    /// Lane height and depth of each projectile at build time, by the same index as _projectiles,
    /// so a wrapped one returns to its own track. The lengths here must match the 40 bodies made in
    /// Build.
    /// </summary>
    private readonly float[] _startY = new float[40];
    private readonly float[] _startZ = new float[40];
    private int _step;
    public int triggerEvents;
    public int contacts;

    private PhysicsStepScene(World world, Transform[] characters, Rigidbody[] projectiles)
    {
        _world = world;
        _characters = characters;
        _projectiles = projectiles;
    }

    /// <summary>
    /// Sits on both flames and snowballs, so one crossing can be counted from either side, and
    /// entering and leaving each add one. The scene field must be set before the first event
    /// arrives.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public PhysicsStepScene? scene;
        public void OnTriggerEnter(Collider other) => scene!.triggerEvents++;
        public void OnTriggerExit(Collider other) => scene!.triggerEvents++;
        public void OnCollisionEnter(Collision c) => scene!.contacts++;
    }

    public static PhysicsStepScene Build(World world)
    {
        var ground = new GameObject("Ground") { tag = "Terrain" };
        ground.transform.position = new Vector3(4f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 10f);

        var characters = new Transform[60];
        for (int i = 0; i < characters.Length; i++)
        {
            var root = new GameObject("Zombie" + i);
            // Three rows of 20 at Z -2, 0 and 2, spaced 2.5 apart; character 25 stands at X -7.5,
            // Z 0.
            root.transform.position = new Vector3(-20f + (i % 20) * 2.5f, 0f, -2f + (i / 20) * 2f);
            var legs = new GameObject("Legs", root.transform) { tag = "EnemyLeg" };
            legs.transform.localPosition = new Vector3(0f, 0.4f, 0f);
            legs.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.8f, 0.3f);
            var torso = new GameObject("Torso", root.transform) { tag = "EnemyBody" };
            torso.transform.localPosition = new Vector3(0f, 1.1f, 0f);
            var cap = torso.AddComponent<CapsuleCollider>();
            cap.radius = 0.25f;
            cap.height = 0.8f;
            var head = new GameObject("Head", root.transform) { tag = "EnemyHead" };
            head.transform.localPosition = new Vector3(0f, 1.7f, 0f);
            head.AddComponent<SphereCollider>().radius = 0.2f;
            root.AddComponent<Rigidbody>().isKinematic = true;
            characters[i] = root.transform;
        }

        // Created before the volumes and projectiles because their Counters need it; the empty
        // body array is filled in the last loop.
        var scene = new PhysicsStepScene(world, characters, new Rigidbody[40]);
        for (int i = 0; i < 10; i++)
        {
            var t = new GameObject("Flame" + i);
            t.transform.position = new Vector3(-20f + i * 5f, 1f, 0f);
            var box = t.AddComponent<BoxCollider>();
            box.size = new Vector3(1.5f, 2f, 4f);
            box.isTrigger = true;
            t.AddComponent<Counter>().scene = scene;
        }
        for (int i = 0; i < scene._projectiles.Length; i++)
        {
            var p = new GameObject("Snowball" + i) { tag = "Projectile" };
            // Half fly through the characters' band and strike them; half fly over.
            p.transform.position = new Vector3(-22f + i, i % 2 == 0 ? 1.2f : 4f + (i % 5) * 0.7f, i % 2 == 0 ? -2f + (i / 2 % 3) * 2f : -0.78f);
            p.AddComponent<SphereCollider>().radius = 0.15f;
            var rb = p.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // Indices 2 and 3 of each four fly by velocity; 0 and 1 stay without one and are moved
            // in Step. Since height goes by odd and even, both kinds have low and high flyers.
            if (i % 4 >= 2) rb.velocity = new Vector3(12f, 0f, 0f);
            p.AddComponent<Counter>().scene = scene;
            scene._projectiles[i] = rb;
            scene._startY[i] = p.transform.position.Y;
            scene._startZ[i] = p.transform.position.Z;
        }
        // A whole world step, where Step below drives the physics alone.
        world.Step(0.02f);
        return scene;
    }

    /// <summary>Walks the characters, wraps the projectiles round the lane, and runs one physics step.</summary>
    public void Step()
    {
        _step++;
        // Added to Z on each step, so it sums to a slow weave: a character drifts up to about 0.8
        // from its row and comes back in some 126 steps.
        float sway = MathF.Sin(_step * 0.05f) * 0.02f;
        for (int i = 0; i < _characters.Length; i++)
        {
            var t = _characters[i];
            var p = t.position;
            p.X -= 0.03f;
            // The shift of 50 equals 20 columns of 2.5, so a wrapped character keeps its spacing
            // to the rest of its row.
            if (p.X < -22f) p.X += 50f;
            p.Z += sway;
            t.position = p;
        }
        for (int i = 0; i < _projectiles.Length; i++)
        {
            var rb = _projectiles[i];
            var p = rb.transform.position;
            if (i % 4 < 2)
            {
                // Moved by its own script, as a thrown snowball is: the body follows its transform.
                p += new Vector3(12f * 0.02f, 0f, 0f);
                rb.transform.position = p;
            }
            // For a scripted projectile p already includes this step's move; for the others it is
            // where the last physics step left them.
            if (p.X > 30f || p.Y < 0f || p.Y > 10f || MathF.Abs(p.Z) > 5f)
            {
                rb.transform.position = new Vector3(-22f, _startY[i], _startZ[i]);
                // The velocity is set again because a strike may have changed it; the scripted
                // half gets zero so that only Step moves it.
                rb.velocity = i % 4 >= 2 ? new Vector3(12f, 0f, 0f) : Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
        }
        _world.Physics.FixedStep(0.02f);
    }
}
