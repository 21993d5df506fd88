using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>
/// A rectangle of the HUD on its scene object. It hangs from its parent element by anchors (fractions of the
/// parent's rectangle), sits with its pivot at <see cref="position"/> (the transform's local x and y, in HUD
/// units) from the anchor point, and is <see cref="size"/> big (added to the anchor span when stretched); the
/// transform's scale scales it and its children about the pivot, so move and scale tweens work on HUD objects.
/// Its colour's alpha multiplies down to its children. Layout is solved once a frame, after LateUpdate.
/// </summary>
public class UIElement : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 size = new(100f, 100f);
    /// <summary>Higher draws above lower within the same panel depth; ties keep hierarchy order.</summary>
    public int depth;
    public Color color = Color.white;
    /// <summary>Takes presses (and keeps them from the world) where it is visible.</summary>
    public bool raycastTarget;
    /// <summary>When false the element and everything under it are neither drawn nor hit, and keep their state.</summary>
    public bool visible = true;

    internal ScreenRect _rect;
    internal ScreenRect _clip;
    internal bool _hasClip;
    internal float _worldAlpha;
    internal Vector2 _refPoint;
    internal Vector2 _parentScale = Vector2.One;
    internal Vector2 _worldScale = Vector2.One;
    internal int _panelDepth;
    internal int _rootDepth;
    internal int _order;
    internal int _layoutFrame = -1;
    internal float _rotation;

    /// <summary>The rectangle in screen pixels from the last layout.</summary>
    public ScreenRect screenRect => _rect;
    /// <summary>Own alpha times every parent's, from the last layout.</summary>
    public float worldAlpha => _worldAlpha;
    /// <summary>Screen pixels per HUD unit of this element's content.</summary>
    public Vector2 worldScale => _worldScale;
    public bool hasClip => _hasClip;
    /// <summary>Degrees anticlockwise the desktop turns this element's graphic about its pivot (the transform's z
    /// rotations down the tree). Layout and presses use the unturned rectangle.</summary>
    public float screenRotation => _rotation;
    /// <summary>The scroll view or clipping panel rectangle this element is cut to, when <see cref="hasClip"/>.</summary>
    public ScreenRect clipRect => _clip;
    /// <summary>Depth of the nearest panel above (or the root's), the first sort key of the draw order.</summary>
    public int panelDepth => _panelDepth;
    /// <summary>Place in the last frame's draw order (later draws on top).</summary>
    public int drawOrder => _order;
    /// <summary>Laid out in the last layout: active under an enabled root.</summary>
    public bool isLaidOut => _layoutFrame >= 0 && _layoutFrame == (world.Services.TryGet<UISystem>()?.layoutFrame ?? -2);

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>The pivot's offset from the anchor point in the parent's HUD units (the transform's local x, y).</summary>
    public Vector2 position
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    public float width { get => size.X; set => size = size with { X = value }; }
    public float height { get => size.Y; set => size = size with { Y = value }; }

    /// <summary>Drawn by the desktop (labels, sprites, textures); containers are not.</summary>
    public virtual bool isGraphic => false;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Hangs the element from a corner, edge, the centre or stretched; the pivot follows unless told not to.</summary>
    public void SetAnchor(UIAnchor anchor, bool movePivot = true)
    {
        Vector2 a = anchor switch
        {
            UIAnchor.BottomLeft => new(0f, 0f),
            UIAnchor.Bottom => new(0.5f, 0f),
            UIAnchor.BottomRight => new(1f, 0f),
            UIAnchor.Left => new(0f, 0.5f),
            UIAnchor.Right => new(1f, 0.5f),
            UIAnchor.TopLeft => new(0f, 1f),
            UIAnchor.Top => new(0.5f, 1f),
            UIAnchor.TopRight => new(1f, 1f),
            _ => new(0.5f, 0.5f),
        };
        if (anchor == UIAnchor.Stretch)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            size = Vector2.Zero;
            if (movePivot) pivot = new Vector2(0.5f, 0.5f);
            return;
        }
        anchorMin = anchorMax = a;
        if (movePivot) pivot = a;
    }

    /// <summary>The <see cref="position"/> that puts the pivot on this screen point, from the last layout.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var s = _parentScale;
        return new Vector2(s.X == 0f ? 0f : (screen.X - _refPoint.X) / s.X, s.Y == 0f ? 0f : (screen.Y - _refPoint.Y) / s.Y);
    }

    /// <summary>Moves the pivot onto a screen point (a label over an enemy, an icon at the pointer).</summary>
    public void SetScreenPosition(Vector2 screen) => position = ScreenToLocal(screen);

    /// <summary>Moves the pivot onto a viewport point (0..1 across the screen), as a camera projects it.</summary>
    public void SetViewportPosition(Vector3 viewport)
        => SetScreenPosition(new Vector2(viewport.X * world.Screen.width, viewport.Y * world.Screen.height));

    /// <summary>The screen point a <see cref="position"/> value puts the pivot on, from the last layout.</summary>
    public Vector2 LocalToScreen(Vector2 local) => _refPoint + local * _parentScale;

    /// <summary>Where the pivot is on the screen, from the last layout.</summary>
    public Vector2 screenPosition => new(_rect.x + _rect.width * pivot.X, _rect.y + _rect.height * pivot.Y);

    /// <summary>Inside the rectangle and its clip, from the last layout.</summary>
    public bool ContainsScreenPoint(Vector2 p) => _rect.Contains(p) && (!_hasClip || _clip.Contains(p));

    public override void OnEnable() => world.Hud.Changed();
    public override void OnDisable() => world.Hud.Changed();
}
