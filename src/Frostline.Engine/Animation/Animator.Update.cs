/*
 * Runs a layered state machine over game time and turns it into weighted clip poses. Update takes
 * the layers in order; for each, UpdateLayer applies a queued request, advances the clocks, fires
 * clip events, looks for a transition, ends a finished fade and calls the hooks. Each LayerRun
 * holds the running state, the one it fades to and a pool of reusable records. WritePose reads
 * what Update left there, so it runs after it. Event handlers and hooks run in the middle of this
 * and can change the layer, hence the repeated checks.
 */
namespace Frostline.Engine;

public sealed partial class Animator
{
    private enum Pending { None, Play, Fade }

    private sealed class StateRun
    {
        public AnimatorState state = null!;
        /// <summary>Seconds into the state, unwrapped.</summary>
        public float time;
        /// <summary>
        /// Lets an event placed exactly at the entry time fire, since event ranges otherwise leave
        /// out their start. Cleared after the first step.
        /// </summary>
        public bool firstEvaluation;
        /// <summary>
        /// Holds back the Update hook in the update that called the Enter hook.
        /// </summary>
        public bool enteredThisUpdate;
        public StateMachineBehaviour[] hooks = Array.Empty<StateMachineBehaviour>();
    }

    private sealed class LayerRun
    {
        public readonly AnimatorControllerLayer def;
        public float weight;
        public StateRun? current;
        public StateRun? next;
        public float transitionElapsed;
        public float transitionDuration;
        public Pending pending;
        public AnimatorState? pendingState;
        /// <summary>
        /// Normalised, not seconds. For Play, negative infinity means no time was asked for.
        /// </summary>
        public float pendingTime;
        public float pendingDuration;
        /// <summary>
        /// True when pendingDuration is in seconds; otherwise it is a fraction of the source
        /// state's length.
        /// </summary>
        public bool pendingFixed;
        private readonly Stack<StateRun> _spare = new();

        public LayerRun(AnimatorControllerLayer def)
        {
            this.def = def;
            weight = def.defaultWeight;
        }

        public StateRun Rent() => _spare.Count > 0 ? _spare.Pop() : new StateRun();

        /// <summary>Keeps as many spare run records as a layer ever holds at once (a state and the one it fades to).</summary>
        public void Stock()
        {
            // Records in use count towards the two: with a current state, no fade and an empty
            // pool, one is pushed, and a second call pushes none.
            int held = (current != null ? 1 : 0) + (next != null ? 1 : 0);
            while (_spare.Count + held < 2) _spare.Push(new StateRun());
        }
        /// <summary>
        /// The caller must drop its reference, because the next Rent can hand out this same record.
        /// </summary>
        public void Return(StateRun r) { r.hooks = Array.Empty<StateMachineBehaviour>(); _spare.Push(r); }

        /// <summary>
        /// Empties the layer without calling Exit hooks. Weight and fade times stay;
        /// BeginTransition sets the times again before a new fade.
        /// </summary>
        public void Reset()
        {
            if (current != null) Return(current);
            if (next != null) Return(next);
            current = next = null;
            pending = Pending.None;
        }
    }

    /// <summary>Steps the animator by a span of game time (the animation system calls this every frame).</summary>
    public void Update(float deltaTime)
    {
        if (_controller == null || destroyed) return;
        Bind();
        float dt = deltaTime * speed;
        // A hook may swap the controller mid-update; finish on the layers this update began with.
        var layers = _layers;
        for (int li = 0; li < layers.Length; li++)
        {
            UpdateLayer(layers[li], li, dt);
            // Compares the array itself: once it has been replaced, the remaining old layers are
            // not stepped.
            if (destroyed || layers != _layers) return;
        }
    }

