namespace Frostline.Engine.Tweens;

/// <summary>Fades its object between two alphas: its renderers and colour targets, and its own HUD element.</summary>
public sealed class TweenAlpha : TweenComponent
{
    public float from = 1f;
    public float to = 0f;
    private ITweenColorTarget[]? _targets;

    public override void Awake() => _targets = TweenEngine.ColorTargetsOf(gameObject);

    /// <summary>Looks again for what to fade (after parts were added to the object).</summary>
    public void Refresh() => _targets = TweenEngine.ColorTargetsOf(gameObject);

    protected override void Apply(float f)
    {
        _targets ??= TweenEngine.ColorTargetsOf(gameObject);
        float a = from + (to - from) * f;
        foreach (var t in _targets) t.tweenColor = t.tweenColor with { a = a };
    }
}
