using System.Numerics;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tweens;

/// <summary>
/// The world's tweens: moves, paths, scales, rotations, colours and plain values over time with an easing
/// curve, a delay and a loop kind. Runs as a frame system after Update. A tween pauses while its object is
/// inactive and ends silently when the object is destroyed.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly World _world;
    // The same allowance as timers, so sums of frame deltas that fall a hair short still end on time.
    private const float Slack = 1e-6f;
    private readonly List<Tween> _tweens = new();
    private int _tickedFrame = -1;

    internal TweenEngine(World world) => _world = world;

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].isActive) n++;
            return n;
        }
    }

    public Tween MoveTo(GameObject go, Vector3 position, float duration)
    {
        var t = Make(Need(go), TweenKind.Move, duration);
        t.to = V(position);
        return Add(t);
    }

    public Tween MoveToLocal(GameObject go, Vector3 localPosition, float duration) => MoveTo(go, localPosition, duration).SetLocal();

    /// <summary>Moves by an offset from wherever the object is when the tween starts (world axes).</summary>
    public Tween MoveBy(GameObject go, Vector3 offset, float duration)
    {
        var t = Make(Need(go), TweenKind.Move, duration);
        t.amount = V(offset);
        t.relative = true;
        return Add(t);
    }

    /// <summary>Moves by an offset in the parent's space.</summary>
    public Tween MoveByLocal(GameObject go, Vector3 offset, float duration) => MoveBy(go, offset, duration).SetLocal();

    /// <summary>Puts the object at a position when the tween starts and moves it back to where it was.</summary>
    public Tween MoveFrom(GameObject go, Vector3 position, float duration)
    {
        var t = Make(Need(go), TweenKind.Move, duration);
        t.from = V(position);
        t.fromGiven = true;
        return Add(t);
    }

    /// <summary>Moves through world points along a smooth curve, at an even speed.</summary>
    public Tween MovePath(GameObject go, IReadOnlyList<Vector3> points, float duration)
    {
        if (points == null || points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        var t = Make(Need(go), TweenKind.Path, duration);
        t.pathPoints = copy;
        t.path = new TweenPath(copy);
        return Add(t);
    }

    /// <summary>Moves through the nodes' world positions as they are now (nodes may be the object's children).</summary>
    public Tween MovePath(GameObject go, IReadOnlyList<Transform> nodes, float duration)
    {
        if (nodes == null || nodes.Count == 0) throw new ArgumentException("A path needs at least one node.", nameof(nodes));
        var points = new Vector3[nodes.Count];
        for (int i = 0; i < points.Length; i++) points[i] = nodes[i].position;
        return MovePath(go, points, duration);
    }

    public Tween ScaleTo(GameObject go, Vector3 scale, float duration)
    {
        var t = Make(Need(go), TweenKind.Scale, duration);
        t.to = V(scale);
        return Add(t);
    }

    /// <summary>Multiplies the scale the object has when the tween starts.</summary>
    public Tween ScaleBy(GameObject go, Vector3 factor, float duration)
    {
        var t = Make(Need(go), TweenKind.Scale, duration);
        t.amount = V(factor);
        t.relative = true;
        return Add(t);
    }

    /// <summary>Turns to Euler angles (world, or the parent's space when local), the short way round on each axis.</summary>
    public Tween RotateTo(GameObject go, Vector3 eulerDegrees, float duration)
    {
        var t = Make(Need(go), TweenKind.Rotate, duration);
        t.to = V(eulerDegrees);
        return Add(t);
    }

    /// <summary>Turns by angles in degrees, any number of turns, about world axes (or the object's own when local).</summary>
    public Tween RotateBy(GameObject go, Vector3 eulerDegrees, float duration)
    {
        var t = Make(Need(go), TweenKind.Rotate, duration);
        t.amount = V(eulerDegrees);
        t.relative = true;
        return Add(t);
    }

    /// <summary>A number from one value to another, handed to the step callbacks. The owner may be null.</summary>
    public Tween ValueTo(GameObject? owner, float from, float to, float duration)
    {
        var t = Make(owner, TweenKind.Value, duration);
        t.from = new Vector4(from, 0, 0, 0);
        t.to = new Vector4(to, 0, 0, 0);
        t.lanes = 1;
        return Add(t);
    }

    // Ended tweens their makers let go of (SetReusable), handed out again.
    private readonly Stack<Tween> _spare = new();

    /// <summary>Room in the running list and this many spare tweens for reusable ones, made ahead.</summary>
    internal void Reserve(int spare)
    {
        World.EnsureRoom(_tweens, 128);
        while (_spare.Count < spare)
        {
            var t = new Tween(this, null, TweenKind.Value, 0f);
            t.ReleaseReferences();
            _spare.Push(t);
        }
        // Room for every running tween to come back to the spares as well.
        _spare.EnsureCapacity(_spare.Count + _tweens.Count);
    }

    private Tween Make(GameObject? target, TweenKind kind, float duration)
    {
        if (_spare.Count == 0) return new Tween(this, target, kind, duration);
        var t = _spare.Pop();
        t.Reuse(target, kind, duration);
        return t;
    }

    public Tween ValueTo(GameObject? owner, Vector3 from, Vector3 to, float duration)
    {
        var t = Make(owner, TweenKind.Value, duration);
        t.from = V(from);
        t.to = V(to);
        t.lanes = 3;
        return Add(t);
    }

    public Tween ValueTo(GameObject? owner, Color from, Color to, float duration)
    {
        var t = Make(owner, TweenKind.Value, duration);
        t.from = C(from);
        t.to = C(to);
        t.lanes = 4;
        return Add(t);
    }

    /// <summary>Drives the colour of the renderers and colour targets on the object and its children, and of its HUD element.</summary>
    public Tween ColorTo(GameObject go, Color color, float duration)
    {
        var t = Make(Need(go), TweenKind.Color, duration);
        t.to = C(color);
        t.lanes = 4;
        return Add(t);
    }

    /// <summary>Drives only the alpha of what <see cref="ColorTo"/> drives.</summary>
    public Tween FadeTo(GameObject go, float alpha, float duration)
    {
        var t = Make(Need(go), TweenKind.Color, duration);
        t.to = new Vector4(0, 0, 0, alpha);
        t.alphaOnly = true;
        t.lanes = 4;
        return Add(t);
    }

    /// <summary>Stops every tween of the object.</summary>
    public void Stop(GameObject go)
    {
        for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].target == go) _tweens[i].isActive = false;
    }

    /// <summary>Stops the object's tweens of one kind.</summary>
    public void Stop(GameObject go, TweenKind kind)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.target == go && t.kind == kind) t.isActive = false;
        }
    }

    /// <summary>Stops the tweens of the object and of everything below it.</summary>
    public void StopInChildren(GameObject go)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.target != null && (t.target == go || t.target.transform.IsChildOf(go.transform))) t.isActive = false;
        }
    }

    /// <summary>Stops only the object's value tweens.</summary>
    public void StopValues(GameObject go) => Stop(go, TweenKind.Value);

    public void Stop(Tween? tween)
    {
        if (tween != null) tween.isActive = false;
    }

    public void StopAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].isActive = false;
    }

    public bool IsTweening(GameObject go)
    {
        for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].isActive && _tweens[i].target == go) return true;
        return false;
    }

    public int Count(GameObject go)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].isActive && _tweens[i].target == go) n++;
        return n;
    }

    void IFrameSystem.Frame(float deltaTime, float unscaledDeltaTime) => Tick(deltaTime, unscaledDeltaTime);

    /// <summary>Advances every tween by the time it has lived since the last pass.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by a completion are ticked in the same pass (they only show their start).
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.isActive) continue;
            var go = t.target;
            if (go != null)
            {
                if (go.destroyed) { t.isActive = false; continue; }
                if (!go.activeInHierarchy) continue;
            }
            float step = t.fresh ? 0f : (t.ignoreTimeScale ? unscaledDeltaTime : deltaTime);
            t.fresh = false;
            Advance(t, step);
        }
        _tickedFrame = _world.Time.frameCount;
        Compact();
    }

    private Tween Add(Tween t)
    {
        // Time counts from the moment a tween is made, as a timer's does: one made earlier in this frame than
        // the tween pass has lived no time yet at that pass, so it shows its start there and advances next frame.
        t.fresh = _world.inStep && _tickedFrame != _world.Time.frameCount;
        _tweens.Add(t);
        return t;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.isActive)
            {
                if (t.reusable) { t.reusable = false; t.ReleaseReferences(); _spare.Push(t); }
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void Advance(Tween t, float step)
    {
        if (t.delayLeft > 0f)
        {
            t.delayLeft -= step;
            if (t.delayLeft > Slack) return;
            step = -t.delayLeft;
            t.delayLeft = 0f;
        }
        if (!t.started)
        {
            t.started = true;
            Begin(t);
            if (!t.isActive) return;
        }
        t.elapsed += step;
        float d = t.duration;
        if (d <= 0f || t.elapsed >= d - Slack)
        {
            if (t.loopType == LoopType.None || d <= 0f)
            {
                Finish(t, 1f, step);
                return;
            }
            while (t.elapsed >= d - Slack)
            {
                t.legsDone++;
                if (t.loops > 0 && t.legsDone >= t.loops)
                {
                    Finish(t, t.backwards ? 0f : 1f, step);
                    return;
                }
                t.elapsed -= d;
                if (t.loopType == LoopType.PingPong) t.backwards = !t.backwards;
            }
        }
        float p = Math.Clamp(t.elapsed / d, 0f, 1f);
        Apply(t, t.backwards ? 1f - p : p, step);
    }

    private void Finish(Tween t, float at, float step)
    {
        Apply(t, at, step);
        if (!t.isActive) return;
        t.isActive = false;
        t.isComplete = true;
        if (t.onComplete != null)
        {
            var probe = _world.allocationProbe;
            // Named by the callback's target: reading a delegate's Method would allocate under the probe.
            if (probe != null) probe.Enter(t.onComplete.Target?.GetType() ?? typeof(Tween), "tween done");
            try { t.onComplete(); }
            catch (Exception e) { Report(e); }
            finally { probe?.Exit(); }
        }
        if (t.completeMessage != null)
        {
            var receiver = t.messageTarget ?? t.target;
            if (receiver == null) _world.Log.Error($"Tween completion {t.completeMessage} has no object to call.");
            else if (!receiver.destroyed && receiver.activeInHierarchy) receiver.SendMessage(t.completeMessage);
        }
    }

    private void Begin(Tween t)
    {
        var go = t.target;
        switch (t.kind)
        {
            case TweenKind.Move:
            {
                var tr = go!.transform;
                var start = V(t.isLocal ? tr.localPosition : tr.position);
                if (t.fromGiven)
                {
                    t.to = start;
                    SetPosition(t, Xyz(t.from));
                }
                else
                {
                    t.from = start;
                    if (t.relative) t.to = start + t.amount;
                }
                break;
            }
            case TweenKind.Scale:
            {
                t.from = V(go!.transform.localScale);
                if (t.relative) t.to = t.from * t.amount;
                break;
            }
            case TweenKind.Rotate:
            {
                var tr = go!.transform;
                if (t.relative)
                {
                    t.startRotation = t.isLocal ? tr.localRotation : tr.rotation;
                    t.from = Vector4.Zero;
                    t.to = t.amount;
                }
                else
                {
                    var e = t.isLocal ? tr.localEulerAngles : tr.eulerAngles;
                    t.from = V(e);
                    t.to = new Vector4(
                        e.X + Mathf.DeltaAngle(e.X, t.to.X),
                        e.Y + Mathf.DeltaAngle(e.Y, t.to.Y),
                        e.Z + Mathf.DeltaAngle(e.Z, t.to.Z), 0f);
                }
                break;
            }
            case TweenKind.Color:
            {
                t.colorTargets = ColorTargetsOf(go!);
                t.colorFrom = new Color[t.colorTargets.Length];
                for (int i = 0; i < t.colorFrom.Length; i++) t.colorFrom[i] = t.colorTargets[i].tweenColor;
                var first = t.colorFrom.Length > 0 ? t.colorFrom[0] : Color.white;
                t.from = C(first);
                if (t.alphaOnly) t.to = new Vector4(first.r, first.g, first.b, t.to.W);
                break;
            }
        }
    }

    private void Apply(Tween t, float p, float step)
    {
        float e = Easing.Evaluate(t.ease, p);
        t.current = t.from + (t.to - t.from) * e;
        var go = t.target;
        switch (t.kind)
        {
            case TweenKind.Move:
                SetPosition(t, Xyz(t.current));
                break;
            case TweenKind.Path:
            {
                var path = t.path!;
                var pos = path.At(e);
                t.current = V(pos);
                SetPosition(t, pos);
                if (t.orientToPath) Orient(t, path, e, pos, step);
                break;
            }
            case TweenKind.Scale:
                go!.transform.localScale = Xyz(t.current);
                break;
            case TweenKind.Rotate:
            {
                var tr = go!.transform;
                if (t.relative)
                {
                    var q = QuaternionMath.Euler(Xyz(t.current));
                    if (t.isLocal) tr.localRotation = t.startRotation * q;
                    else tr.rotation = q * t.startRotation;
                }
                else if (t.isLocal) tr.localEulerAngles = Xyz(t.current);
                else tr.eulerAngles = Xyz(t.current);
                break;
            }
            case TweenKind.Color:
            {
                var targets = t.colorTargets!;
                var from = t.colorFrom!;
                for (int i = 0; i < targets.Length; i++)
                {
                    var c0 = from[i];
                    var c = t.alphaOnly
                        ? c0 with { a = c0.a + (t.to.W - c0.a) * e }
                        : new Color(c0.r + (t.to.X - c0.r) * e, c0.g + (t.to.Y - c0.g) * e, c0.b + (t.to.Z - c0.b) * e, c0.a + (t.to.W - c0.a) * e);
                    targets[i].tweenColor = c;
                    if (i == 0) t.current = C(c);
                }
                break;
            }
        }
        Notify(t);
    }

    private void Notify(Tween t)
    {
        var probe = _world.allocationProbe;
        probe?.Enter(typeof(Tween), "tween callbacks");
        try { NotifyCore(t); }
        finally { probe?.Exit(); }
    }

    private void NotifyCore(Tween t)
    {
        try
        {
            t.onUpdateFloat?.Invoke(t.current.X);
            t.onUpdateVector?.Invoke(Xyz(t.current));
            t.onUpdateColor?.Invoke(new Color(t.current.X, t.current.Y, t.current.Z, t.current.W));
        }
        catch (Exception e) { Report(e); }
        if (t.updateMessage == null) return;
        var receiver = t.messageTarget ?? t.target;
        if (receiver == null)
        {
            _world.Log.Error($"Tween step {t.updateMessage} has no object to call.");
            t.updateMessage = null;
            return;
        }
        if (receiver.destroyed || !receiver.activeInHierarchy) return;
        switch (t.lanes)
        {
            case 1: receiver.SendMessage(t.updateMessage, t.current.X); break;
            case 4: receiver.SendMessage(t.updateMessage, new Color(t.current.X, t.current.Y, t.current.Z, t.current.W)); break;
            default: receiver.SendMessage(t.updateMessage, Xyz(t.current)); break;
        }
    }

    /// <summary>
    /// What a colour tween drives: colour targets and renderers (their own material) on the object and below,
    /// and the object's own HUD element; a HUD element's alpha already multiplies down to its children.
    /// </summary>
    internal static ITweenColorTarget[] ColorTargetsOf(GameObject go)
    {
        var found = new List<ITweenColorTarget>();
        go.GetComponentsInChildren(found, includeInactive: true);
        // HUD graphics below the object already take its alpha; driving them too would square it.
        found.RemoveAll(t => t is UIElement e && e.gameObject != go);
        var renderers = new List<Renderer>();
        go.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) if (r is not ITweenColorTarget) found.Add(new RendererColor(r));
        var element = go.GetComponent<UIElement>();
        if (element != null && element is not ITweenColorTarget) found.Add(new ElementColor(element));
        return found.ToArray();
    }

    private sealed class RendererColor(Renderer renderer) : ITweenColorTarget
    {
        public Color tweenColor { get => renderer.material.color; set => renderer.material.color = value; }
    }

    private sealed class ElementColor(UIElement element) : ITweenColorTarget
    {
        public Color tweenColor { get => element.color; set => element.color = value; }
    }

    private static void Orient(Tween t, TweenPath path, float e, Vector3 pos, float step)
    {
        float ahead = t.backwards ? e - t.lookAhead : e + t.lookAhead;
        var lookAt = path.At(Math.Clamp(ahead, 0f, 1f));
        var dir = lookAt - pos;
        if (dir.LengthSquared() < 1e-10f) return;
        var tr = t.target!.transform;
        var wanted = QuaternionMath.LookRotation(Vector3.Normalize(dir));
        if (t.lookTime <= 0f) tr.rotation = wanted;
        else tr.rotation = Quaternion.Slerp(tr.rotation, wanted, Math.Clamp(step / t.lookTime, 0f, 1f));
    }

    private static void SetPosition(Tween t, Vector3 p)
    {
        var tr = t.target!.transform;
        if (t.isLocal) tr.localPosition = p;
        else tr.position = p;
    }

    private void Report(Exception e)
    {
        _world.Log.Error($"Exception in tween callback: {e}");
        if (_world.rethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    private static GameObject Need(GameObject go) => go ?? throw new ArgumentNullException(nameof(go));
    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    private static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
