namespace Frostline.Engine.UI;

/// <summary>A named sprite of the generated atlas (see <see cref="SpriteNames"/>), tinted by its colour.</summary>
public class UISprite : UIElement, Tweens.ITweenColorTarget
{
    public string spriteName = SpriteNames.White;
    public SpriteType type = SpriteType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public bool fillInvert;
    public bool flipX;
    private float _fill = 1f;

    /// <summary>0..1 of the sprite drawn when filled.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = Mathf.Clamp01(value);
    }

    public override bool isGraphic => true;

    /// <summary>Colour and fade tweens drive the colour; children inherit the alpha, so fade a panel, not each child.</summary>
    public Color tweenColor { get => color; set => color = value; }
}
