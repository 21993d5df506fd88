/*
 * Keeps a HUD element placed over a world target and plays its rise, fade and flight. Start
 * settles the cameras and the first position; Update then projects the target, switches visibility
 * and moves the element. The tweens do not all move it directly: a rise only writes yPos, which
 * Update applies, while a flight turns keepFollowing off and sets the position itself. TweenUp and
 * TweenUpTweenTo fill in missing cameras themselves, so they do not depend on Start having run.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;
using Frostline.Game.Core;

namespace Frostline.Game.Presentation;

/// <summary>
/// Keeps a HUD element over a scene object: projects the object through the game camera, hides the
/// element's children off screen, and can rise, fade and fly the element to a HUD position.
/// </summary>
public class UIFollowTarget : Behaviour
{
    public Transform? target;
    public Camera? gameCamera, uiCamera;
    public bool disableIfInvisible = true;
    public bool keepFollowing = true;
    private Transform? mTrans;
    private bool mIsVisible = true;
    /// <summary>
    /// Height set by a rise; 0 means none is set and Update uses the target's projected height.
    /// </summary>
    private float yPos;
    /// <summary>
    /// Only X and Y are used, as a position in the same space as the element's own.
    /// </summary>
    private Vector3 tweenToPos;
    private Color m_color = Color.white;
    /// <summary>
    /// 10000 means unlocked; any other value replaces the projected x in Update.
    /// </summary>
    private float lockXPosition = 10000f;
    private UIElement? _element;
    private Action<float>? _rise, _fade;
    private Action? _flyTo, _unlockX;
    private TimerHandle _unlockTimer;

    public bool isVisible => mIsVisible;

    // The callbacks are made with the component, where a label is built (often hidden, at load), not at its
    // first showing in play.
    public UIFollowTarget()
    {
        _rise = v => yPos = v;
        _fade = ApplyAlpha;
        _flyTo = TweenTo;
        _unlockX = UnlockX;
        _flyStep = FlyStep;
    }

    public override void Awake()
    {
        mTrans = transform;
        _element = GetComponent<UIElement>();
    }

    private void UnlockX() => lockXPosition = 10000f;

    public override void Start()
    {
        // Base colour for fades: ApplyAlpha changes only its alpha. Without a label it is white.
        m_color = GetComponent<UILabel>()?.color ?? Color.white;
        var gm = zk_GameManager.Instance;
        if (gm != null)
        {
            gameCamera ??= gm.gameCamera;
            uiCamera ??= gm.uiCamera;
        }
        else if (target != null)
        {
            gameCamera ??= Camera.FindCameraForLayer(target.gameObject.layer);
            // Starts hidden; the first Update that finds the target in view turns the children on
            // again.
            SetChildrenVisible(false);
        }
        else
        {
            Log.Error("Expected to have 'target' set to a valid transform");
            enabled = false;
            return;
        }
        gameCamera ??= Camera.main;
        PlaceOverTarget();
    }

    /// <summary>The target's screen point from the game camera, or null without one.</summary>
    private Vector3? Viewport() => target == null || gameCamera == null || target.gameObject.destroyed
        ? null : gameCamera.WorldToViewportPoint(target.position);

    /// <summary>
    /// Turns viewport fractions into pixels, then into the element's local space: v.X of 0.5 on a
    /// 1920-wide screen gives 960. An element with no width yet gets a layout pass first, since the
    /// conversion relies on its screen rectangle.
    /// </summary>
    private Vector2 Local(Vector3 v)
    {
        if (_element == null) return Vector2.Zero;
        if (_element.screenRect.width <= 0f) world.Hud.Layout();
        return _element.ScreenToLocal(new Vector2(v.X * world.Screen.width, v.Y * world.Screen.height));
    }

    private void PlaceOverTarget()
    {
        var v = Viewport();
        if (v == null || _element == null) return;
        var p = Local(v.Value);
        _element.position = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
    }

    public override void Update()
    {
        var vp = Viewport();
        // With no target, no camera or a destroyed target, the element stays as it was and
        // OnUpdate is not called.
        if (vp == null) return;
        var v = vp.Value;
        // A perspective camera needs the point in front of it; an orthographic one accepts any
        // depth.
        if (v.Z > 0f || gameCamera!.orthographic)
        {
            if (!disableIfInvisible)
            {
                if (!mIsVisible) SetChildrenVisible(true);
            }
            else if (v.X > 0f && v.X < 1f && v.Y > 0f)
            {
                // X and the lower edge have already passed, so only the top edge decides: a point
                // at (0.5, 1.2) hides the element and returns before it is moved.
                bool visible = v.Y < 1f;
                if (visible != mIsVisible) SetChildrenVisible(visible);
                if (!visible) { OnUpdate(false); return; }
            }
            else
            {
                if (mIsVisible) SetChildrenVisible(false);
                OnUpdate(false);
                return;
            }
            if (keepFollowing && _element != null)
            {
                var p = Local(v);
                // After a TweenUp from (120, 200), x stays at 120 while y climbs towards 280, even
                // if the target walks away.
                float x = lockXPosition != 10000f ? lockXPosition : MathF.Floor(p.X);
                float y = yPos != 0f ? yPos : MathF.Floor(p.Y);
                _element.position = new Vector2(x, y);
            }
            OnUpdate(true);
        }
        else
        {
            if (mIsVisible) SetChildrenVisible(false);
            OnUpdate(false);
        }
    }

    /// <summary>
    /// Hook for subclasses, called after visibility and position are settled for the frame; the
    /// argument tells whether the element is shown.
    /// </summary>
    public virtual void OnUpdate(bool isVisible) { }

    private void SetChildrenVisible(bool on)
    {
        mIsVisible = on;
        // Hides the element and deactivates its children but leaves this GameObject active, so
        // Update keeps running and can show them again.
        if (_element != null) _element.visible = on;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
    }

    private void FillCameras()
    {
        var gm = zk_GameManager.Instance;
        gameCamera ??= gm?.gameCamera ?? Camera.main;
        uiCamera ??= gm?.uiCamera;
    }

    public void TweenUp(bool fade)
    {
        FillCameras();
        // Must come before the position is read below, otherwise the rise would start from
        // wherever the element last stood.
        PlaceOverTarget();
        if (_element == null) return;
        lockXPosition = _element.position.X;
        float y = MathF.Floor(_element.position.Y);
        yPos = y;
        world.Tweens.ValueTo(gameObject, y, y + 80f, 0.8f).OnUpdate(_rise!).SetReusable();
        if (fade) world.Tweens.ValueTo(gameObject, 1f, 0f, 1.2f).OnUpdate(_fade!).SetReusable();
        // A label shown again starts its own five seconds.
        if (_unlockTimer.IsValid) world.Timers.Cancel(_unlockTimer);
        // Releases x only; yPos keeps the height the rise ended on.
        _unlockTimer = world.Timers.After(5f, _unlockX ??= UnlockX, owner: this);
    }

    public void TweenUpTweenTo(Vector3 tweenTo)
    {
        FillCameras();
        PlaceOverTarget();
        if (_element == null) return;
        // Stored before the rise starts, because TweenTo reads it when the rise completes. Unlike
        // TweenUp, x is not locked here and keeps following the target.
        tweenToPos = tweenTo;
        float y = MathF.Floor(_element.position.Y);
        yPos = y;
        world.Tweens.ValueTo(gameObject, y, y + 100f, 0.8f).OnUpdate(_rise!).OnComplete(_flyTo!).SetReusable();
    }

    public void TweenTo()
    {
        // Stops Update from overwriting the flight's position. Nothing in this class turns it back
        // on.
        keepFollowing = false;
        if (_element == null) return;
        _flyFrom = _element.position;
        _flyTarget = new Vector2(tweenToPos.X, tweenToPos.Y);
        world.Tweens.ValueTo(gameObject, 0f, 1f, 1f).OnUpdate(_flyStep ??= FlyStep).SetReusable();
    }

    // The flight's ends, kept for the step callback made once rather than a closure per flight.
    private Vector2 _flyFrom, _flyTarget;
    private Action<float>? _flyStep;

    private void FlyStep(float u)
    {
        if (_element != null) _element.position = Vector2.Lerp(_flyFrom, _flyTarget, u);
    }

    private void ApplyAlpha(float a)
    {
        var c = m_color.WithAlpha(a);
        var label = GetComponent<UILabel>();
        if (label != null) label.color = c;
        var tex = GetComponent<UITexture>();
        if (tex != null) tex.color = c;
        var sprite = GetComponent<UISprite>();
        // A sprite is tinted only when the object has neither label nor texture.
        if (label == null && tex == null && sprite != null) sprite.color = c;
    }
}
