using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine.UI;

/// <summary>
/// Keeps its HUD element over a point of the 3D scene through a camera (the main camera when unset), and
/// hides it while the point is behind the camera or, when asked, off the screen.
/// </summary>
public class UIFollowWorld : Behaviour
{
    public Transform? target;
    public Vector3 worldOffset;
    /// <summary>Extra offset on the screen, in HUD units.</summary>
    public Vector2 screenOffset;
    public Camera? gameCamera;
    public bool hideWhenOffscreen = true;

    private UIElement? _element;

    /// <summary>True when the point was on screen at the last update.</summary>
    public bool isOnScreen { get; private set; }

    public override void Awake() => _element = GetComponent<UIElement>();

    public override void LateUpdate() => Follow();

    /// <summary>Places the element now (also after a spawn, before the first frame shows it).</summary>
    public void Follow()
    {
        if (_element == null || target == null || target.gameObject.destroyed) return;
        var cam = gameCamera ??= Camera.main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(target.position + worldOffset);
        bool inFront = v.Z > 0f || cam.orthographic;
        bool inside = v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
        isOnScreen = inFront && inside;
        _element.visible = inFront && (isOnScreen || !hideWhenOffscreen);
        if (!inFront) return;
        if (_element._layoutFrame < 0) world.Hud.Layout();
        var screen = new Vector2(v.X * world.Screen.width, v.Y * world.Screen.height);
        _element.position = _element.ScreenToLocal(screen) + screenOffset;
    }
}
