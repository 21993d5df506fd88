using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Combat;

/// <summary>Flashes a HUD graphic's alpha between its own and nothing, once per <see cref="period"/>.</summary>
public class Blink : Behaviour
{
    public float period = 1f;
    private float _t;
    private UIElement? _element;
    private float _alpha = 1f;

    public override void Awake()
    {
        _element = GetComponent<UIElement>();
        if (_element != null) _alpha = _element.alpha;
    }

    public override void Update()
    {
        if (_element == null) return;
        _t += Time.unscaledDeltaTime;
        float p = MathF.Max(period, 0.05f);
        float u = Mathf.PingPong(_t * 2f / p, 1f);
        _element.alpha = _alpha * u;
    }
}
