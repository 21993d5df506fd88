namespace Frostline.Game.Core;

/// <summary>
/// The subscribers of one day event, called in the order they subscribed, as a multicast delegate would be, but
/// without building a new invocation list on every subscribe and unsubscribe: every enemy blade subscribes when an
/// attack switches it on and leaves when it switches off, many times a second in a crowd.
/// </summary>
public sealed class LevelActionList
{
    /// <summary>Subscribers held before the list grows: a crowd's blades join in play, two per enemy.</summary>
    public const int HeldAhead = 128;

    private readonly List<LevelAction> _handlers = new(HeldAhead);
    private LevelAction[] _snapshot = new LevelAction[HeldAhead];
    private bool _invoking;

    public int Count => _handlers.Count;

    public void Add(LevelAction? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>Removes the latest subscription of the handler, as removing a delegate does.</summary>
    public void Remove(LevelAction? handler)
    {
        if (handler == null) return;
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            if (!_handlers[i].Equals(handler)) continue;
            _handlers.RemoveAt(i);
            return;
        }
    }

    /// <summary>Calls every subscriber of this moment: one that joins or leaves meanwhile changes only later calls.</summary>
    public void Invoke()
    {
        int n = _handlers.Count;
        if (n == 0) return;
        // A call made from inside a call gets its own copy; the shared one is still being read.
        var copy = _invoking ? new LevelAction[n] : Snapshot(n);
        _handlers.CopyTo(copy);
        bool outer = !_invoking;
        _invoking = true;
        try
        {
            for (int i = 0; i < n; i++) copy[i]();
        }
        finally
        {
            if (outer)
            {
                _invoking = false;
                Array.Clear(copy, 0, n);
            }
        }
    }

    private LevelAction[] Snapshot(int n)
    {
        if (_snapshot.Length < n) _snapshot = new LevelAction[Math.Max(n, _snapshot.Length * 2)];
        return _snapshot;
    }
}
