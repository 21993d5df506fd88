using System.Numerics;

namespace Frostline.Engine.Tweens;

/// <summary>
/// One running tween. Made by the world's <see cref="TweenEngine"/> (or the static calls here, which use the
/// current world) and set up with the chained Set/On calls in the frame it was made; it starts after its delay.
/// </summary>
public sealed class Tween
{
    /// <summary>The curve used when a tween is given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal readonly TweenEngine engine;
    internal int createdFrame;
    internal bool started;
    internal float delayLeft;
    internal float elapsed;
    internal bool backwards;
    internal int legsDone;

    // Values as four lanes: a number in x, a vector in xyz, a colour in rgba.
    internal Vector4 from, to, amount, current;
    internal bool relative;
    internal bool fromGiven;
    internal bool fresh;
    // How many lanes a value tween hands to a by-name step: 1 float, 3 Vector3, 4 Color.
    internal int lanes = 3;
    internal TweenPath? path;
    internal Vector3[]? pathPoints;
    internal Color[]? colorFrom;
    internal ITweenColorTarget[]? colorTargets;
    internal bool alphaOnly;
    internal Quaternion startRotation;

    internal Action<float>? onUpdateFloat;
    internal Action<Vector3>? onUpdateVector;
    internal Action<Color>? onUpdateColor;
    internal Action? onComplete;
    internal string? updateMessage;
    internal string? completeMessage;
    internal GameObject? messageTarget;

    internal Tween(TweenEngine engine, GameObject? target, TweenKind kind, float duration)
    {
        this.engine = engine;
        this.target = target;
        this.kind = kind;
        this.duration = MathF.Max(0f, duration);
    }

    /// <summary>Handed back by the engine when it ended; see <see cref="SetReusable"/>.</summary>
    internal bool reusable;

    /// <summary>Makes this object a new tween, exactly as the constructor leaves one.</summary>
    internal void Reuse(GameObject? target, TweenKind kind, float duration)
    {
        createdFrame = 0; started = false; delayLeft = 0f; elapsed = 0f; backwards = false; legsDone = 0;
        from = to = amount = current = default;
        relative = fromGiven = fresh = false;
        lanes = 3;
        path = null; pathPoints = null; colorFrom = null; colorTargets = null;
        alphaOnly = false; startRotation = default;
        onUpdateFloat = null; onUpdateVector = null; onUpdateColor = null; onComplete = null;
        updateMessage = null; completeMessage = null; messageTarget = null;
        reusable = false;
        this.target = target;
        this.kind = kind;
        this.duration = MathF.Max(0f, duration);
        delay = 0f; ease = DefaultEase; loopType = LoopType.None; loops = -1; ignoreTimeScale = false; isLocal = false;
        orientToPath = false; lookTime = 0f; lookAhead = 0.05f; isActive = true; isComplete = false;
    }

    /// <summary>
    /// Lets a spare tween drop what it drove and called: the spare stack outlives the scene, and a spare would
    /// otherwise keep its last target (and through its callbacks a whole old scene) alive until it is handed out.
    /// </summary>
    internal void ReleaseReferences()
    {
        target = null;
        path = null; pathPoints = null; colorFrom = null; colorTargets = null;
        onUpdateFloat = null; onUpdateVector = null; onUpdateColor = null; onComplete = null;
        updateMessage = null; completeMessage = null; messageTarget = null;
    }

    /// <summary>
    /// The caller keeps no reference to this tween: once it has ended (completed or stopped) the engine may hand
    /// the same object out for a later tween, so effects made per hit or per kill allocate nothing.
    /// </summary>
    public Tween SetReusable() { reusable = true; return this; }

