/*
 * Animates a UI object with tweens keyed to its own game object, so the stop methods reach them
 * without handles. Alpha moves go through ValueTo, which feeds each step to UpdateTransparency and
 * may run a callback at the end; size moves tween the scale. Setup captures the graphic's colour
 * before the first move, and Awake has to have filled the cached delegates by then. Blinking is
 * two value tweens whose end callbacks start each other until something stops them.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tweens;

namespace Frostline.Game.Presentation;

/// <summary>
/// The few moves of every panel, label and picture: fade in and out, pop up, shrink away and blink.
/// The object's own colour and alpha are read once, at its first enable, and fades always return there.
/// </summary>
public class zk_TweenUI : Behaviour
{
    public bool growOnEnable;
    public bool blinkOnEnable;
    private Color m_color = new(0, 0, 0, 0);
    private float defaultAlpha;
    private bool hasRunSetup;

    private IColorGraphic? _graphic;
    /// <summary>
    /// Records that the lookup ran even when it found nothing, so a missing graphic is not searched
    /// for again; one added later goes unnoticed.
    /// </summary>
    private bool _graphicLooked;

    private TimerHandle _shrinkTimer;
    private Action<float>? _apply;
    private Action? _blinkBack, _blink, _disable, _deactivate;

    public Color color => m_color;
    public float fullAlpha => defaultAlpha;
    public bool tweening => world.Tweens.IsTweening(gameObject);

    public IColorGraphic? graphic
    {
        get
        {
            if (!_graphicLooked) { _graphic = UIGraphics.Find(gameObject); _graphicLooked = true; }
            return _graphic;
        }
    }

    public override void Awake()
    {
        _apply = UpdateTransparency;
        _blinkBack = BlinkBackToOpaque;
        _blink = BlinkingAlpha;
        _disable = DisableObject;
        _deactivate = () =>
        {
            // The shrink may be a frame short of its end when the object goes away; it goes away shrunk.
            world.Tweens.Stop(gameObject, TweenKind.Scale);
            transform.localScale = Vector3.Zero;
            gameObject.SetActive(false);
        };
    }

    public override void OnEnable() => Setup();

    private void Setup()
    {
        if (hasRunSetup) return;
        // Set before the moves below, because GrowSize and BlinkingAlpha call Setup themselves and
        // would recurse.
        hasRunSetup = true;
        var g = graphic;
        if (g != null) m_color = g.color;
        // Without a graphic the colour stays (0, 0, 0, 0), so fades run from 0 to 0 and draw
        // nothing.
        defaultAlpha = m_color.a;
        if (growOnEnable) GrowSize();
        if (blinkOnEnable) BlinkingAlpha();
    }

    public void GrowSize()
    {
        gameObject.SetActive(true);
        Setup();
        StopValueTweens();
        world.Tweens.ScaleTo(gameObject, Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    public void ShrinkSize()
    {
        gameObject.SetActive(true);
        Setup();
        world.Tweens.ScaleTo(gameObject, Vector3.Zero, 0.25f).SetEase(Ease.InBack);
        // A repeated shrink restarts the wait; the 0.3 s timer leaves 0.05 s of slack after the
        // 0.25 s tween.
        world.Timers.Cancel(_shrinkTimer);
        _shrinkTimer = world.Timers.After(0.3f, _deactivate!, owner: this);
    }

    public void FadeAlphaToOpaque(float fadeDuration)
    {
        gameObject.SetActive(true);
        Setup();
        StopAllTweens();
        // Applied at once, so the object does not show its old alpha until the tween's first step.
        UpdateTransparency(0f);
        ValueTo(0f, defaultAlpha, fadeDuration, Ease.OutQuad, null);
    }

    public void FadeAlphaToTransparent(float fadeDuration)
    {
        Setup();
        // Starts from the full alpha, whatever the current one is, and deactivates the object at
        // the end.
        ValueTo(defaultAlpha, 0f, fadeDuration, Ease.OutQuad, _disable);
    }

    public void BlinkingAlpha()
    {
        Setup();
        ValueTo(defaultAlpha, 0f, 1f, Ease.InBack, _blinkBack);
    }

    public void BlinkBackToOpaque()
    {
        StopAllTweens();
        UpdateTransparency(0f);
        ValueTo(0f, defaultAlpha, 1f, Ease.InOutBack, _blink);
    }

    public void UpdateTransparency(float value)
    {
        var g = graphic;
        if (g != null) g.color = m_color.WithAlpha(value);
    }

    public void DisableObject()
    {
        StopAllTweens();
        gameObject.SetActive(false);
    }

    public void StopAllTweens() => world.Tweens.Stop(gameObject);

    public void StopValueTweens() => world.Tweens.StopValues(gameObject);

    private void ValueTo(float from, float to, float duration, Ease ease, Action? end)
    {
        var t = world.Tweens.ValueTo(gameObject, from, to, duration).SetEase(ease).OnUpdate(_apply!).SetReusable();
        if (end != null) t.OnComplete(end);
    }
}
