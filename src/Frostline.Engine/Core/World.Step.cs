/*
 * Drives the world's frame loop: Step advances the clock, runs as many fixed steps as the
 * accumulated time allows, then does the update, late and end-of-frame work in a set order, and
 * finishes with destruction, scene polling and store writes. AddSystem sorts an engine system into
 * up to four phase lists, which Step walks in the order of adding. RunFor and RunUntil call Step
 * with a chosen delta, after Honour has raised maxFrameDelta if needed, and put the old limit back
 * in a finally. The stores consult inStep to learn whether a frame is running.
 */
using Frostline.Engine.Scenes;

namespace Frostline.Engine;

public sealed partial class World
{
    private readonly List<IPreFrameSystem> _preFrame = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<ILateFrameSystem> _lateSystems = new();

    /// <summary>True while <see cref="Step"/> runs a frame.</summary>
    internal bool inStep;

    /// <summary>The largest frame delta the loop accepts; a longer stall plays as this.</summary>
    public float maxFrameDelta { get; set; } = 0.1f;

    /// <summary>Adds an engine system to the phases whose interfaces it implements.</summary>
    public void AddSystem(object system)
    {
        // One object may join several lists; adding it again changes nothing, so it runs once per
        // phase.
        if (system is IPreFrameSystem a && !_preFrame.Contains(a)) _preFrame.Add(a);
        if (system is IFixedStepSystem f && !_fixedSystems.Contains(f)) _fixedSystems.Add(f);
        if (system is IFrameSystem u && !_frameSystems.Contains(u)) _frameSystems.Add(u);
        if (system is ILateFrameSystem l && !_lateSystems.Contains(l)) _lateSystems.Add(l);
    }

    public void RemoveSystem(object system)
    {
        if (system is IPreFrameSystem a) _preFrame.Remove(a);
        if (system is IFixedStepSystem f) _fixedSystems.Remove(f);
        if (system is IFrameSystem u) _frameSystems.Remove(u);
        if (system is ILateFrameSystem l) _lateSystems.Remove(l);
    }

