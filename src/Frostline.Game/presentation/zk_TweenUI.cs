using System.Numerics;
using Frostline.Engine;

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
    private bool _graphicLooked;

    // One number tween and one scale tween at a time is all these moves need.
    private bool _valueOn;
    private float _vFrom, _vTo, _vDur, _vElapsed;
    private Func<float, float> _vEase = Ease.Linear;
    private Action? _vEnd;
    private bool _scaleOn;
    private Vector3 _sFrom, _sTo;
    private float _sDur, _sElapsed;
    private Func<float, float> _sEase = Ease.Linear;
    private TimerHandle _shrinkTimer;

    private Action? _blinkBack, _blink, _disable, _deactivate;

    public Color color => m_color;
    public float fullAlpha => defaultAlpha;
    public bool tweening => _valueOn || _scaleOn;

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
        _blinkBack = BlinkBackToOpaque;
        _blink = BlinkingAlpha;
        _disable = DisableObject;
        _deactivate = () => gameObject.SetActive(false);
    }

    public override void OnEnable() => Setup();

    private void Setup()
    {
        if (hasRunSetup) return;
        hasRunSetup = true;
        var g = graphic;
        if (g != null) m_color = g.color;
        defaultAlpha = m_color.a;
        if (growOnEnable) GrowSize();
        if (blinkOnEnable) BlinkingAlpha();
    }

    public void GrowSize()
    {
        gameObject.SetActive(true);
        Setup();
        StopValueTweens();
        ScaleTo(Vector3.One, 0.5f, Ease.OutBack);
    }

    public void ShrinkSize()
    {
        gameObject.SetActive(true);
        Setup();
        ScaleTo(Vector3.Zero, 0.25f, Ease.InBack);
        world.Timers.Cancel(_shrinkTimer);
        _shrinkTimer = world.Timers.After(0.3f, _deactivate!, owner: this);
    }

    public void FadeAlphaToOpaque(float fadeDuration)
    {
        gameObject.SetActive(true);
        Setup();
        StopAllTweens();
        UpdateTransparency(0f);
        ValueTo(0f, defaultAlpha, fadeDuration, Ease.OutQuad, null);
    }

    public void FadeAlphaToTransparent(float fadeDuration)
    {
        Setup();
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

    public void StopAllTweens()
    {
        _valueOn = false;
        _scaleOn = false;
    }

    public void StopValueTweens() => _valueOn = false;

    private void ValueTo(float from, float to, float duration, Func<float, float> ease, Action? end)
    {
        _vFrom = from; _vTo = to; _vDur = duration; _vElapsed = 0f; _vEase = ease; _vEnd = end;
        _valueOn = true;
        if (duration <= 0f) StepValue(0f);
    }

    private void ScaleTo(Vector3 target, float duration, Func<float, float> ease)
    {
        _sFrom = transform.localScale; _sTo = target; _sDur = duration; _sElapsed = 0f; _sEase = ease;
        _scaleOn = true;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (_scaleOn)
        {
            _sElapsed += dt;
            float u = _sDur <= 0f ? 1f : Math.Min(1f, _sElapsed / _sDur);
            transform.localScale = Vector3.Lerp(_sFrom, _sTo, _sEase(u));
            if (u >= 1f) _scaleOn = false;
        }
        if (_valueOn) StepValue(dt);
    }

    private void StepValue(float dt)
    {
        _vElapsed += dt;
        float u = _vDur <= 0f ? 1f : Math.Min(1f, _vElapsed / _vDur);
        UpdateTransparency(_vFrom + (_vTo - _vFrom) * _vEase(u));
        if (u < 1f) return;
        _valueOn = false;
        _vEnd?.Invoke();
    }
}
