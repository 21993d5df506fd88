using System.Numerics;

namespace Frostline.Engine.Input;

/// <summary>
/// Input from code (tests, the autoplay bot): queued events are delivered at the next frame. The pointer
/// position is remembered, so presses and releases can omit it.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly List<InputEvent> _pending = new();

    public Vector2 pointer { get; private set; }

    public void Poll(List<InputEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    public ScriptedInputBackend Enqueue(InputEvent e)
    {
        if (e.kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove) pointer = e.position;
        _pending.Add(e);
        return this;
    }

    public ScriptedInputBackend MoveTo(Vector2 position) => Enqueue(InputEvent.Move(position));
    public ScriptedInputBackend Press(Vector2 position, int button = 0) => Enqueue(InputEvent.Down(position, button));
    public ScriptedInputBackend Press(int button = 0) => Press(pointer, button);
    public ScriptedInputBackend Release(Vector2 position, int button = 0) => Enqueue(InputEvent.Up(position, button));
    public ScriptedInputBackend Release(int button = 0) => Release(pointer, button);
    public ScriptedInputBackend Scroll(float notches) => Enqueue(InputEvent.Scroll(notches, pointer));
    public ScriptedInputBackend KeyDown(KeyCode key) => Enqueue(InputEvent.KeyPress(key));
    public ScriptedInputBackend KeyUp(KeyCode key) => Enqueue(InputEvent.KeyRelease(key));
}
