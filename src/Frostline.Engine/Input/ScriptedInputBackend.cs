using System.Numerics;

namespace Frostline.Engine.Input;

/// <summary>
/// Input from code (tests, the autoplay bot). Queued events arrive at the next frame, or a number of frames
/// later when scheduled, in the order they were queued. The pointer position is remembered, so presses and
/// releases can omit it. <see cref="Tap"/>, <see cref="Hold"/> and <see cref="Drag"/> script whole gestures.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly List<(long due, InputEvent e)> _pending = new();
    private long _polls;

    public Vector2 pointer { get; private set; }
    /// <summary>Events still waiting for their frame.</summary>
    public int pendingCount => _pending.Count;

    public void Poll(List<InputEvent> events)
    {
        _polls++;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.due <= _polls) events.Add(p.e);
            else _pending[kept++] = p;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>Delivers the event at the next frame.</summary>
    public ScriptedInputBackend Enqueue(InputEvent e) => Schedule(e, 0);

    /// <summary>Delivers the event this many frames after the next one (0 = the next frame).</summary>
    public ScriptedInputBackend Schedule(InputEvent e, int framesAfterNext)
    {
        if (e.kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove) pointer = e.position;
        _pending.Add((_polls + 1 + Math.Max(0, framesAfterNext), e));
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

    /// <summary>Down at the next frame, up the frame after: a tap (or a click on a HUD button).</summary>
    public ScriptedInputBackend Tap(Vector2 position) => Hold(position, 1);

    /// <summary>Down at the next frame, up <paramref name="frames"/> frames later (a long press when long enough).</summary>
    public ScriptedInputBackend Hold(Vector2 position, int frames, int button = 0)
    {
        Schedule(InputEvent.Move(position), 0);
        Schedule(InputEvent.Down(position, button), 0);
        return Schedule(InputEvent.Up(position, button), Math.Max(1, frames));
    }

    /// <summary>Down at <paramref name="from"/>, moving evenly to <paramref name="to"/> over the frames, then up there.</summary>
    public ScriptedInputBackend Drag(Vector2 from, Vector2 to, int frames, int button = 0)
    {
        frames = Math.Max(1, frames);
        Schedule(InputEvent.Move(from), 0);
        Schedule(InputEvent.Down(from, button), 0);
        for (int i = 1; i <= frames; i++) Schedule(InputEvent.Move(Vector2.Lerp(from, to, i / (float)frames)), i);
        return Schedule(InputEvent.Up(to, button), frames + 1);
    }
}
