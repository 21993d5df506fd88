/*
 * Splits a busy day's allocations in two passes over one world. The first steps 300 frames and
 * separates the bytes of the world step from those of the bot's thinking, while a log sink counts
 * messages. The second, from the state the first leaves behind, bypasses World.Step for 30 rounds:
 * it calls behaviours, timers, coroutines, engine systems and the scene poll directly and adds up
 * the bytes under a name for each. Behaviours and systems are timed as well. Byte readings cover
 * the calling thread alone.
 */
namespace Frostline.Bench.Game;

public sealed class AllocBreakdownScenario : IBenchScenario
{
    public string Name => "alloc-breakdown";
    public string Description => "bytes per frame of day 10 split by world step and bot, per behaviour type and engine system";

    public int Run(string[] args, bool quick)
    {
        // The first argument picks the day; 10 is used when it is absent or not a number.
        var (world, session) = GameBench.Start(args.Length > 0 && int.TryParse(args[0], out var dd) ? dd : 10);
        using (world)
        {
            // Returns once six enemies are present and more than 8 game seconds of spawning have
            // passed, or after 400 game seconds; measuring goes on in either case.
            GameBench.RunIntoBusyPlay(world, session, 6);
            long stepBytes = 0, botBytes = 0;
            var lines = new Dictionary<string, int>();
            world.Log.minimumLevel = Frostline.Engine.LogLevel.Debug;
            // Messages are grouped by their first 40 characters, so those that differ only further
            // on share one count.
            world.Log.AddSink((lv, m) => { var k = m.Length > 40 ? m[..40] : m; lines[k] = lines.GetValueOrDefault(k) + 1; });
            for (int i = 0; i < 300; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                world.Step(GameBench.FrameDelta);
                // This reading ends the step and starts the bot: 1000, 1600 and 1700 for a, b and
                // c give 600 bytes to the step and 100 to the bot.
                long b = GC.GetAllocatedBytesForCurrentThread();
                session.bot!.Think();
                long c = GC.GetAllocatedBytesForCurrentThread();
                stepBytes += b - a; botBytes += c - b;
            }
            Console.WriteLine($"world step {stepBytes / 300.0:F0} B/frame, bot {botBytes / 300.0:F0} B/frame");
            foreach (var (k, v) in lines.OrderByDescending(p => p.Value).Take(12)) Console.WriteLine($"  log x{v}: {k}");
            var byType = new Dictionary<string, long>();
            var ticks = new Dictionary<string, long>();
            void T(string k, long t) => ticks[k] = ticks.GetValueOrDefault(k) + t;
            // Fetched once for the 30 rounds, so both loops below check isActiveAndEnabled again
            // before each call.
            var all = world.FindObjectsOfType<Frostline.Engine.Behaviour>();
            for (int round = 0; round < 30; round++)
            {
                foreach (var b in all)
                {
                    if (!b.isActiveAndEnabled) continue;
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    long ta = System.Diagnostics.Stopwatch.GetTimestamp();
                    // An exception must not end the breakdown. One thrown by Update also skips
                    // that behaviour's LateUpdate, and its cost still counts for the type.
                    try { b.Update(); b.LateUpdate(); } catch { }
                    T(b.GetType().Name, System.Diagnostics.Stopwatch.GetTimestamp() - ta);
                    long d = GC.GetAllocatedBytesForCurrentThread() - a;
                    // Instances of a type share one total, and a call that allocates nothing adds
                    // no entry.
                    if (d > 0) byType[b.GetType().Name] = byType.GetValueOrDefault(b.GetType().Name) + d;
                }
                foreach (var b in all)
                {
                    if (!b.isActiveAndEnabled) continue;
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    long ta = System.Diagnostics.Stopwatch.GetTimestamp();
                    try { b.FixedUpdate(); } catch { }
                    T("fixed " + b.GetType().Name, System.Diagnostics.Stopwatch.GetTimestamp() - ta);
                    long d = GC.GetAllocatedBytesForCurrentThread() - a;
                    if (d > 0) byType["fixed " + b.GetType().Name] = byType.GetValueOrDefault("fixed " + b.GetType().Name) + d;
                }
                long t0 = GC.GetAllocatedBytesForCurrentThread();
                world.Timers.Tick();
                long t1 = GC.GetAllocatedBytesForCurrentThread();
                world.Coroutines.Tick(Frostline.Engine.CoroutineRunner.Phase.Frame);
                long t2 = GC.GetAllocatedBytesForCurrentThread();
                byType["(timers)"] = byType.GetValueOrDefault("(timers)") + t1 - t0;
                byType["(coroutines)"] = byType.GetValueOrDefault("(coroutines)") + t2 - t1;
                var sysList = new List<object>();
                // These names must match private fields of World; one that no longer exists is
                // skipped silently. A system held in several lists enters sysList once, so its
                // phases are not run twice in a round.
                foreach (var fname in new[] { "_preFrame", "_fixedSystems", "_frameSystems", "_lateSystems" })
                {
                    var fi = typeof(Frostline.Engine.World).GetField(fname, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
                    if (fi?.GetValue(world) is System.Collections.IEnumerable en) foreach (var o in en) if (!sysList.Contains(o)) sysList.Add(o);
                }
                foreach (var sys in sysList)
                {
                    long q = GC.GetAllocatedBytesForCurrentThread();
                    long tq = System.Diagnostics.Stopwatch.GetTimestamp();
                    // Separate ifs, not a chain: a system that implements both IFrameSystem and
                    // ILateFrameSystem gets both calls, summed under one name.
                    if (sys is Frostline.Engine.IFrameSystem f) f.Frame(1f / 30f, 1f / 30f);
                    if (sys is Frostline.Engine.ILateFrameSystem l) l.LateFrame(1f / 30f, 1f / 30f);
                    if (sys is Frostline.Engine.IPreFrameSystem pf) pf.PreFrame();
                    if (sys is Frostline.Engine.IFixedStepSystem fs) fs.FixedStep(0.02f);
                    T("sys " + sys.GetType().Name, System.Diagnostics.Stopwatch.GetTimestamp() - tq);
                    long dq = GC.GetAllocatedBytesForCurrentThread() - q;
                    if (dq > 0) byType["sys " + sys.GetType().Name] = byType.GetValueOrDefault("sys " + sys.GetType().Name) + dq;
                }
                long s1 = GC.GetAllocatedBytesForCurrentThread();
                // Poll is not public, hence the reflection; unlike the fields above, renaming it
                // makes this line throw.
                world.Scenes.GetType().GetMethod("Poll", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(world.Scenes, null);
                byType["(scenes)"] = byType.GetValueOrDefault("(scenes)") + GC.GetAllocatedBytesForCurrentThread() - s1;
            }
            foreach (var (k, v) in byType.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"  {k}: {v / 30.0:F0} B/frame");
            // Totals are raw Stopwatch ticks over 30 rounds: at 10,000,000 ticks a second, 3000
            // ticks are 300 us, printed as 10 us/frame.
            foreach (var (k, v) in ticks.OrderByDescending(p => p.Value).Take(12))
                Console.WriteLine($"  time {k}: {v * 1e6 / System.Diagnostics.Stopwatch.Frequency / 30.0:F1} us/frame");
        }
        return 0;
    }
}
