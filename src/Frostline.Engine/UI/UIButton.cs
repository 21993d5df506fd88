namespace Frostline.Engine.UI;

/// <summary>
/// A pressable sprite: raises <see cref="onClick"/> when released over itself. It tints its sprite for
/// pressed and disabled, and a disabled button still takes the press (nothing behind it fires) but does not click.
/// </summary>
public class UIButton : UISprite, IUIPointerHandler
{
    public Color normalTint = Color.white;
    public Color hoverTint = new(1.08f, 1.08f, 1.08f);
    public Color pressedTint = new(0.8f, 0.8f, 0.8f);
    public Color disabledTint = new(0.5f, 0.5f, 0.5f, 0.8f);
    public bool isEnabled = true;

    /// <summary>Clicked; the argument is the button.</summary>
    public event Action<UIButton>? onClick;

    public bool isPressed { get; private set; }
    public int clickCount { get; private set; }

    public UIButton()
    {
        raycastTarget = true;
        spriteName = SpriteNames.ButtonSquare;
        type = SpriteType.Sliced;
    }

    /// <summary>The tint the desktop multiplies the colour by for the button's state.</summary>
    public Color tint => !isEnabled ? disabledTint : isPressed ? pressedTint : isHovered ? hoverTint : normalTint;

    /// <summary>The pointer rests over the button (desktop only; touch has no hover).</summary>
    public bool isHovered => ReferenceEquals(world.Services.TryGet<UISystem>()?.hoveredHandler, this);

    /// <summary>Clicks the button as a press would (keyboard shortcuts, the autoplay bot).</summary>
    public void Click()
    {
        if (!isEnabled || !isActiveAndEnabled) return;
        clickCount++;
        var click = onClick;
        if (click == null) return;
        // The probe charges a click to its listener, not to whatever pressed the button.
        var probe = world.allocationProbe;
        probe?.Enter(click.Target?.GetType() ?? typeof(UIButton), "click");
        try { click(this); } finally { probe?.Exit(); }
    }

    public void OnPointerDown(UIPointerEvent e) => isPressed = isEnabled;
    public void OnPointerUp(UIPointerEvent e) => isPressed = false;
    public void OnPointerClick(UIPointerEvent e) => Click();

    public override void OnDisable()
    {
        isPressed = false;
        base.OnDisable();
    }
}
