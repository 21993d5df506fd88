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
    /// <summary>The screen took the size (x by y pixels) in <c>position</c>; written into recordings so a replay lays out alike.</summary>
    Resize,
}
