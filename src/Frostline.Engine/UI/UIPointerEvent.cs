using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>A pointer happening on the HUD: screen position, movement since the last event, button, wheel.</summary>
public readonly record struct UIPointerEvent(Vector2 position, Vector2 delta, Vector2 pressPosition, int button, float scroll, UIElement? target);
