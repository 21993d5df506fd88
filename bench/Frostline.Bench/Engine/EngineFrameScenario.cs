/*
 * Measures the cost of stepping a world filled with trivial behaviours, so the time is mainly the
 * engine's own dispatch. Run has EngineFrameScene.Build fill the world, then times World.Step
 * through FrameMeter. In each step the movers shift their transforms, the tallies add up, and one
 * driver object sends takeDamage by name to the targets in turn, which count arrivals in the
 * scene's shared received field.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Bench.Engine;

/// <summary>
/// One headless frame of the engine core: 500 objects with 3 behaviours each doing trivial per-frame work
/// (a move in Update, a counter in Update, a sum in LateUpdate), and 200 by-name messages a frame.
/// </summary>
public sealed class EngineFrameScenario : IBenchScenario
{
    public string Name => "engine-frame";
    public string Description => "one frame: 500 objects x 3 behaviours, 200 by-name messages";

    public int Run(string[] args, bool quick)
    {
        using var world = new World(seed: 5);
        var scene = EngineFrameScene.Build(world, objects: 500, messagesPerFrame: 200);
        var r = FrameMeter.Measure(() => world.Step(1f / 30f), warmup: quick ? 50 : 8000, frames: quick ? 100 : 5000);
        Console.WriteLine($"engine-frame: {r}");
        Console.WriteLine($"  objects {world.Objects.Count}, messages received {scene.received}, frames {world.Time.frameCount}");
        return 0;
    }
}

/// <summary>The bench world; also used by the engine tests to check a steady frame allocates nothing.</summary>
public sealed class EngineFrameScene
{
    /// <summary>
    /// Counts from the first step and is never reset, so warm-up messages are included.
    /// </summary>
    public long received;

    private sealed class Mover : Behaviour
    {
        private Vector3 _step = new(0.001f, 0f, 0f);
        public override void Update()
        {
            var p = transform.localPosition + _step;
            if (p.X > 10f || p.X < -10f) _step = -_step;
            transform.localPosition = p;
        }
    }

    private sealed class Health : Behaviour
    {
        public EngineFrameScene? scene;
        public float health = 1e9f;
        private int _frames;
        public override void Update() => _frames++;
        public void takeDamage(float amount)
        {
            // At 1e9 neighbouring floats are 64 apart, so subtracting 1 rounds back to the same
            // value; received is what shows that messages arrive.
            health -= amount;
            scene!.received++;
        }
    }

    private sealed class Tally : Behaviour
    {
        public float sum;
        public override void LateUpdate() => sum += 1f;
    }

    private sealed class Sender : Behaviour
    {
        public GameObject[] targets = Array.Empty<GameObject>();
        public int perFrame;
        private int _next;
        public override void Update()
        {
            for (int i = 0; i < perFrame; i++)
            {
                // The method is found by this string, so renaming takeDamage means changing it
                // here too.
                targets[_next].SendMessage("takeDamage", 1f, SendMessageOptions.DontRequireReceiver);
                // The position carries over between frames: with 200 messages and 500 targets,
                // frame one covers 0-199, frame two 200-399, frame three 400-499 and then 0-99.
                _next = (_next + 1) % targets.Length;
            }
        }
    }

    /// <summary>
    /// Needs at least one object when messagesPerFrame is above zero, as the sender indexes the
    /// array unconditionally.
    /// </summary>
    public static EngineFrameScene Build(World world, int objects, int messagesPerFrame)
    {
        var scene = new EngineFrameScene();
        var targets = new GameObject[objects];
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject(world, "enemy" + i, null);
            // Integer division lays out rows of 20: object 43 lands at (3, 0, 2).
            go.transform.localPosition = new Vector3(i % 20, 0, i / 20);
            go.AddComponent<Mover>();
            // Built by hand so that scene is set before a message can arrive; takeDamage relies on
            // it.
            go.AddComponent(new Health { scene = scene });
            go.AddComponent<Tally>();
            targets[i] = go;
        }
        var driver = new GameObject(world, "driver", null);
        driver.AddComponent(new Sender { targets = targets, perFrame = messagesPerFrame });
        return scene;
    }
}
