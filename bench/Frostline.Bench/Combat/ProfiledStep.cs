/*
 * Replays a world's frame from outside, reaching the world's private lists through accessors, and
 * charges the time and allocated bytes of each part to a named row. Step drives the phases in
 * order; Walk runs the behaviours of one phase, and both hand their start readings to Add, which
 * sums into one cost table. Time adds work done outside the frame, WrapMessages adds rows for
 * message receivers, and Print turns the sums into averages per frame. Rows are inclusive and
 * overlap: a message counts in its own row, in its sender's and in the whole frame's.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Frostline.Engine;

namespace Frostline.Bench.Combat;

/// <summary>
/// Runs a world's frame phase by phase the way <see cref="World.Step"/> does, timing and weighing (bytes
/// allocated on this thread) every behaviour type, engine system and phase on its own.
/// </summary>
internal sealed class ProfiledStep
{
    /// <summary>
    /// Running sums over all profiled frames, with ticks in Stopwatch units; Print does the
    /// conversion.
    /// </summary>
    public readonly record struct Cost(long ticks, long bytes, long calls);

    private readonly World _world;
    private readonly Dictionary<string, Cost> _costs = new();
    /// <summary>
    /// Keeps each built label, so the prefix and type name are joined once per pair and the
    /// profiler does not allocate a string for every call it measures.
    /// </summary>
    private readonly Dictionary<(string, Type), string> _names = new();
    /// <summary>
    /// Counts calls to Step only, and is the divisor of every average, so each Time call belongs
    /// with one Step.
    /// </summary>
    public int frames;
    /// <summary>Called with each part's bytes as it is measured (to find the frames a part allocates in).</summary>
    public Action<string, long>? Trace { get; set; }

    public ProfiledStep(World world) => _world = world;

    /// <summary>
    /// These accessors bind to private members by name at run time. Renaming a field or method in
    /// World or BehaviourList still compiles here and fails only when the accessor is first called.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_update")]
    private static extern ref BehaviourList UpdateList(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_lateUpdate")]
    private static extern ref BehaviourList LateList(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_fixedUpdate")]
    private static extern ref BehaviourList FixedList(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    private static extern ref List<Behaviour?> Items(BehaviourList l);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_walking")]
    private static extern ref int Walking(BehaviourList l);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_holes")]
    private static extern ref int Holes(BehaviourList l);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Compact")]
    private static extern void Compact(BehaviourList l);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_preFrame")]
    private static extern ref List<IPreFrameSystem> PreSystems(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_fixedSystems")]
    private static extern ref List<IFixedStepSystem> FixedSystems(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_frameSystems")]
    private static extern ref List<IFrameSystem> FrameSystems(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_lateSystems")]
    private static extern ref List<ILateFrameSystem> LateSystems(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FlushStores")]
    private static extern void FlushStores(World w);

    private string Name(string prefix, object o)
    {
        var key = (prefix, o.GetType());
        if (!_names.TryGetValue(key, out var n)) _names[key] = n = prefix + key.Item2.Name;
        return n;
    }

    private void Add(string key, long t0, long b0)
    {
        // Both readings are taken before the trace and the table update, so their cost stays out
        // of this row. It still falls into any measurement that encloses this one, such as the
        // whole frame.
        long t = Stopwatch.GetTimestamp() - t0;
        long b = GC.GetAllocatedBytesForCurrentThread() - b0;
        Trace?.Invoke(key, b);
        _costs.TryGetValue(key, out var c);
        _costs[key] = new Cost(c.ticks + t, c.bytes + b, c.calls + 1);
    }

    /// <summary>Times an outside action (the bench's own driver) under a key.</summary>
    public void Time(string key, Action a)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
        a();
        Add(key, t0, b0);
    }

    /// <summary>
    /// Calls one phase's method on the behaviours in the list. The count is taken up front, so a
    /// behaviour appended during the walk waits for the next one. Null slots and behaviours not yet
    /// started are skipped, and an exception is reported to the behaviour's world without stopping
    /// the rest.
    /// </summary>
    private void Walk(BehaviourList list, int phase, string prefix)
    {
        var items = Items(list);
        int n = items.Count;
        Walking(list)++;
        try
        {
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null || !b.started) continue;
            long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            try
            {
                switch (phase)
                {
                    case 0: b.Update(); break;
                    case 1: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception e) { b.world.ReportException(b, e); }
            Add(Name(prefix, b), t0, b0);
        }
        }
        finally
        {
            // Compacting shifts the items, so it waits until no walk, including an enclosing one,
            // is still indexing the list.
            if (--Walking(list) == 0 && Holes(list) > 0) Compact(list);
        }
    }

    /// <summary>
    /// Times every by-name message receiver already used (physics contacts, damage records, animation events):
    /// each cached invoker is wrapped once, so a message's cost shows inclusive of what it sends on.
    /// </summary>
    public void WrapMessages(params Type[] argumentTypes)
    {
        // The cache is a private generic nested type with one static map per argument type, hence
        // the reflection. The maps are static, so the wrappers outlive this profiler and serve any
        // world in the process.
        var cacheOf = typeof(MessageDispatch).GetNestedType("Cache`1", BindingFlags.NonPublic)!;
        var wrap = typeof(ProfiledStep).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Instance)!;
        foreach (var t in argumentTypes)
        {
            var map = cacheOf.MakeGenericType(t).GetField("s_map", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
            wrap.MakeGenericMethod(t).Invoke(this, new[] { map });
        }
    }

    private void Wrap<T>(ConcurrentDictionary<(Type, string), Action<Component, T>?> map)
    {
        foreach (var key in map.Keys.ToArray())
        {
            var inner = map[key];
            // A null entry has no invoker to time and stays as it is.
            if (inner == null) continue;
            string label = $"msg {key.Item1.Name}.{key.Item2}({typeof(T).Name})";
            // The wrapper replaces the cached invoker, so pass each argument type only once: a
            // second round would wrap the wrapper and count every message twice under the same
            // label.
            map[key] = (c, a) =>
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                inner(c, a);
                Add(label, t0, b0);
            };
        }
    }

    public void Step(float unscaledDelta)
    {
        var w = _world;
        w.MakeCurrent();
        w.inStep = true;
        frames++;
        long f0 = GC.GetAllocatedBytesForCurrentThread(), ft = Stopwatch.GetTimestamp();
        try
        {
            var clock = w.Time;
            clock.frameCount++;
            clock.unscaledDeltaTime = unscaledDelta;
            clock.unscaledTime += unscaledDelta;
            // Game time and the fixed steps run on the scaled delta, while unscaledTime advances
            // by the raw one; at time scale 0 the frame still runs but adds no fixed time.
            float dt = unscaledDelta * clock.timeScale;
            clock.deltaTime = dt;
            clock.time += dt;
            foreach (var s in PreSystems(w)) { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); s.PreFrame(); Add(Name("pre ", s), t0, b0); }
            clock.fixedAccumulator += dt;
            int steps = 0;
            float fdt = clock.fixedDeltaTime;
            // Whole fixed steps are taken out of the accumulated time and the rest carries over.
            // With fdt 0.02 and dt 0.033, the first frame runs one step and keeps 0.013; the next
            // has 0.046, runs two and keeps 0.006.
            while (clock.fixedAccumulator >= fdt && steps < clock.maxFixedStepsPerFrame)
            {
                clock.fixedAccumulator -= fdt;
                clock.fixedTime += fdt;
                clock.inFixedStep = true;
                try
                {
                    { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); w.RunStarts(); Add("(starts)", t0, b0); }
                    Walk(FixedList(w), 2, "fixed ");
                    foreach (var s in FixedSystems(w)) { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); s.FixedStep(fdt); Add(Name("sys ", s), t0, b0); }
                }
                finally { clock.inFixedStep = false; }
                steps++;
            }
            // When the step cap is hit with a full step still owed, the backlog is dropped, so one
            // slow frame does not burden the following ones with catch-up steps.
            if (steps == clock.maxFixedStepsPerFrame && clock.fixedAccumulator >= fdt) clock.fixedAccumulator = 0f;
            { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); w.RunStarts(); Add("(starts)", t0, b0); }
            // Pending starts run just before this, because Walk passes over behaviours that have
            // not started.
            Walk(UpdateList(w), 0, "");
            { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); w.Timers.Tick(); Add("(timers)", t0, b0); }
            { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); w.Coroutines.Tick(CoroutineRunner.Phase.Frame); Add("(coroutines)", t0, b0); }
            foreach (var s in FrameSystems(w)) { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); s.Frame(dt, unscaledDelta); Add(Name("sys ", s), t0, b0); }
            Walk(LateList(w), 1, "late ");
            foreach (var s in LateSystems(w)) { long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp(); s.LateFrame(dt, unscaledDelta); Add(Name("sys ", s), t0, b0); }
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                w.Coroutines.Tick(CoroutineRunner.Phase.EndOfFrame);
                w.FlushDestroyed();
                w.Scenes.Poll();
                Add("(end of frame)", t0, b0);
            }
        }
        finally
        {
            // Runs even when a system throws, so the world is not left marked as in a step.
            w.inStep = false;
            FlushStores(w);
        }
        // The leading '=' marks the total, which lets Print and the callers' trace filters leave
        // it out of the per-part bytes.
        Add("= whole frame", ft, f0);
    }

    public void Print(int top = 40)
    {
        // Turns summed ticks into microseconds per frame: at 1e9 ticks a second over 300 frames,
        // 3,000,000 ticks come to 10 us. Step must have run at least once, or the divisor is zero.
        double perUs = 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"{"part",-48} {"us/frame",9} {"B/frame",9} {"calls/frame",11}");
        foreach (var (k, c) in _costs.OrderByDescending(p => p.Value.ticks).Take(top))
            Console.WriteLine($"{k,-48} {c.ticks * perUs,9:F1} {c.bytes / (double)frames,9:F1} {c.calls / (double)frames,11:F1}");
        // A second ranking by bytes, since a part that allocates a lot may be too quick to reach
        // the top rows by time.
        var heavy = _costs.Where(p => p.Value.bytes > 0 && !p.Key.StartsWith('=')).OrderByDescending(p => p.Value.bytes).Take(15).ToList();
        Console.WriteLine("by bytes:");
        foreach (var (k, c) in heavy) Console.WriteLine($"  {k,-46} {c.bytes / (double)frames,9:F1} B/frame");
    }
}
