using System.Numerics;
using Frostline.Engine.Input;

namespace Frostline.Game.Autoplay;

/// <summary>
/// The bot's hand: a short queue of pointer steps at given times (press, move, release), so taps, holds and
/// drags take the frames they take for a person. Fixed capacity: planning allocates nothing.
/// </summary>
internal sealed class PointerPlan
{
    private enum Kind : byte { Press, Move, Release }

    private readonly struct StepAt
    {
        public readonly float at;
        public readonly Kind kind;
        public readonly Vector2 position;
        public StepAt(float at, Kind kind, Vector2 position) { this.at = at; this.kind = kind; this.position = position; }
    }

    private readonly StepAt[] _steps = new StepAt[32];
    private int _head, _count;

    public bool busy => _count > 0;

    public void Tap(Vector2 p, float now) => Hold(p, now, 0f);

    public void Hold(Vector2 p, float now, float seconds)
    {
        Add(new StepAt(now, Kind.Move, p));
        Add(new StepAt(now, Kind.Press, p));
        Add(new StepAt(now + MathF.Max(seconds, 1e-4f), Kind.Release, p));
    }

    /// <summary>A one-finger drag from a to b over the given seconds, in a few moves.</summary>
    public void Drag(Vector2 a, Vector2 b, float now, float seconds)
    {
        Add(new StepAt(now, Kind.Move, a));
        Add(new StepAt(now, Kind.Press, a));
        const int moves = 6;
        for (int i = 1; i <= moves; i++)
            Add(new StepAt(now + seconds * i / moves, Kind.Move, Vector2.Lerp(a, b, i / (float)moves)));
        Add(new StepAt(now + seconds + 0.05f, Kind.Release, b));
    }

    /// <summary>
    /// Performs every step that is due, at most one press or release per frame. A press and its release never
    /// share a frame, whatever the clock says: late in a long run the clock's float steps grow past a tap's
    /// length, and a touch that starts and ends in one frame is never held down, which an armed explosive needs.
    /// </summary>
    public void Run(float now, ScriptedInputBackend input)
    {
        while (_count > 0)
        {
            var s = _steps[_head];
            if (s.at > now) return;
            _head = (_head + 1) % _steps.Length;
            _count--;
            switch (s.kind)
            {
                case Kind.Move: input.MoveTo(s.position); break;
                case Kind.Press: input.Press(s.position); return;
                case Kind.Release: input.Release(s.position); return;
            }
        }
    }

    private void Add(StepAt s)
    {
        if (_count == _steps.Length) return;
        _steps[(_head + _count) % _steps.Length] = s;
        _count++;
    }
}
