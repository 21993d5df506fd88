namespace Frostline.Engine.UI;

/// <summary>
/// A group of HUD elements: its depth orders everything under it against other panels, its alpha fades them
/// together, and with <see cref="clipping"/> its rectangle cuts them.
/// </summary>
public class UIPanel : UIElement
{
    public bool clipping;

    public UIPanel() => SetAnchor(UIAnchor.Stretch);
}
