using Frostline.Engine;
using Frostline.Engine.Tweens;

namespace Frostline.Game.Presentation;

/// <summary>Counts the label of its object from one whole number to another, after a delay.</summary>
public class zk_NumberTween : Behaviour
{
    private bool _on;
    private float _from, _to, _duration, _delay, _elapsed;

    public bool counting => _on;

    public void Count(float from, float to, float duration, float delay)
    {
        _from = from; _to = to; _duration = duration; _delay = delay; _elapsed = 0f;
        _on = true;
    }

    public void Stop() => _on = false;

    public override void Update()
    {
        if (!_on) return;
        _elapsed += Time.deltaTime;
        if (_elapsed < _delay) return;
        float u = _duration <= 0f ? 1f : Math.Min(1f, (_elapsed - _delay) / _duration);
        int shown = (int)(_from + (_to - _from) * Easing.Evaluate(Ease.OutQuad, u));
        UIGraphics.SetText(gameObject, shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (u >= 1f) _on = false;
    }

    /// <summary>The counter of a label, added on first use.</summary>
    public static zk_NumberTween? On(GameObject? label)
    {
        if (label == null) return null;
        return label.GetComponent<zk_NumberTween>() ?? label.AddComponent<zk_NumberTween>();
    }
}
