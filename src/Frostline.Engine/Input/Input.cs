/*
 * Forwards static calls to the InputService of World.Current, looked up afresh on each call, so
 * answers follow whichever world is current. It holds no state of its own. The down and up queries
 * stay true only until that service's next PreFrame clears them.
 */
using System.Numerics;

namespace Frostline.Engine.Input;

/// <summary>The current world's input, in the usual static spelling.</summary>
public static class Input
{
    private static InputService S => World.Current.Input;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector3 mousePosition => S.mousePosition;
    public static int touchCount => S.touchCount;
    public static bool backKeyDown => S.backKeyDown;
}
