using System.Diagnostics;

namespace Frostline.Engine.Diagnostics;

/// <summary>
/// Counts the bytes allocated and the time spent by each behaviour call, system, timer, routine step,
/// message delivery, tween callback and pool operation of a world's frames. Calls nest: a message sent from
/// an Update is charged to its receiver, not to the sender, so each tally is what that code itself did.
/// Set it on <see cref="World.allocationProbe"/> while measuring; the engine does nothing extra without it.
/// </summary>
public sealed class AllocationProbe
{
    public sealed class Tally
    {
        public Type type = typeof(object);
        public string what = "";
        public long bytes;
        public long calls;
        public long ticks;

        public double microseconds => ticks * 1e6 / Stopwatch.Frequency;
        // A closure or routine is named with the type it was written in.
        public string label => type == typeof(object) ? what
            : type.DeclaringType != null ? $"{what} {type.DeclaringType.Name}.{type.Name}" : $"{what} {type.Name}";
    }

    private struct Open
    {
        public Type type;
        public string what;
        public long startBytes, childBytes, startTicks, childTicks;
    }

    private readonly Dictionary<(Type, string), Tally> _tallies = new();
    private Open[] _stack = new Open[64];
    private int _depth;
    // The probe's own bytes (its tables growing) are kept out of every tally.
    private long _overhead;

    public IReadOnlyCollection<Tally> tallies => _tallies.Values;

    /// <summary>Bytes counted in every tally.</summary>
    public long totalBytes
    {
        get
        {
            long n = 0;
            foreach (var t in _tallies.Values) n += t.bytes;
            return n;
        }
    }

    public void Clear()
    {
        _tallies.Clear();
        _depth = 0;
    }

    public void Enter(Type type, string what)
    {
        long raw = GC.GetAllocatedBytesForCurrentThread();
        if (_depth == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        ref var f = ref _stack[_depth++];
        f.type = type;
        f.what = what;
        f.childBytes = 0;
        f.childTicks = 0;
        long after = GC.GetAllocatedBytesForCurrentThread();
        _overhead += after - raw;
        f.startBytes = after - _overhead;
        f.startTicks = Stopwatch.GetTimestamp();
    }

    public void Exit()
    {
        long ticksNow = Stopwatch.GetTimestamp();
        long raw = GC.GetAllocatedBytesForCurrentThread();
        if (_depth == 0) return;
        long now = raw - _overhead;
        var f = _stack[--_depth];
        long bytes = now - f.startBytes;
        long ticks = ticksNow - f.startTicks;
        if (_depth > 0)
        {
            _stack[_depth - 1].childBytes += bytes;
            _stack[_depth - 1].childTicks += ticks;
        }
        if (!_tallies.TryGetValue((f.type, f.what), out var t))
        {
            t = new Tally { type = f.type, what = f.what };
            _tallies.Add((f.type, f.what), t);
        }
        t.bytes += bytes - f.childBytes;
        t.ticks += ticks - f.childTicks;
        t.calls++;
        _overhead += GC.GetAllocatedBytesForCurrentThread() - raw;
    }

    /// <summary>The tallies that allocated, most bytes first, one line each with bytes per frame.</summary>
    public IEnumerable<string> Report(int frames, int top = 30, bool byTime = false)
    {
        var list = new List<Tally>(_tallies.Values);
        if (byTime) list.Sort((a, b) => b.ticks.CompareTo(a.ticks));
        else list.Sort((a, b) => b.bytes.CompareTo(a.bytes));
        int shown = 0;
        foreach (var t in list)
        {
            if (!byTime && t.bytes <= 0) break;
            if (shown++ >= top) break;
            // Small callers matter once the rest is zero: below 10 B/frame the figure keeps a decimal and the total shows.
            double perFrame = t.bytes / (double)frames;
            string bytes = perFrame < 10 ? $"{perFrame:F1} B/frame ({t.bytes} B)" : $"{perFrame:F0} B/frame";
            yield return $"{t.label}: {bytes}, {t.microseconds / frames:F1} us/frame, {t.calls / (double)frames:F1} calls/frame";
        }
    }
}
