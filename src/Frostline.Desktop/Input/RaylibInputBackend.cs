/*
 * Turns raylib's polled mouse and keyboard state into events, appending to the caller's list only
 * what changed since the previous poll. Poll compares each button and key with the state
 * remembered in _buttons and _held, then stores the new state. While Enabled is false, ReleaseAll
 * takes over and lets go of whatever is still marked as down. BuildKeyTable pairs raylib keys with
 * engine keys once, and both methods walk that table by index.
 */
using System.Numerics;
using Frostline.Engine.Input;
using Raylib_cs;

namespace Frostline.Desktop.Input;

/// <summary>
/// Mouse and keyboard as the engine's raw events: the left button is one finger, the right button two, the
/// wheel pinches, keys go through as they are. Positions flip to the engine's bottom-left origin.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Slot i here belongs to slot i of _held, so the table's order must stay fixed once built.
    /// </summary>
    private static readonly (KeyboardKey raylib, KeyCode engine)[] s_keys = BuildKeyTable();
    private readonly bool[] _held = new bool[s_keys.Length];
    private readonly bool[] _buttons = new bool[2];
    /// <summary>
    /// NaN compares unequal to everything, so the first enabled poll sends a Move wherever the
    /// mouse is.
    /// </summary>
    private Vector2 _last = new(float.NaN, float.NaN);

    /// <summary>False while the window is not focused or input is suspended (screenshots, tests).</summary>
    public bool Enabled { get; set; } = true;

    public void Poll(List<InputEvent> events)
    {
        int h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        // In a window 720 high, a mouse y of 700 from the top becomes 20 from the bottom.
        var p = new Vector2(m.X, h - m.Y);

        if (!Enabled)
        {
            // Later disabled polls add nothing, since the first clears the flags. A button or key
            // still down when input is enabled again counts as newly pressed.
            ReleaseAll(events, p);
            return;
        }

        if (p != _last)
        {
            events.Add(InputEvent.Move(p));
            _last = p;
        }

        for (int b = 0; b < 2; b++)
        {
            var mb = b == 0 ? MouseButton.Left : MouseButton.Right;
            bool down = Raylib.IsMouseButtonDown(mb);
            if (down && !_buttons[b]) events.Add(InputEvent.Down(p, b));
            else if (!down && _buttons[b]) events.Add(InputEvent.Up(p, b));
            _buttons[b] = down;
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) events.Add(InputEvent.Scroll(wheel, p));

        for (int i = 0; i < s_keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(s_keys[i].raylib);
            // Only a change makes an event, so a held key sends one KeyPress and no repeats.
            if (down == _held[i]) continue;
            _held[i] = down;
            events.Add(down ? InputEvent.KeyPress(s_keys[i].engine) : InputEvent.KeyRelease(s_keys[i].engine));
        }
    }

    private void ReleaseAll(List<InputEvent> events, Vector2 p)
    {
        for (int b = 0; b < 2; b++)
            if (_buttons[b]) { events.Add(InputEvent.Up(p, b)); _buttons[b] = false; }
        for (int i = 0; i < s_keys.Length; i++)
            if (_held[i]) { events.Add(InputEvent.KeyRelease(s_keys[i].engine)); _held[i] = false; }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // The offsets rely on both enums numbering these keys consecutively: A + 25 must be Z on
        // both sides.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        // Two raylib keys may share an engine key; each has its own _held slot and sends its own
        // press and release.
        list.Add((KeyboardKey.KpEnter, KeyCode.Return));
        list.Add((KeyboardKey.Escape, KeyCode.Escape));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.Delete, KeyCode.Delete));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        list.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        list.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        list.Add((KeyboardKey.Equal, KeyCode.Plus));
        list.Add((KeyboardKey.KpAdd, KeyCode.Plus));
        list.Add((KeyboardKey.Minus, KeyCode.Minus));
        list.Add((KeyboardKey.KpSubtract, KeyCode.Minus));
        list.Add((KeyboardKey.PageUp, KeyCode.PageUp));
        list.Add((KeyboardKey.PageDown, KeyCode.PageDown));
        list.Add((KeyboardKey.Home, KeyCode.Home));
        list.Add((KeyboardKey.End, KeyCode.End));
        return list.ToArray();
    }
}
