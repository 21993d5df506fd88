namespace Frostline.Engine.UI;

/// <summary>A component that takes the mouse wheel while the pointer is over it.</summary>
public interface IUIScrollHandler
{
    void OnScroll(UIPointerEvent e);
}
