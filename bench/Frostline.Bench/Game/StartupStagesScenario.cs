/*
 * Splits start-up into world creation, scene loading and first frame, and the scene further into
 * its parts. Run wraps each scene part in Timed, which adds its build time to a list shared by
 * that run's wrappers, then prints the totals and the slowest parts. It does this twice, so the
 * first pass can be set against a warm one. With "sounds" as first argument it times sound
 * rendering instead.
 */
using System.Diagnostics;
using Frostline.Engine.Stores;
using Frostline.Game.Scene;

namespace Frostline.Bench.Game;

/// <summary>
/// The first start-up of the process split by stage: world, each scene part, activation of the scene's roots
/// (Awake and OnEnable), the first frame. Run it in a fresh process: a second run shows the warm figures.
/// </summary>
public sealed class StartupStagesScenario : IBenchScenario
{
    public string Name => "startup-stages";
    public string Description => "first start-up in process split by stage and scene part (ms)";

    private sealed class Timed(IScenePart inner, List<(string, double)> times) : IScenePart
    {
        /// <summary>
        /// Passes the inner part's order through, so wrapping doesn't change where a part sorts.
        /// </summary>
        public int order => inner.order;
        public void Build(GameSceneContext scene)
        {
            long t = Stopwatch.GetTimestamp();
            inner.Build(scene);
            times.Add((inner.GetType().Name, Stopwatch.GetElapsedTime(t).TotalMilliseconds));
        }
    }

    public int Run(string[] args, bool quick)
    {
        if (args.Length > 0 && args[0] == "sounds")
        {
            for (int k = 0; k < 3; k++)
            {
                foreach (var n in Frostline.Game.Presentation.GameSounds.Names)
                {
                    long ts = Stopwatch.GetTimestamp();
                    var clip = Frostline.Game.Presentation.GameSounds.Render(n);
                    double ms = Stopwatch.GetElapsedTime(ts).TotalMilliseconds;
                    // Sounds rendered in 5 ms or less are left out; the three passes set first
                    // renders against repeated ones.
                    if (ms > 5) Console.WriteLine($"  render {n} ({clip.length:F1} s): {ms:F1} ms");
                }
                Console.WriteLine("--");
            }
            return 0;
        }
        for (int run = 0; run < 2; run++)
        {
            var times = new List<(string, double)>();
            long t0 = Stopwatch.GetTimestamp();
            var options = new GameOptions { seed = 1, storeBackend = new MemorySaveBackend(), headless = true };
            var world = GameBootstrap.CreateWorld(options);
            double created = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long t1 = Stopwatch.GetTimestamp();
            // ToList creates the parts once, here; a lazy query would make new ones at each
            // enumeration. Their construction falls within the scene time but not in the parts'
            // sum.
            var parts = GameScene.PartTypes.Select(t => (IScenePart)new Timed((IScenePart)Activator.CreateInstance(t)!, times)).ToList();
            var scene = new GameScene(options, () => parts);
            world.Scenes.LoadScene(scene);
            double loaded = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            long t2 = Stopwatch.GetTimestamp();
            world.Step(1f / 30f);
            double frame = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
            double total = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double inParts = times.Sum(p => p.Item2);
            // The rest is a difference: a scene of 80 ms with 50 ms in parts leaves 30 ms, which
            // includes constructing the parts.
            Console.WriteLine($"{(run == 0 ? "first" : "warm")} start-up {total:F1} ms: world {created:F1}, scene {loaded:F1} (parts {inParts:F1}, roots' wake and the rest {loaded - inParts:F1}), first frame {frame:F1}");
            foreach (var (name, ms) in times.OrderByDescending(p => p.Item2).Take(run == 0 ? 14 : 5)) Console.WriteLine($"  {name}: {ms:F1} ms");
            world.Dispose();
        }
        return 0;
    }
}