    /// <summary>The object the tween moves, or the owner of a value tween (null for a free value tween).</summary>
    public GameObject? target { get; private set; }
    public TweenKind kind { get; private set; }
    public float duration { get; private set; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = DefaultEase;
    public LoopType loopType { get; private set; } = LoopType.None;
    /// <summary>Legs to run before completing; -1 runs for ever (looping kinds only).</summary>
    public int loops { get; private set; } = -1;
    public bool ignoreTimeScale { get; private set; }
    /// <summary>Moves in the parent's space, rotations about the object's own axes.</summary>
    public bool isLocal { get; private set; }
    public bool orientToPath { get; private set; }
    public float lookTime { get; private set; }
    public float lookAhead { get; private set; } = 0.05f;
    /// <summary>Running or waiting for its delay.</summary>
    public bool isActive { get; internal set; } = true;
    /// <summary>Reached its end (not stopped).</summary>
    public bool isComplete { get; internal set; }
    /// <summary>Progress of the current leg, 0..1 before easing.</summary>
    public float progress => duration <= 0f ? (started ? 1f : 0f) : Math.Clamp(elapsed / duration, 0f, 1f);

    /// <summary>The current number of a value tween.</summary>
    public float value => current.X;
    public Vector3 vector => new(current.X, current.Y, current.Z);
    public Color color => new(current.X, current.Y, current.Z, current.W);

    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); delayLeft = delay; return this; }
    public Tween SetEase(Ease e) { ease = e; return this; }

    /// <summary>Loop kind and, for looping kinds, the number of legs to run (-1 for ever).</summary>
    public Tween SetLoop(LoopType type, int legs = -1)
    {
        loopType = type;
        loops = type == LoopType.None ? -1 : legs;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true) { ignoreTimeScale = ignore; return this; }
    public Tween SetLocal(bool local = true) { isLocal = local; return this; }

    /// <summary>Turns the object to face along the path, reaching the new heading over lookTime seconds.</summary>
    public Tween SetOrientToPath(bool orient = true, float lookTimeSeconds = 0f)
    {
        orientToPath = orient;
        lookTime = MathF.Max(0f, lookTimeSeconds);
        return this;
    }

    /// <summary>How far ahead along the path (share of its length) the object looks.</summary>
    public Tween SetLookAhead(float share) { lookAhead = Math.Clamp(share, 0.001f, 1f); return this; }

    /// <summary>Changes the length of each leg while running; the share already done is kept.</summary>
    public Tween SetDuration(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        if (duration > 0f) elapsed = elapsed / duration * seconds;
        duration = seconds;
        return this;
    }

    public Tween OnUpdate(Action<float> callback) { onUpdateFloat = callback; return this; }
    public Tween OnUpdate(Action<Vector3> callback) { onUpdateVector = callback; return this; }
    public Tween OnUpdate(Action<Color> callback) { onUpdateColor = callback; return this; }
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }

    /// <summary>
    /// Calls the named operation with every new value (a float, Vector3 or Color by the tween's values) on
    /// the receiver object, the tween's own object by default. A missing receiver logs an error.
    /// </summary>
    public Tween OnUpdate(string methodName, GameObject? receiver = null)
    {
        updateMessage = methodName;
        if (receiver != null) messageTarget = receiver;
        return this;
    }

    /// <summary>Calls the named operation at the end, on the receiver object (the tween's own by default).</summary>
    public Tween OnComplete(string methodName, GameObject? receiver = null)
    {
        completeMessage = methodName;
        if (receiver != null) messageTarget = receiver;
        return this;
    }

    /// <summary>Stops without completing: the object keeps where it is and no completion runs.</summary>
    public void Stop() => engine.Stop(this);

    // The same calls on the current world's tweens, for game code written in the usual vocabulary.
    private static TweenEngine Current => World.Current.Tweens;
    public static Tween MoveTo(GameObject go, Vector3 position, float duration) => Current.MoveTo(go, position, duration);
    public static Tween MoveToLocal(GameObject go, Vector3 localPosition, float duration) => Current.MoveToLocal(go, localPosition, duration);
    public static Tween MoveBy(GameObject go, Vector3 offset, float duration) => Current.MoveBy(go, offset, duration);
    public static Tween MoveByLocal(GameObject go, Vector3 offset, float duration) => Current.MoveByLocal(go, offset, duration);
    public static Tween MoveFrom(GameObject go, Vector3 position, float duration) => Current.MoveFrom(go, position, duration);
    public static Tween MovePath(GameObject go, IReadOnlyList<Vector3> points, float duration) => Current.MovePath(go, points, duration);
    public static Tween MovePath(GameObject go, IReadOnlyList<Transform> nodes, float duration) => Current.MovePath(go, nodes, duration);
    public static Tween ScaleTo(GameObject go, Vector3 scale, float duration) => Current.ScaleTo(go, scale, duration);
    public static Tween ScaleBy(GameObject go, Vector3 factor, float duration) => Current.ScaleBy(go, factor, duration);
    public static Tween RotateTo(GameObject go, Vector3 eulerDegrees, float duration) => Current.RotateTo(go, eulerDegrees, duration);
    public static Tween RotateBy(GameObject go, Vector3 eulerDegrees, float duration) => Current.RotateBy(go, eulerDegrees, duration);
    public static Tween ValueTo(GameObject? owner, float from, float to, float duration) => Current.ValueTo(owner, from, to, duration);
    public static Tween ValueTo(GameObject? owner, Vector3 from, Vector3 to, float duration) => Current.ValueTo(owner, from, to, duration);
    public static Tween ValueTo(GameObject? owner, Color from, Color to, float duration) => Current.ValueTo(owner, from, to, duration);
    public static Tween ColorTo(GameObject go, Color color, float duration) => Current.ColorTo(go, color, duration);
    public static Tween FadeTo(GameObject go, float alpha, float duration) => Current.FadeTo(go, alpha, duration);
    public static void Stop(GameObject go) => Current.Stop(go);
    public static void Stop(GameObject go, TweenKind kind) => Current.Stop(go, kind);
    public static void StopValues(GameObject go) => Current.StopValues(go);
    public static bool IsTweening(GameObject go) => Current.IsTweening(go);
}
