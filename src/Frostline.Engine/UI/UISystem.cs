using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>
/// Lays out every HUD tree once a frame after LateUpdate, keeps the draw list the desktop reads (back to front)
/// and routes pointer presses: the input service asks here first, and a press that lands on a HUD element that
/// takes presses stays with the HUD until it is released, so it never reaches the world's gestures.
/// </summary>
public sealed class UISystem : ILateFrameSystem
{
    private const int Buttons = 3;

    private readonly World _world;
    private readonly List<UIRoot> _roots = new();
    private readonly List<UIElement> _draw = new();
    private readonly List<UIElement> _hit = new();
    private readonly List<UIElement> _sameObject = new();
    // A cached delegate: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<UIElement> s_drawOrder = DrawOrder.Compare;
    private bool _dirty = true;
    private int _lastWidth, _lastHeight;
    private int _order;
    private int _layoutFrame;

    private readonly UIElement?[] _pressed = new UIElement?[Buttons];
    private readonly IUIPointerHandler?[] _pressHandler = new IUIPointerHandler?[Buttons];
    private readonly IUIDragHandler?[] _dragHandler = new IUIDragHandler?[Buttons];
    private readonly bool[] _dragging = new bool[Buttons];
    private readonly Vector2[] _pressPos = new Vector2[Buttons];
    private readonly Vector2[] _lastPos = new Vector2[Buttons];

    /// <summary>Pixels a press must travel before it becomes a drag (and stops being a click).</summary>
    public float dragThreshold = 8f;

    public UISystem(World world) => _world = world;

    internal void Reserve()
    {
        World.EnsureRoom(_draw, 256);
        World.EnsureRoom(_hit, 256);
        World.EnsureRoom(_sameObject, 32);
        _drawOrder.Reserve(_draw.Capacity);
        _hitOrder.Reserve(_hit.Capacity);
    }

    /// <summary>Every visible graphic, back to front, from the last layout.</summary>
    public IReadOnlyList<UIElement> drawList => _draw;
    public IReadOnlyList<UIRoot> roots => _roots;
    public int layoutFrame => _layoutFrame;

    /// <summary>The first HUD root; one is made (and kept across scenes) when the scene has none.</summary>
    public UIRoot root
    {
        get
        {
            for (int i = 0; i < _roots.Count; i++) if (!_roots[i].destroyed) return _roots[i];
            var go = new GameObject(_world, "UI Root");
            return go.AddComponent<UIRoot>();
        }
    }

    /// <summary>The element a press at this point would take, or null when it would go to the world.</summary>
    public bool IsPointerOverUI(Vector2 screen) => HitTest(screen) != null;

    internal void Register(UIRoot r)
    {
        if (!_roots.Contains(r)) _roots.Add(r);
        _dirty = true;
    }

    internal void Unregister(UIRoot r)
    {
        _roots.Remove(r);
        _dirty = true;
    }

    /// <summary>Marks the layout stale (an element appeared or went), so the next hit test lays out first.</summary>
    public void Changed() => _dirty = true;

    public void LateFrame(float deltaTime, float unscaledDeltaTime) => Layout();

