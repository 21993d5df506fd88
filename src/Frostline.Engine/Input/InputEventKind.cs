namespace Frostline.Engine.Input;

public enum InputEventKind : byte
{
    /// <summary>A pointer button went down at a position (0 left: one finger; 1 right: two fingers).</summary>
    PointerDown,
    /// <summary>The pointer moved to a position.</summary>
    PointerMove,
    PointerUp,
    /// <summary>The wheel turned by notches (positive away from the player) at a position.</summary>
    Wheel,
    KeyDown,
    KeyUp,
}