    private void UpdateLayer(LayerRun l, int li, float dt)
    {
        if (l.current != null) l.current.enteredThisUpdate = false;
        if (l.next != null) l.next.enteredThisUpdate = false;

        // Comes before the clocks advance, so a requested state already moves by dt in this
        // update.
        if (l.pending != Pending.None) ApplyPending(l, li);
        if (l.current == null)
        {
            var d = l.def.stateMachine.defaultState;
            if (d == null) return;
            l.current = Enter(l, li, d, 0f);
        }

        var cur = l.current;
        float prevCur = cur.time;
        cur.time += dt * StateSpeed(cur.state);
        var nxt = l.next;
        float prevNext = 0f;
        if (nxt != null)
        {
            prevNext = nxt.time;
            nxt.time += dt * StateSpeed(nxt.state);
            // Absolute, so a fade also completes while playing backwards. The animator's speed is
            // already in dt, but the states' own speeds do not affect the fade.
            l.transitionElapsed += MathF.Abs(dt);
        }

        // Layer 0 fires whatever its weight, just as WritePose gives it full weight; higher layers
        // at zero weight stay silent.
        if (fireEvents && (li == 0 || l.weight > 0f))
        {
            var go = gameObject;
            if (cur.state.motion != null && cur.time > prevCur)
                cur.state.motion.FireEvents(go, prevCur, cur.time, cur.firstEvaluation, WrapMode.Default);
            // An event of the current state may have ended or replaced the fade, so l.next is
            // compared with the record read earlier.
            if (nxt != null && nxt.state.motion != null && nxt.time > prevNext && l.next == nxt)
                nxt.state.motion.FireEvents(go, prevNext, nxt.time, nxt.firstEvaluation, WrapMode.Default);
            if (destroyed) return;
        }
        // If a handler replaced the current state, cur may be back in the pool and must not be
        // touched.
        if (l.current != cur) return;
        cur.firstEvaluation = false;
        if (nxt != null) nxt.firstEvaluation = false;

        // Times become passes: a 2 s state going from 1.9 s to 2.1 s gives 0.95 to 1.05. Running
        // after the events, conditions see parameter values as the handlers left them.
        EvaluateTransitions(l, li, prevCur / cur.state.length, cur.time / cur.state.length);

        // A fade begun by EvaluateTransitions just now has 0 elapsed and cannot end here, but a
        // queued one has already gained dt: with dt 0.1, a 0.05 s fade ends at once.
        if (l.next != null && l.transitionElapsed >= l.transitionDuration) FinishTransition(l, li);

        // Hooks of states that carry on through this update.
        if (l.current != null && !l.current.enteredThisUpdate) CallHooks(l.current, li, HookCall.Update);
        if (l.next != null && !l.next.enteredThisUpdate) CallHooks(l.next, li, HookCall.Update);
    }

    private void ApplyPending(LayerRun l, int li)
    {
        var state = l.pendingState!;
        var kind = l.pending;
        // Cleared before any hook runs, so a request made by a hook is kept for the next update.
        l.pending = Pending.None;
        if (kind == Pending.Play)
        {
            float nt = l.pendingTime;
            if (float.IsNegativeInfinity(nt))
            {
                // Play without a time leaves a settled state running; if that state is fading out,
                // it restarts from 0 instead.
                if (l.next == null && l.current != null && l.current.state == state) return;
                nt = 0f;
            }
            if (l.next != null) { Exit(l, l.next, li); l.next = null; }
            if (l.current != null) Exit(l, l.current, li);
            l.current = null;
            l.current = Enter(l, li, state, nt * state.length);
            return;
        }
        float src = l.current?.state.length ?? state.length;
        float seconds = l.pendingFixed ? l.pendingDuration : l.pendingDuration * src;
        BeginTransition(l, li, state, seconds, l.pendingTime);
    }

