using Frostline.Engine.Rendering;

namespace Frostline.Engine.UI;

/// <summary>A texture drawn over the rectangle, tinted by its colour.</summary>
public class UITexture : UIElement
{
    public Texture? texture;
    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public ScreenRect uvRect = new(0f, 0f, 1f, 1f);

    public override bool isGraphic => true;
}
