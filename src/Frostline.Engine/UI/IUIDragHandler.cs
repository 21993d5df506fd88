namespace Frostline.Engine.UI;

/// <summary>A component that takes a drag begun over it or over its children (sliders, scroll views).</summary>
public interface IUIDragHandler
{
    void OnBeginDrag(UIPointerEvent e);
    void OnDrag(UIPointerEvent e);
    void OnEndDrag(UIPointerEvent e);
}
