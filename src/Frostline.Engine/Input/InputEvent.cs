using System.Numerics;

namespace Frostline.Engine.Input;

/// <summary>
/// One raw happening of the pointer or keyboard, in screen pixels with the origin at the bottom left.
/// A frame's events in order, with its delta time, are all that a replay needs.
/// </summary>
public readonly record struct InputEvent(InputEventKind kind, Vector2 position, int button = 0, float wheel = 0f, KeyCode key = KeyCode.None)
{
    public static InputEvent Down(Vector2 position, int button = 0) => new(InputEventKind.PointerDown, position, button);
    public static InputEvent Up(Vector2 position, int button = 0) => new(InputEventKind.PointerUp, position, button);
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);
    public static InputEvent Scroll(float notches, Vector2 position) => new(InputEventKind.Wheel, position, 0, notches);
    public static InputEvent KeyPress(KeyCode key) => new(InputEventKind.KeyDown, Vector2.Zero, 0, 0f, key);
    public static InputEvent KeyRelease(KeyCode key) => new(InputEventKind.KeyUp, Vector2.Zero, 0, 0f, key);
    public static InputEvent ScreenSize(int width, int height) => new(InputEventKind.Resize, new Vector2(width, height));
}
