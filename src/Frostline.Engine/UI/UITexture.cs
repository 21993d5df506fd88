using Frostline.Engine.Rendering;

namespace Frostline.Engine.UI;

/// <summary>A texture drawn over the rectangle, tinted by its colour.</summary>
public class UITexture : UIElement, Tweens.ITweenColorTarget
{
    public Texture? texture;
    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public ScreenRect uvRect = new(0f, 0f, 1f, 1f);

    public override bool isGraphic => true;

    /// <summary>Colour and fade tweens drive the colour; children inherit the alpha, so fade a panel, not each child.</summary>
    public Color tweenColor { get => color; set => color = value; }
}
