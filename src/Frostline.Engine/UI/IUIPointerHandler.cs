namespace Frostline.Engine.UI;

/// <summary>
/// A component on a HUD object that takes presses. The HUD looks for it on the element hit and then up its
/// parents, so a label inside a button presses the button.
/// </summary>
public interface IUIPointerHandler
{
    void OnPointerDown(UIPointerEvent e);
    void OnPointerUp(UIPointerEvent e);
    /// <summary>Released over the same handler it was pressed on, without dragging.</summary>
    void OnPointerClick(UIPointerEvent e);
}
