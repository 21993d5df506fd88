using Frostline.Game.Presentation;
using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Combat;

/// <summary>
/// The fury bar: fills by a tenth per kill that reaches it, drains slowly, and shows its flashing effect while
/// fury mode runs.
/// </summary>
public class zk_FuryBar : Behaviour
{
    public const float DrainPerSecond = 0.02f;
    public const float FillStep = 0.1f;
    public const float TweenSeconds = 0.75f;

    private UISlider? furyBarSlider;
    public bool inFuryMode;
    public GameObject? flashingFx;
    private float progress;

    private float _value;
    private bool _tweening;
    private float _tweenFrom, _tweenTo, _tweenTime;

    /// <summary>The bar's shown value, 0 to 1.</summary>
    public float value => _value;
    public float Progress => progress;

    public override void Start()
    {
        furyBarSlider = GetComponent<UISlider>();
        if (furyBarSlider != null) furyBarSlider.value = _value;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (_tweening)
        {
            _tweenTime += dt;
            float u = Mathf.Clamp01(_tweenTime / TweenSeconds);
            updateFromValue(Mathf.LerpUnclamped(_tweenFrom, _tweenTo, u));
            if (u >= 1f) _tweening = false;
        }
        if (_value > 0f && !inFuryMode) updateFromValue(_value - DrainPerSecond * dt);
    }

    public void EnemyKilled()
    {
        if (inFuryMode) return;
        zk_SoundManager.instance?.PlayIncreaseFuryBarSound();
        progress += FillStep;
        TweenTo(progress);
    }

    public void ActivateFuryMode()
    {
        inFuryMode = true;
        flashingFx?.SetActive(true);
        _tweening = false;
        updateFromValue(1f);
    }

    public void DeactivateFuryMode()
    {
        inFuryMode = false;
        flashingFx?.SetActive(false);
    }

    public void ResetBar()
    {
        world.Log.Debug("ResetBar");
        progress = 0f;
        TweenTo(0f);
    }

    /// <summary>Sets the bar (one tween step); the slider keeps it within 0 to 1.</summary>
    public void updateFromValue(float v)
    {
        _value = Mathf.Clamp01(v);
        if (furyBarSlider != null) furyBarSlider.value = _value;
    }

    private void TweenTo(float target)
    {
        _tweenFrom = _value;
        _tweenTo = target;
        _tweenTime = 0f;
        _tweening = true;
    }
}
