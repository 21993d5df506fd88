using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>
/// A window over a larger <see cref="content"/> element: dragging or the wheel moves the content, held so
/// that it never leaves a gap; the view cuts what it shows to its own rectangle. Presses on buttons inside
/// still click; a press that turns into a drag scrolls instead.
/// </summary>
public class UIScrollView : UIElement, IUIDragHandler, IUIScrollHandler
{
    public UIElement? content;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>HUD units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>After a drag the content glides on; this fraction of its speed is left after one second (0 stops at once).</summary>
    public float decelerationRate = 0.135f;

    private Vector2 _velocity;
    private float _lastDragTime;
    /// <summary>HUD units per second the content is gliding at after a drag.</summary>
    public Vector2 velocity => _velocity;

    public event Action<Vector2>? onScroll;

    public bool isDragging { get; private set; }

    public UIScrollView() => raycastTarget = true;

    /// <summary>0..1 along each scrolling axis: 0 at the start (left, top), 1 at the end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var over = Overflow();
            var p = content.position - Home();
            return new Vector2(over.X <= 0f ? 0f : -p.X / over.X, over.Y <= 0f ? 0f : p.Y / over.Y);
        }
        set
        {
            if (content == null) return;
            Pin();
            var over = Overflow();
            content.position = Home() + new Vector2(-Mathf.Clamp01(value.X) * over.X, Mathf.Clamp01(value.Y) * over.Y);
        }
    }

    // Content is placed from the view's top-left corner: pivot and anchor at the top left.
    private Vector2 Home() => Vector2.Zero;

    private Vector2 Overflow()
    {
        if (content == null) return Vector2.Zero;
        return Vector2.Max(Vector2.Zero, content.size - size);
    }

    /// <summary>Moves the content by a delta in HUD units, held within its bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content == null) return;
        Pin();
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        var over = Overflow();
        var p = content.position + delta;
        p.X = Mathf.Clamp(p.X, -over.X, 0f);
        p.Y = Mathf.Clamp(p.Y, 0f, over.Y);
        content.position = p;
        onScroll?.Invoke(normalizedPosition);
    }

    public override void Start() => Pin();

    // Content hangs from the view's top-left corner, whenever it was assigned.
    private void Pin()
    {
        if (content == null) return;
        content.anchorMin = content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
    }

    public void OnBeginDrag(UIPointerEvent e)
    {
        isDragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(UIPointerEvent e)
    {
        var s = worldScale;
        var d = new Vector2(s.X == 0f ? 0f : e.delta.X / s.X, s.Y == 0f ? 0f : e.delta.Y / s.Y);
        ScrollBy(d);
        float dt = world.Time.unscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, d / dt, 0.6f);
        _lastDragTime = world.Time.unscaledTime;
    }

    public void OnEndDrag(UIPointerEvent e)
    {
        isDragging = false;
        // A finger that came to rest before lifting does not flick.
        if (decelerationRate <= 0f || world.Time.unscaledTime - _lastDragTime > 0.1f) _velocity = Vector2.Zero;
    }

    public override void Update()
    {
        if (isDragging || _velocity == Vector2.Zero) return;
        float dt = world.Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var before = content?.position ?? Vector2.Zero;
        ScrollBy(_velocity * dt);
        var moved = (content?.position ?? Vector2.Zero) - before;
        // Hitting an end stops the glide along that axis.
        if (MathF.Abs(moved.X) < 1e-4f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y) < 1e-4f) _velocity.Y = 0f;
        _velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }
    public void OnScroll(UIPointerEvent e) => ScrollBy(vertical ? new Vector2(0f, -e.scroll * scrollSensitivity) : new Vector2(e.scroll * scrollSensitivity, 0f));
}
