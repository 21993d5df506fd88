/*
 * Restart zeroes the alpha and the clock, then Update raises alpha by unscaled time, so the fade
 * runs even while the time scale is zero.
 */
using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Combat;

/// <summary>Brings a HUD graphic from transparent to opaque over a time.</summary>
public class FadeIn : Behaviour
{
    public float seconds = 1f;
    /// <summary>
    /// Infinity exceeds any finite duration, so Update stays idle until Restart.
    /// </summary>
    private float _t = float.PositiveInfinity;
    private UIElement? _element;

    public override void Awake() => _element = GetComponent<UIElement>();

    public void Restart(float duration)
    {
        seconds = duration;
        _t = 0f;
        if (_element != null) _element.alpha = 0f;
    }

    public override void Update()
    {
        if (_element == null || _t > seconds) return;
        _t += Time.unscaledDeltaTime;
        _element.alpha = Mathf.Clamp01(_t / MathF.Max(seconds, 1e-3f));
    }
}