    /// <summary>
    /// Runs one frame: input, fixed steps (FixedUpdate, then physics), Start, Update, timers, routines and
    /// frame systems, LateUpdate, late systems, end-of-frame routines, then deferred destruction.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        long started = StepStarted();
        allocationProbe?.Enter(typeof(World), "engine step");
        // Static accessors resolve through the current world, so with several worlds each must
        // claim the flow before its code runs.
        MakeCurrent();
        inStep = true;
        try
        {
            if (unscaledDelta < 0f) unscaledDelta = 0f;
            // Clamped before the clock is touched, so unscaledTime also advances by the limit: a 2
            // s stall adds 0.1 at the default.
            if (unscaledDelta > maxFrameDelta) unscaledDelta = maxFrameDelta;
            var clock = Time;
            clock.frameCount++;
            clock.unscaledDeltaTime = unscaledDelta;
            clock.unscaledTime += unscaledDelta;
            float dt = unscaledDelta * clock.timeScale;
            clock.deltaTime = dt;
            clock.time += dt;

            var probe = allocationProbe;
            // Indexing against the live Count lets a system add another during the pass, where a
            // foreach would throw.
            for (int i = 0; i < _preFrame.Count; i++)
            {
                probe?.Enter(_preFrame[i].GetType(), "PreFrame");
                try { _preFrame[i].PreFrame(); } finally { probe?.Exit(); }
            }

            // The remainder carries over: with fdt 0.02, a dt of 0.05 gives two steps and leaves
            // 0.01 for the next frame.
            clock.fixedAccumulator += dt;
            int steps = 0;
            float fdt = clock.fixedDeltaTime;
            while (clock.fixedAccumulator >= fdt && steps < clock.maxFixedStepsPerFrame)
            {
                clock.fixedAccumulator -= fdt;
                clock.fixedTime += fdt;
                clock.inFixedStep = true;
                try
                {
                    RunStarts();
                    _fixedUpdate.Walk(2, probe);
                    for (int i = 0; i < _fixedSystems.Count; i++)
                    {
                        probe?.Enter(_fixedSystems[i].GetType(), "FixedStep");
                        try { _fixedSystems[i].FixedStep(fdt); } finally { probe?.Exit(); }
                    }
                }
                finally { clock.inFixedStep = false; }
                steps++;
            }
            // At the step cap, a backlog of a full step or more is dropped, so one slow frame does
            // not load the next ones; a smaller remainder is kept.
            if (steps == clock.maxFixedStepsPerFrame && clock.fixedAccumulator >= fdt) clock.fixedAccumulator = 0f;

            // Needed again here because a frame may run no fixed step at all.
            RunStarts();
            _update.Walk(0, probe);
            probe?.Enter(typeof(TimerService), "engine");
            try { Timers.Tick(); } finally { probe?.Exit(); }
            probe?.Enter(typeof(CoroutineRunner), "engine");
            try { Coroutines.Tick(CoroutineRunner.Phase.Frame); } finally { probe?.Exit(); }
            for (int i = 0; i < _frameSystems.Count; i++)
            {
                probe?.Enter(_frameSystems[i].GetType(), "Frame");
                try { _frameSystems[i].Frame(dt, unscaledDelta); } finally { probe?.Exit(); }
            }
            _lateUpdate.Walk(1, probe);
            for (int i = 0; i < _lateSystems.Count; i++)
            {
                probe?.Enter(_lateSystems[i].GetType(), "LateFrame");
                try { _lateSystems[i].LateFrame(dt, unscaledDelta); } finally { probe?.Exit(); }
            }
            probe?.Enter(typeof(CoroutineRunner), "engine end of frame");
            try { Coroutines.Tick(CoroutineRunner.Phase.EndOfFrame); } finally { probe?.Exit(); }
            probe?.Enter(typeof(World), "engine destroy");
            try { FlushDestroyed(); } finally { probe?.Exit(); }
            probe?.Enter(typeof(SceneManager), "engine");
            try { Scenes.Poll(); } finally { probe?.Exit(); }
        }
        finally
        {
            // Cleared before the flush, so the stores' deferWrites check no longer reports a
            // frame; the finally flushes saves even when the frame throws.
            inStep = false;
            allocationProbe?.Enter(typeof(World), "engine save writes");
            try { FlushStores(); } finally { allocationProbe?.Exit(); }
        }
        allocationProbe?.Exit();
        StepEnded(started);
    }

    /// <summary>Steps the world by a fixed delta for a span of unscaled time (headless runs and tests).</summary>
    public void RunFor(float seconds, float frameDelta = 1f / 30f)
    {
        float held = Honour(frameDelta);
        try
        {
            // The small slack absorbs rounding, so a quotient of 30.00001 gives 30 frames, not 31;
            // 1.5 still rounds up to 2.
            int frames = (int)MathF.Ceiling(seconds / frameDelta - 1e-4f);
            for (int i = 0; i < frames; i++) Step(frameDelta);
        }
        finally { maxFrameDelta = held; }
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit of unscaled seconds.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds, float frameDelta = 1f / 30f)
    {
        float held = Honour(frameDelta);
        try
        {
            float t = 0f;
            while (!condition())
            {
                // Checked after the condition, which therefore gets a last look after the final
                // step; a limit of 0 tests it once without stepping.
                if (t >= limitSeconds) return false;
                Step(frameDelta);
                t += frameDelta;
            }
            return true;
        }
        finally { maxFrameDelta = held; }
    }

    // A driver's delta is deliberate: the stall clamp must not shorten it (a 0.5 s step would play as 0.1 s).
    private float Honour(float frameDelta)
    {
        // Written as a negation so that NaN is refused too.
        if (!(frameDelta > 0f)) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame delta must be above 0.");
        float held = maxFrameDelta;
        if (frameDelta > maxFrameDelta) maxFrameDelta = frameDelta;
        return held;
    }
}