    /// <summary>Solves every rectangle, alpha, clip and the draw order now.</summary>
    public void Layout()
    {
        _dirty = false;
        _lastWidth = _world.Screen.width;
        _lastHeight = _world.Screen.height;
        _layoutFrame++;
        _draw.Clear();
        _hit.Clear();
        _order = 0;
        var screen = new ScreenRect(0f, 0f, _lastWidth, _lastHeight);
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (!r.isActiveAndEnabled || !r.visible) continue;
            float s = r.scaleFactor;
            r._rect = screen;
            r._refPoint = Vector2.Zero;
            r._parentScale = new Vector2(s, s);
            r._worldScale = new Vector2(s, s);
            r._worldAlpha = r.color.a;
            r._hasClip = false;
            r._panelDepth = r.depth;
            r._rootDepth = r.depth;
            r._order = _order++;
            r._layoutFrame = _layoutFrame;
            var ctx = new Ctx(screen, new Vector2(s, s), r.color.a, r.depth, r.depth, default, false);
            if (r.raycastTarget) _hit.Add(r);
            Walk(r.transform, ctx);
        }
        _drawOrder.Sort(_draw);
        _hitOrder.Sort(_hit);
        for (int i = 0; i < _draw.Count; i++) _draw[i]._order = i;
    }

    private readonly SortMemo _drawOrder = new(), _hitOrder = new();

    /// <summary>
    /// Sorts a collected list by draw order, reusing the last frame's result when the same elements came in the same
    /// order with the same depths (most frames: labels move, the tree does not). The order is total (ties go by walk
    /// order), so the reused result is exactly what sorting again would give.
    /// </summary>
    private sealed class SortMemo
    {
        private readonly List<UIElement> _in = new();
        private readonly List<(int root, int panel, int depth)> _keys = new();
        private readonly List<UIElement> _out = new();

        public void Reserve(int capacity)
        {
            _in.EnsureCapacity(capacity);
            _keys.EnsureCapacity(capacity);
            _out.EnsureCapacity(capacity);
        }

        public void Sort(List<UIElement> list)
        {
            if (Same(list))
            {
                for (int i = 0; i < list.Count; i++) list[i] = _out[i];
                return;
            }
            _in.Clear();
            _keys.Clear();
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                _in.Add(e);
                _keys.Add((e._rootDepth, e._panelDepth, e.depth));
            }
            list.Sort(s_drawOrder);
            _out.Clear();
            _out.AddRange(list);
        }

        private bool Same(List<UIElement> list)
        {
            if (list.Count != _in.Count) return false;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (!ReferenceEquals(e, _in[i])) return false;
                var k = _keys[i];
                if (k.root != e._rootDepth || k.panel != e._panelDepth || k.depth != e.depth) return false;
            }
            return true;
        }
    }

    private void EnsureLayout()
    {
        if (_dirty || _lastWidth != _world.Screen.width || _lastHeight != _world.Screen.height) Layout();
    }

    private readonly record struct Ctx(ScreenRect rect, Vector2 scale, float alpha, int rootDepth, int panelDepth, ScreenRect clip, bool hasClip, float rotation = 0f);

    private static float ZDegrees(Transform t)
    {
        var q = t.localRotation;
        if (q.IsIdentity) return 0f;
        return t.localEulerAngles.Z;
    }

    private void Walk(Transform t, in Ctx p)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            // Most children are parked pool items: tell them from the transform alone. (A destroyed object was set
            // inactive first and can never be set active again, so this also passes every destroyed one.)
            if (!c.objectActiveSelf) continue;
            var e = ElementOf(c, out bool more);
            if (e == null)
            {
                // A plain object in the tree still moves and scales what hangs under it.
                var lp = c.localPosition;
                var ls = c.localScale;
                var off = new Vector2(lp.X, lp.Y) * p.scale;
                var scale = p.scale * new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y));
                var moved = p with { rect = new ScreenRect(p.rect.x + off.X, p.rect.y + off.Y, p.rect.width, p.rect.height), scale = scale, rotation = p.rotation + ZDegrees(c) };
                Walk(c, moved);
                continue;
            }
            // A root further down is laid out as a screen of its own, not as a child.
            if (!e.visible || e is UIRoot) continue;
            var ctx = Place(e, c, p);
            Collect(e);
            // Further elements on the same object (a label on a button) share the first one's rectangle.
            if (more)
            {
                c.gameObject.GetComponents(_sameObject);
                for (int k = 1; k < _sameObject.Count; k++)
                {
                    var o = _sameObject[k];
                    if (!o.visible || o is UIRoot) continue;
                    Share(o, e, p);
                    Collect(o);
                }
                _sameObject.Clear();
            }
            Walk(c, ctx);
        }
    }

    /// <summary>
    /// The object's first live element and whether it has more, looked up again only when the world's set of objects
    /// and components has changed since (a layout walks the same HUD objects every frame).
    /// </summary>
    private UIElement? ElementOf(Transform c, out bool more)
    {
        int v = _world.objectSetVersion;
        if (c.uiLookupVersion != v)
        {
            UIElement? first = null;
            bool second = false;
            var list = c.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not UIElement u || u.destroyed) continue;
                if (first == null) first = u;
                else { second = true; break; }
            }
            c.uiFirst = first;
            c.uiMore = second;
            c.uiLookupVersion = v;
        }
        more = c.uiMore;
        return c.uiFirst;
    }

    private void Collect(UIElement e)
    {
        if (!e.enabled || e.destroyed || e._worldAlpha <= 0f) return;
        if (e.isGraphic) _draw.Add(e);
        if (e.raycastTarget) _hit.Add(e);
    }

    private void Share(UIElement o, UIElement first, in Ctx p)
    {
        o._rect = first._rect;
        o._refPoint = first._refPoint;
        o._parentScale = first._parentScale;
        o._worldScale = first._worldScale;
        o._worldAlpha = p.alpha * o.color.a;
        o._clip = first._clip;
        o._hasClip = first._hasClip;
        o._panelDepth = first._panelDepth;
        o._rootDepth = first._rootDepth;
        o._rotation = first._rotation;
        o._order = _order++;
        o._layoutFrame = _layoutFrame;
    }

    private Ctx Place(UIElement e, Transform t, in Ctx p)
    {
        var pmin = p.rect.min;
        var psize = p.rect.size;
        var spanMin = pmin + e.anchorMin * psize;
        var spanMax = pmin + e.anchorMax * psize;
        var ls = t.localScale;
        var own = new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        var unscaled = spanMax - spanMin + e.size * p.scale;
        var refPoint = spanMin + (spanMax - spanMin) * e.pivot;
        var lp = t.localPosition;
        var pivotAt = refPoint + new Vector2(lp.X, lp.Y) * p.scale;
        var final = Vector2.Max(Vector2.Zero, unscaled * own);
        var rect = new ScreenRect(pivotAt.X - final.X * e.pivot.X, pivotAt.Y - final.Y * e.pivot.Y, final.X, final.Y);

        e._rect = rect;
        e._refPoint = refPoint;
        e._parentScale = p.scale;
        e._worldScale = p.scale * own;
        e._worldAlpha = p.alpha * e.color.a;
        e._clip = p.clip;
        e._hasClip = p.hasClip;
        int panelDepth = e is UIPanel ? e.depth : p.panelDepth;
        e._panelDepth = panelDepth;
        e._rootDepth = p.rootDepth;
        e._order = _order++;
        e._layoutFrame = _layoutFrame;
        e._rotation = p.rotation + ZDegrees(t);

        var clip = p.clip;
        bool hasClip = p.hasClip;
        if ((e is UIPanel { clipping: true }) || e is UIScrollView)
        {
            clip = hasClip ? clip.Intersect(rect) : rect;
            hasClip = true;
        }
        return new Ctx(rect, e._worldScale, e._worldAlpha, p.rootDepth, panelDepth, clip, hasClip, e._rotation);
    }

    private static class DrawOrder
    {
        public static int Compare(UIElement a, UIElement b)
        {
            int c = a._rootDepth.CompareTo(b._rootDepth);
            if (c != 0) return c;
            c = a._panelDepth.CompareTo(b._panelDepth);
            if (c != 0) return c;
            c = a.depth.CompareTo(b.depth);
            return c != 0 ? c : a._order.CompareTo(b._order);
        }
    }

    /// <summary>The topmost element that takes presses at this screen point.</summary>
    public UIElement? HitTest(Vector2 screen)
    {
        EnsureLayout();
        for (int i = _hit.Count - 1; i >= 0; i--)
        {
            var e = _hit[i];
            if (e.destroyed || !e.isActiveAndEnabled) continue;
            if (e.ContainsScreenPoint(screen)) return e;
        }
        return null;
    }

    private static T? FindHandler<T>(UIElement from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<T>();
            if (h is Behaviour b && b.isActiveAndEnabled) return h;
            if (t.gameObject.GetComponent<UIRoot>() != null) break;
        }
        return null;
    }

    private static bool Alive(object? handler) => handler is Behaviour { destroyed: false };

    /// <summary>A button went down; true when the HUD took it.</summary>
    public bool PointerDown(int button, Vector2 position)
    {
        if ((uint)button >= Buttons) return false;
        var hit = HitTest(position);
        if (hit == null) return false;
        _pressed[button] = hit;
        _pressPos[button] = position;
        _lastPos[button] = position;
        _dragging[button] = false;
        _dragHandler[button] = null;
        _pressHandler[button] = button == 0 ? FindHandler<IUIPointerHandler>(hit) : null;
        _pressHandler[button]?.OnPointerDown(new UIPointerEvent(position, Vector2.Zero, position, button, 0f, hit));
        return true;
    }

    /// <summary>The pointer moved with a button held; true when that button's press belongs to the HUD.</summary>
    public bool PointerMove(int button, Vector2 position)
    {
        if ((uint)button >= Buttons) return false;
        var hit = _pressed[button];
        if (hit == null) return false;
        var delta = position - _lastPos[button];
        _lastPos[button] = position;
        if (!_dragging[button] && Vector2.Distance(position, _pressPos[button]) >= dragThreshold)
        {
            _dragging[button] = true;
            _dragHandler[button] = button == 0 ? FindHandler<IUIDragHandler>(hit) : null;
            _dragHandler[button]?.OnBeginDrag(new UIPointerEvent(position, delta, _pressPos[button], button, 0f, hit));
        }
        if (_dragging[button] && Alive(_dragHandler[button]))
            _dragHandler[button]!.OnDrag(new UIPointerEvent(position, delta, _pressPos[button], button, 0f, hit));
        return true;
    }

    /// <summary>A button came up; true when its press belonged to the HUD. A release over the pressed handler clicks it.</summary>
    public bool PointerUp(int button, Vector2 position)
    {
        if ((uint)button >= Buttons) return false;
        var hit = _pressed[button];
        if (hit == null) return false;
        var e = new UIPointerEvent(position, position - _lastPos[button], _pressPos[button], button, 0f, hit);
        var drag = _dragHandler[button];
        var press = _pressHandler[button];
        bool dragged = _dragging[button];
        _pressed[button] = null;
        _pressHandler[button] = null;
        _dragHandler[button] = null;
        _dragging[button] = false;
        if (dragged && Alive(drag)) drag!.OnEndDrag(e);
        if (Alive(press))
        {
            press!.OnPointerUp(e);
            if (!dragged)
            {
                var over = HitTest(position);
                if (over != null && ReferenceEquals(FindHandler<IUIPointerHandler>(over), press)) press.OnPointerClick(e);
            }
        }
        return true;
    }

    /// <summary>The wheel turned; true when a HUD element under the pointer took it.</summary>
    public bool Scroll(Vector2 position, float amount)
    {
        var hit = HitTest(position);
        if (hit == null) return false;
        var h = FindHandler<IUIScrollHandler>(hit);
        h?.OnScroll(new UIPointerEvent(position, Vector2.Zero, position, 0, amount, hit));
        return h != null;
    }

    /// <summary>The press handler under the pointer (a button to light up), from the last pointer move.</summary>
    public IUIPointerHandler? hoveredHandler { get; private set; }

    /// <summary>The pointer moved (pressed or not): remembers what it is over.</summary>
    public void Hover(Vector2 position)
    {
        var hit = HitTest(position);
        hoveredHandler = hit == null ? null : FindHandler<IUIPointerHandler>(hit);
    }

    /// <summary>True while a press of this button belongs to the HUD.</summary>
    public bool IsCaptured(int button) => (uint)button < Buttons && _pressed[button] != null;
}