    private void EvaluateTransitions(LayerRun l, int li, float prevNt, float curNt)
    {
        var sm = l.def.stateMachine;
        var cur = l.current!;
        // During a fade the state being entered counts as the target; otherwise a condition that
        // stays true would restart the same fade every update.
        var target = l.next?.state ?? cur.state;
        var any = sm.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.mute || (!t.canTransitionToSelf && t.destinationState == target)) continue;
            if (t.conditions.Count == 0 && !t.hasExitTime) continue;
            if (t.hasExitTime && !ExitTimeReached(t, cur.state, prevNt, curNt)) continue;
            if (!ConditionsHold(t)) continue;
            Take(l, li, t, cur.state);
            return;
        }
        // Only any-state transitions can interrupt a fade; the state's own wait until it ends.
        if (l.next != null) return;
        var list = cur.state.transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.mute || (t.conditions.Count == 0 && !t.hasExitTime)) continue;
            if (t.hasExitTime && !ExitTimeReached(t, cur.state, prevNt, curNt)) continue;
            if (!ConditionsHold(t)) continue;
            Take(l, li, t, cur.state);
            return;
        }
    }

    private static bool ExitTimeReached(AnimatorStateTransition t, AnimatorState source, float prevNt, float curNt)
    {
        // On a looping state with exit time 0.75, going from 1.7 to 1.8 passes floors 0 and 1, so
        // it counts; 0.8 to 0.9 gives 0 and 0, so it does not. Conditions must hold in the
        // crossing update or wait for the next pass.
        float e = t.exitTime;
        // Below 1 on a looping state: at that point of every pass.
        if (source.loop && e < 1f) return MathF.Floor(prevNt - e) < MathF.Floor(curNt - e) || (prevNt <= 0f && curNt >= e && e <= 0f);
        // Stays true once reached, so conditions may be met later. Time is unwrapped: 2.5 on a
        // looping state means after two and a half passes.
        return curNt >= e;
    }

    private bool ConditionsHold(AnimatorStateTransition t)
    {
        var cs = t.conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            // An unknown parameter fails the whole transition, even for IfNot or NotEqual.
            if (!_paramIndex.TryGetValue(c.parameterHash, out int pi)) return false;
            float v = _values[pi];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(LayerRun l, int li, AnimatorStateTransition t, AnimatorState source)
    {
        // Triggers are used up by the transition that reads them.
        var cs = t.conditions;
        // Done before the hooks run and before later layers are evaluated, so a trigger taken by
        // layer 0 is already down for layer 1.
        for (int i = 0; i < cs.Count; i++)
            if (_paramIndex.TryGetValue(cs[i].parameterHash, out int pi) && _params[pi].type == AnimatorControllerParameterType.Trigger)
                _values[pi] = 0f;
        float seconds = t.hasFixedDuration ? t.duration : t.duration * source.length;
        BeginTransition(l, li, t.destinationState, seconds, t.offset);
    }

    private void BeginTransition(LayerRun l, int li, AnimatorState dest, float seconds, float offsetNormalized)
    {
        if (l.next != null)
        {
            // The dropped state is returned before another is rented, which keeps a layer within
            // the two records Stock provides.
            Exit(l, l.next, li);
            l.next = null;
        }
        if (l.current == null || seconds <= 0f)
        {
            if (l.current != null) Exit(l, l.current, li);
            // Exit has pooled this record and Enter may rent the same one, so the layer has no
            // current state while the Enter hooks run.
            l.current = null;
            l.current = Enter(l, li, dest, offsetNormalized * dest.length);
            return;
        }
        l.transitionElapsed = 0f;
        l.transitionDuration = seconds;
        l.next = Enter(l, li, dest, offsetNormalized * dest.length);
    }

    private void FinishTransition(LayerRun l, int li)
    {
        var old = l.current!;
        // The new state moves up before the old one exits, keeping its time and getting no second
        // Enter call.
        l.current = l.next;
        l.next = null;
        Exit(l, old, li);
    }

    /// <summary>
    /// Takes time in seconds and sets every field, as a rented record still holds old values. The
    /// hooks run before the caller stores the result.
    /// </summary>
    private StateRun Enter(LayerRun l, int li, AnimatorState state, float time)
    {
        var r = l.Rent();
        r.state = state;
        r.time = time;
        r.firstEvaluation = true;
        r.enteredThisUpdate = true;
        r.hooks = HooksFor(state);
        CallHooks(r, li, HookCall.Enter);
        return r;
    }

    private void Exit(LayerRun l, StateRun r, int li)
    {
        CallHooks(r, li, HookCall.Exit);
        l.Return(r);
    }

    private StateMachineBehaviour[] HooksFor(AnimatorState state)
    {
        if (state.behaviourFactories.Count == 0) return Array.Empty<StateMachineBehaviour>();
        if (_hooks.TryGetValue(state, out var h)) return h;
        // Made ahead by Prepare: a state's hooks count as the animator's from its first entry, as if made then.
        if (!_prepared.Remove(state, out h)) h = MakeHooks(state);
        _hooks[state] = h;
        return h;
    }

    private static StateMachineBehaviour[] MakeHooks(AnimatorState state)
    {
        var h = new StateMachineBehaviour[state.behaviourFactories.Count];
        for (int i = 0; i < h.Length; i++) h[i] = state.behaviourFactories[i]();
        return h;
    }

    /// <summary>
    /// Builds now what the animator would otherwise build while it plays: the hooks of every state, the records of
    /// running states, the look-up of its clips' event receivers, and, where the world poses bones, the bone lists of
    /// every clip. A pooled body prepared
    /// when it is made plays its first life without allocating; what it plays is the same either way.
    /// </summary>
    public void Prepare()
    {
        if (_controller == null) return;
        Bind();
        int states = 0;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            l.Stock();
            var list = l.def.stateMachine.states;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                states++;
                if (fireEvents) s.motion?.PrepareEvents(gameObject);
                // Skips states whose hooks exist already, so preparing again makes no second set.
                if (s.behaviourFactories.Count == 0 || _hooks.ContainsKey(s) || _prepared.ContainsKey(s)) continue;
                var h = MakeHooks(s);
                _prepared[s] = h;
                for (int k = 0; k < h.Length; k++)
                {
                    try { h[k].OnAnimatorPrepare(this); }
                    catch (Exception e) { world.ReportException(this, e); }
                }
            }
        }
        // Counts the states of all layers, so moving prepared hooks across on first entry does not
        // grow the table.
        _hooks.EnsureCapacity(states);
        if (world.Animation.posesBones) (rig ??= MakeRig()).Prepare();
    }

    /// <summary>The rig that poses this animator's bones, knowing the bones of every clip the controller plays.</summary>
    internal PoseRig MakeRig()
    {
        var r = new PoseRig(transform);
        if (_controller == null) return r;
        var layers = _controller.layers;
        for (int li = 0; li < layers.Count; li++)
        {
            var list = layers[li].stateMachine.states;
            for (int i = 0; i < list.Count; i++)
                if (list[i].motion != null) r.Learn(list[i].motion!);
        }
        return r;
    }

    private enum HookCall { Enter, Update, Exit }

    private void CallHooks(StateRun r, int li, HookCall call)
    {
        // Held locally because a hook may cause the record to be returned, which empties r.hooks
        // during the loop.
        var hooks = r.hooks;
        if (hooks.Length == 0) return;
        var info = Info(r);
        for (int i = 0; i < hooks.Length; i++)
        {
            // Caught per hook, so one that throws is reported while the rest, and the layer's own
            // bookkeeping, carry on.
            try
            {
                switch (call)
                {
                    case HookCall.Enter: hooks[i].OnStateEnter(this, info, li); break;
                    case HookCall.Update: hooks[i].OnStateUpdate(this, info, li); break;
                    default: hooks[i].OnStateExit(this, info, li); break;
                }
            }
            catch (Exception e) { world.ReportException(this, e); }
        }
    }

    /// <summary>Adds this animator's current pose to a rig.</summary>
    internal void WritePose(PoseRig rig, bool culled = false)
    {
        rig.BeginFrame();
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float w = li == 0 ? 1f : l.weight;
            if (w <= 0f || l.current == null) continue;
            rig.BeginLayer();
            // With 0.1 s elapsed of 0.4 s, t is 0.25: the old state weighs 0.75 and the new one
            // 0.25. The floor on the duration avoids dividing by zero.
            float t = l.next == null ? 0f : Math.Clamp(l.transitionElapsed / MathF.Max(l.transitionDuration, 1e-6f), 0f, 1f);
            AddState(rig, l.current, 1f - t);
            if (l.next != null) AddState(rig, l.next, t);
            rig.EndLayer(w);
        }
        rig.Apply(culled);
    }

    private static void AddState(PoseRig rig, StateRun r, float weight)
    {
        var clip = r.state.motion;
        if (clip == null || weight <= 0f) return;
        // Default uses the clip's own wrap mode, as event firing does: 5 s into a 2 s looping clip
        // is pose time 0.5.
        rig.Add(clip, clip.PoseTime(r.time, WrapMode.Default), weight);
    }
}
