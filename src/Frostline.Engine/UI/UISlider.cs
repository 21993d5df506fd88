using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>
/// A progress bar the player can press and drag when <see cref="interactable"/>. With two or more
/// <see cref="numberOfSteps"/> the value lands only on steps k / (steps - 1).
/// </summary>
public class UISlider : UIProgressBar, IUIPointerHandler, IUIDragHandler
{
    public int numberOfSteps;
    private bool _interactable;

    /// <summary>Takes presses and drags (and so keeps them from the world); a display bar leaves this off.</summary>
    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; raycastTarget = value; }
    }

    public UISlider() => size = new Vector2(300f, 30f);

    protected override float Snap(float v)
    {
        if (numberOfSteps < 2) return v;
        int n = numberOfSteps - 1;
        return MathF.Round(v * n, MidpointRounding.AwayFromZero) / n;
    }

    private void SetFromPointer(Vector2 p)
    {
        if (!interactable) return;
        var r = screenRect;
        value = direction == FillMethod.Vertical
            ? (r.height <= 0f ? 0f : (p.Y - r.y) / r.height)
            : (r.width <= 0f ? 0f : (p.X - r.x) / r.width);
    }

    public void OnPointerDown(UIPointerEvent e) => SetFromPointer(e.position);
    public void OnPointerUp(UIPointerEvent e) { }
    public void OnPointerClick(UIPointerEvent e) { }
    public void OnBeginDrag(UIPointerEvent e) => SetFromPointer(e.position);
    public void OnDrag(UIPointerEvent e) => SetFromPointer(e.position);
    public void OnEndDrag(UIPointerEvent e) => SetFromPointer(e.position);
}
