using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine;

/// <summary>
/// Plays a small physics scene once per process on a worker thread as soon as the engine is loaded, so that the code
/// of the step, the library's world, narrow phase and solver, triggers, queries and navigation is compiled while the
/// game makes its world and builds its first scene. The game compiles every method fully on first use, and that compiling
/// (~130 ms) otherwise fell into the first seconds of play.
/// </summary>
/// <remarks>
/// The scene lives in a world of its own and touches nothing of the game's: no random draw, id or order there
/// moves (the library's body and shape ids come from one counter, but only their order within a world counts).
/// </remarks>
internal static class PhysicsWarmup
{
    private static int s_started;

    /// <summary>Whether the scene has been started in this process (it is, as soon as the engine is loaded).</summary>
    internal static bool started => Volatile.Read(ref s_started) != 0;

    /// <summary>What the scene met, for telling that it still reaches every part it is meant to.</summary>
    internal readonly record struct Report(int contacts, int exits, int triggerEnters, int triggerExits, int rayHits, int overlaps, bool agentArrived);

    // Started as soon as the engine is loaded, so the compiling runs beside the world's creation and the scene's
    // build instead of after the first physics world is made.
#pragma warning disable CA2255 // A head start for the whole process, not a library's setup: nothing depends on it having run.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void OnLoad() => Start();

    /// <summary>Starts the scene on a background thread, the first time only.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        // No caller's world may flow into the worker as its ambient world.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(static () =>
            {
                try { Play(); }
                catch (Exception) { /* Only a head start: the game compiles whatever this did not. */ }
            })
            { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    /// <summary>Plays the scene on the calling thread (the worker, or a test).</summary>
    internal static Report Play()
    {
        var previous = World.CurrentOrNull;
        try { return PlayScene(); }
        finally { previous?.MakeCurrent(); }
    }

    private static Report PlayScene()
    {
        using var world = new World(seed: 1, makeCurrent: true);
        var physics = world.Physics;
        var counter = new Counter();

        Solid<BoxCollider>("Ground", new Vector3(0f, -0.5f, 0f), null).size = new Vector3(40f, 1f, 40f);
        Solid<BoxCollider>("Wall", new Vector3(8f, 2f, 0f), null).size = new Vector3(0.2f, 4f, 4f);
        var ball = Body<SphereCollider>("Ball", new Vector3(0f, 2f, 0f), counter);
        var crate = Body<BoxCollider>("Crate", new Vector3(0.2f, 3.5f, 0.1f), counter);
        var pill = Body<CapsuleCollider>("Pill", new Vector3(-0.2f, 5f, -0.1f), counter);
        pill.GetComponent<CapsuleCollider>()!.direction = 2;
        var dart = Body<SphereCollider>("Dart", new Vector3(-6f, 1f, 0f), counter);
        dart.GetComponent<SphereCollider>()!.radius = 0.1f;
        var dartBody = dart.GetComponent<Rigidbody>()!;
        dartBody.useGravity = false;
        dartBody.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;

        // A kinematic walker with a bone-borne part, walking through the heap and a trigger of each shape.
        var walker = Body<BoxCollider>("Walker", new Vector3(-4f, 1f, 0f), counter);
        walker.GetComponent<Rigidbody>()!.isKinematic = true;
        var arm = new GameObject("Arm", walker.transform);
        arm.transform.localPosition = new Vector3(0.6f, 0.3f, 0f);
        arm.AddComponent<SphereCollider>().radius = 0.25f;
        var agent = walker.AddComponent<NavMeshAgent>();
        world.Navigation.area.AddRectangle(-20f, -5f, 20f, 5f);
        Trigger<SphereCollider>("Range", new Vector3(0f, 1f, 0f), counter).radius = 2f;
        Trigger<CapsuleCollider>("Flame", new Vector3(-2f, 1f, 0f), counter).height = 3f;
        Trigger<BoxCollider>("Dome", new Vector3(3f, 1f, 0f), counter).size = new Vector3(2f, 2f, 2f);

        agent.speed = 12f;
        agent.acceleration = 60f;
        agent.SetDestination(new Vector3(6f, 1f, 0f));
        var hits = new RaycastHit[4];
        var found = new Collider[8];
        int rayHits = 0, overlaps = 0;
        for (int i = 0; i < 90; i++)
        {
            if (i == 10) dartBody.velocity = new Vector3(60f, 0f, 0f);
            arm.transform.localRotation = QuaternionMath.AngleAxis(i * 8f, Vector3.UnitZ);
            if (i == 30) crate.GetComponent<BoxCollider>()!.enabled = false;
            if (i == 32) crate.GetComponent<BoxCollider>()!.enabled = true;
            if (i == 40) ball.SetActive(false);
            if (i == 42) { ball.transform.position = new Vector3(1f, 3f, 0f); ball.SetActive(true); }
            if (i == 50) pill.GetComponent<Rigidbody>()!.isKinematic = true;
            if (i == 55) pill.GetComponent<Rigidbody>()!.isKinematic = false;
            if (i == 60) ball.GetComponent<Rigidbody>()!.AddExplosionForce(200f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
            if (physics.Raycast(new Ray(new Vector3(-10f, 1f, 0f), Vector3.UnitX), out _, 30f)) rayHits++;
            rayHits += physics.RaycastNonAlloc(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), hits, 20f);
            overlaps += physics.OverlapSphereNonAlloc(walker.transform.position, 1.5f, found);
            if (physics.CheckSphere(new Vector3(0f, 0.5f, 0f), 0.5f)) overlaps++;
            world.Step(0.02f);
        }
        Array.Clear(found);
        return new Report(counter.contacts, counter.exits, counter.triggerEnters, counter.triggerExits, rayHits, overlaps,
            agent.remainingDistance < 0.5f);
    }

    private static T Solid<T>(string name, Vector3 position, Counter? counter) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.transform.position = position;
        if (counter != null) go.AddComponent<Listener>().counter = counter;
        return go.AddComponent<T>();
    }

    private static GameObject Body<T>(string name, Vector3 position, Counter counter) where T : Collider, new()
    {
        var c = Solid<T>(name, position, counter);
        c.gameObject.AddComponent<Rigidbody>();
        return c.gameObject;
    }

    private static T Trigger<T>(string name, Vector3 position, Counter counter) where T : Collider, new()
    {
        var c = Solid<T>(name, position, counter);
        c.isTrigger = true;
        return c;
    }

    private sealed class Counter
    {
        public int contacts, exits, triggerEnters, triggerExits;
    }

    private sealed class Listener : Behaviour
    {
        public Counter counter = null!;
        public void OnCollisionEnter(Collision c) => counter.contacts += c.contactCount > 0 ? 1 : 0;
        public void OnCollisionExit(Collision c) => counter.exits++;
        public void OnTriggerEnter(Collider other) => counter.triggerEnters++;
        public void OnTriggerExit(Collider other) => counter.triggerExits++;
    }
}
