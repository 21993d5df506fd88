using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Presentation;

/// <summary>
/// On an item of a scroll list: drags pass through to the list, and a click that ends a drag is not a click.
/// </summary>
public class zk_MouseScroll : Behaviour, IUIPointerHandler, IUIDragHandler
{
    public bool clampScroll = true;
    public float scrollXBuffer, scrollYBuffer;
    private bool m_OverrideScrolling;
    private bool m_HasRightBuffer;
    public string iname = "";
    public UIScrollView? scrollRect;
    private bool moved;

    public bool hasRightBuffer => m_HasRightBuffer;
    public bool dragging => moved;

    public override void Start() => m_OverrideScrolling = false;

    public void SetHasRightBuffer(bool rightBuffer) => m_HasRightBuffer = rightBuffer;

    public void OnBeginDrag(UIPointerEvent e) => scrollRect?.OnBeginDrag(e);

    public void OnDrag(UIPointerEvent e)
    {
        moved = true;
        _ = m_OverrideScrolling;
        scrollRect?.OnDrag(e);
    }

    public void OnEndDrag(UIPointerEvent e)
    {
        scrollRect?.OnEndDrag(e);
        // The release that ends a drag may still arrive as a click: keep the flag until after it.
        world.Timers.After(0f, () => moved = false, owner: this);
    }

    public void OnPointerDown(UIPointerEvent e) { }
    public void OnPointerUp(UIPointerEvent e) { }

    // The click's line, made once per item name rather than at every click.
    private readonly PrefixedLines _clickLines = new("Clicked item : ", 2);

    public void OnPointerClick(UIPointerEvent e)
    {
        if (!moved) Log.Info(_clickLines.For(iname));
    }
}
