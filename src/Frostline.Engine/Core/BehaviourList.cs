/*
 * Keeps one update phase's behaviours in call order, with each behaviour recording its own
 * position in _listIndex, so Add can ignore a duplicate and Remove can find the entry without
 * searching. Walk calls the phase's method on started entries and hands their exceptions to the
 * world. While a walk is active Remove only blanks the entry, and the outermost Walk closes the
 * gaps on its way out.
 */
namespace Frostline.Engine;

/// <summary>
/// A list of behaviours for one update phase that tolerates adds and removes during its walk: removal leaves
/// a hole that is compacted after the walk, additions land behind the walk and are first called next frame.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private readonly int _slot;
    private int _holes;
    private int _walking;

    public BehaviourList(int slot) => _slot = slot;

    public int Count => _items.Count - _holes;

    public void EnsureRoom(int least) => World.EnsureRoom(_items, least);

    public void Add(Behaviour b)
    {
        if (b._listIndex[_slot] >= 0) return;
        b._listIndex[_slot] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int i = b._listIndex[_slot];
        if (i < 0) return;
        _items[i] = null;
        b._listIndex[_slot] = -1;
        _holes++;
        if (_walking == 0) Compact();
    }

    private static readonly string[] s_phaseNames = { "Update", "LateUpdate", "FixedUpdate" };

    public void Walk(int phase, Diagnostics.AllocationProbe? probe = null)
    {
        _walking++;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                // A behaviour is listed as soon as it is enabled but stays uncalled until RunStart
                // has marked it started.
                if (b == null || !b.started) continue;
                probe?.Enter(b.GetType(), s_phaseNames[phase]);
                try
                {
                    switch (phase)
                    {
                        case 0: b.Update(); break;
                        case 1: b.LateUpdate(); break;
                        default: b.FixedUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    b.world.ReportException(b, e);
                }
                finally { probe?.Exit(); }
            }
        }
        finally
        {
            // Runs even when ReportException rethrows; a count left above zero would keep Remove
            // from compacting again.
            _walking--;
            if (_walking == 0 && _holes > 0) Compact();
        }
    }

    /// <summary>
    /// Moves survivors forward in order and rewrites the index Remove relies on: [A, null, C]
    /// becomes [A, C], and C's index goes from 2 to 1. Doing this mid-walk would make the loop skip
    /// entries.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            _items[w] = b;
            b._listIndex[_slot] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
