namespace Frostline.Engine.Tweens;

/// <summary>
/// A tween kept on an object as a component with its settings as fields, played forward or back on demand
/// ("PlayForward" and "PlayReverse" also arrive as by-name messages). Subclasses say what a factor 0..1 sets.
/// </summary>
public abstract class TweenComponent : Behaviour
{
    public float duration = 1f;
    public float delay;
    public LoopType style = LoopType.None;
    public Ease ease = Ease.Linear;
    public bool ignoreTimeScale;
    /// <summary>Plays forward whenever the component is enabled.</summary>
    public bool playOnEnable;

    /// <summary>Raised when a play that does not loop reaches its end.</summary>
    public event Action<TweenComponent>? finished;

    private Tween? _tween;
    private Action<float>? _sample;
    private Action? _done;

    /// <summary>The last factor applied: 0 at the start values, 1 at the end values.</summary>
    public float factor { get; private set; }
    public bool isPlaying => _tween is { isActive: true };

    public override void OnEnable()
    {
        if (playOnEnable) PlayForward();
    }

    public override void OnDisable() => Stop();

    public void PlayForward() => Play(1f);
    public void PlayReverse() => Play(0f);

    /// <summary>Stops and puts the object back at the start values.</summary>
    public void ResetToBeginning()
    {
        Stop();
        Sample(0f);
    }

    public void Stop()
    {
        _tween?.Stop();
        _tween = null;
    }

    /// <summary>Changes the length of a play in progress too, keeping its share done.</summary>
    public void SetDuration(float seconds)
    {
        duration = seconds;
        _tween?.SetDuration(seconds);
    }

    private void Play(float toward)
    {
        Stop();
        _sample ??= Sample;
        _done ??= Done;
        float from = style == LoopType.None ? factor : 1f - toward;
        _tween = world.Tweens.ValueTo(gameObject, from, toward, duration)
            .SetDelay(delay).SetEase(ease).SetLoop(style).SetIgnoreTimeScale(ignoreTimeScale)
            .OnUpdate(_sample).OnComplete(_done);
    }

    private void Sample(float f)
    {
        factor = f;
        Apply(f);
    }

    private void Done()
    {
        _tween = null;
        finished?.Invoke(this);
    }

    /// <summary>Sets the object to the given factor between the start (0) and end (1) values.</summary>
    protected abstract void Apply(float f);
}
