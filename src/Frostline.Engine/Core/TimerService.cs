namespace Frostline.Engine;

/// <summary>
/// One-shot timers: one callback after a number of seconds. A delay of 0 runs at the next tick, never in
/// the tick that created it. Timers owned by a behaviour end with it.
/// </summary>
public sealed class TimerService
{
    private sealed class Entry
    {
        public int id;
        public float due;
        public bool unscaled;
        public Action? callback;
        public Action<object>? stateCallback;
        public object? state;
        public Behaviour? owner;
        public string? message;
        public float repeat = -1f;
        public int createdTick;
        public bool cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();
    private int _nextId = 1;
    private int _tick;

    internal TimerService(World world) => _world = world;

    public int pendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.cancelled) n++;
            return n;
        }
    }

    /// <summary>Calls back after a delay in scaled time (or unscaled time).</summary>
    public TimerHandle After(float seconds, Action callback, bool unscaled = false, Behaviour? owner = null)
    {
        var e = Rent();
        e.callback = callback;
        return Schedule(e, seconds, unscaled, owner);
    }

    /// <summary>Calls back with a state after a delay: a cached callback and its object, so nothing is allocated.</summary>
    public TimerHandle After(float seconds, Action<object> callback, object state, bool unscaled = false, Behaviour? owner = null)
    {
        var e = Rent();
        e.stateCallback = callback;
        e.state = state;
        return Schedule(e, seconds, unscaled, owner);
    }

    private TimerHandle Schedule(Entry e, float seconds, bool unscaled, Behaviour? owner)
    {
        e.owner = owner;
        e.unscaled = unscaled;
        e.due = Now(unscaled) + MathF.Max(0f, seconds);
        _entries.Add(e);
        return new TimerHandle(e.id);
    }

    public void Cancel(TimerHandle handle)
    {
        if (!handle.IsValid) return;
        foreach (var e in _entries) if (e.id == handle.Id) e.cancelled = true;
    }

    public bool IsPending(TimerHandle handle)
    {
        foreach (var e in _entries) if (e.id == handle.Id && !e.cancelled) return true;
        return false;
    }

    internal void InvokeMessage(Behaviour owner, string message, float delay, float repeat)
    {
        var e = Rent();
        e.owner = owner;
        e.message = message;
        e.repeat = repeat;
        e.due = Now(false) + MathF.Max(0f, delay);
        _entries.Add(e);
    }

    internal void CancelInvoke(Behaviour owner, string message)
    {
        foreach (var e in _entries) if (e.owner == owner && e.message == message) e.cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string message)
    {
        foreach (var e in _entries) if (e.owner == owner && e.message == message && !e.cancelled) return true;
        return false;
    }

    internal void CancelOwned(Behaviour owner)
    {
        foreach (var e in _entries) if (e.owner == owner) e.cancelled = true;
    }

    /// <summary>Room for this many more pending timers than now, their entries made ahead.</summary>
    internal void Reserve(int spare)
    {
        World.EnsureRoom(_entries, spare * 2);
        while (_free.Count < spare) _free.Push(new Entry());
        // Room for every pending entry to come back to the free ones as well.
        _free.EnsureCapacity(_free.Count + _entries.Count);
    }

    private static Type CallbackOwner(Entry e)
    {
        Delegate d = (Delegate?)e.callback ?? e.stateCallback!;
        return d.Target?.GetType() ?? typeof(TimerService);
    }

    private float Now(bool unscaled) => unscaled ? _world.Time.unscaledTime : _world.Time.time;

    private Entry Rent()
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.id = _nextId++;
        e.createdTick = _tick;
        e.cancelled = false;
        e.repeat = -1f;
        e.message = null;
        e.callback = null;
        e.stateCallback = null;
        e.state = null;
        e.owner = null;
        return e;
    }

    internal void Tick()
    {
        _tick++;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.cancelled || e.createdTick >= _tick) continue;
            if (Now(e.unscaled) + 1e-6f < e.due) continue;
            if (e.owner != null && e.owner.destroyed) { e.cancelled = true; continue; }
            var probe = _world.allocationProbe;
            if (e.message != null)
            {
                var owner = e.owner!;
                if (e.repeat > 0f) e.due += e.repeat; else e.cancelled = true;
                // A delayed call runs on a disabled behaviour but not on an inactive object.
                if (owner.gameObject.activeInHierarchy && !MessageDispatch.DeliverTo(owner, e.message, NoArgument.Value))
                    _world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{e.message} couldn't be called.");
                continue;
            }
            e.cancelled = true;
            // Named by the callback's target (reading a delegate's Method would allocate under the probe).
            if (probe != null) probe.Enter(CallbackOwner(e), "timer");
            try
            {
                if (e.callback != null) e.callback();
                else e.stateCallback!(e.state!);
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Exception in timer callback: {ex}");
                if (_world.rethrowExceptions) throw;
            }
            finally { probe?.Exit(); }
        }
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.cancelled) { e.callback = null; e.stateCallback = null; e.state = null; e.owner = null; _free.Push(e); continue; }
            _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
