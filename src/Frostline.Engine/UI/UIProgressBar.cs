namespace Frostline.Engine.UI;

/// <summary>A bar showing a value 0..1 by filling its foreground sprite; a thumb, when set, rides the fill's edge.</summary>
public class UIProgressBar : UIElement
{
    public UISprite? foreground;
    public UIElement? thumb;
    public FillMethod direction = FillMethod.Horizontal;
    private float _value;

    public event Action<float>? onChange;

    public float value
    {
        get => _value;
        set
        {
            float v = Snap(Mathf.Clamp01(value));
            if (v == _value) { Apply(); return; }
            _value = v;
            Apply();
            onChange?.Invoke(v);
        }
    }

    protected virtual float Snap(float v) => v;

    public override void Start() => Apply();

    /// <summary>Pushes the value into the foreground's fill and the thumb's place.</summary>
    public void Apply()
    {
        if (foreground != null)
        {
            foreground.type = SpriteType.Filled;
            foreground.fillMethod = direction;
            foreground.fillAmount = _value;
        }
        if (thumb != null)
        {
            bool vertical = direction == FillMethod.Vertical;
            float span = vertical ? size.Y : size.X;
            var p = thumb.position;
            if (vertical) p.Y = (_value - 0.5f) * span; else p.X = (_value - 0.5f) * span;
            thumb.position = p;
        }
    }
}
