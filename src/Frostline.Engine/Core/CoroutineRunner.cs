/*
 * Steps iterators for behaviours and records on each Coroutine what it is waiting for. Run adds a
 * routine to the running list and calls Advance, which steps it until it has to wait or ends; Tick
 * later checks each wait and calls Advance again once it is met. Stopping only sets isDone, and
 * finished entries leave the list when the outermost Tick ends, so positions hold steady during a
 * pass. Routines started without a handle go back to a spare stack at that point.
 */
using System.Collections;

namespace Frostline.Engine;

/// <summary>
/// Runs deferred routines. A routine runs at once up to its first yield; it then waits for the next frame
/// (null), scaled or unscaled seconds, the end of the frame, a condition, or another routine. Routines end
/// when their object is deactivated or destroyed.
/// </summary>
public sealed class CoroutineRunner
{
    public enum Phase { Frame, EndOfFrame }

    private readonly World _world;
    /// <summary>
    /// Can still hold finished routines until the next Tick sweeps them out, and runningCount
    /// includes those.
    /// </summary>
    private readonly List<Coroutine> _running = new();
    // Bookkeeping of routines started without a handle, reused once they have left the running list.
    private readonly Stack<Coroutine> _spare = new();
    private int _walking;

    internal CoroutineRunner(World world) => _world = world;

    public int runningCount => _running.Count;

    internal void Reserve(int least) => World.EnsureRoom(_running, least);

    /// <summary>
    /// The first step runs inside this call, so the returned routine may already be done.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine) => Run(new Coroutine(), owner, routine);

    /// <summary>A routine nobody holds a handle to: its bookkeeping is taken from and handed back to a spare stack.</summary>
    internal void StartUnheld(Behaviour owner, IEnumerator routine)
    {
        var co = _spare.Count > 0 ? _spare.Pop() : new Coroutine { reusable = true };
        // Sampled before Run because the first step may deactivate the owner. A routine that
        // joined the list is recycled by RemoveDone; recycling it here as well would put one
        // object on the spare stack twice and let two routines share it.
        bool joins = owner.gameObject.activeInHierarchy;
        Run(co, owner, routine);
        if (!joins) Recycle(co);
    }

    private Coroutine Run(Coroutine co, Behaviour owner, IEnumerator routine)
    {
        co.owner = owner;
        co.startedFrame = _world.Time.frameCount;
        co.stack.Push(routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            _world.Log.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.isDone = true;
            return co;
        }
        // Listed before its first step so that StopAll called from within that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Clears every wait, since a leftover one would delay the next routine to use this object.
    /// startedFrame needs no reset because Run sets it.
    /// </summary>
    private void Recycle(Coroutine co)
    {
        co.owner = null!;
        co.stack.Clear();
        co.resumeAt = 0f;
        co.unscaledWait = false;
        co.waitEndOfFrame = false;
        co.until = null;
        co.untilValue = false;
        co.waitingFor = null;
        co.isDone = false;
        _spare.Push(co);
    }

    /// <summary>
    /// Closes gaps in place, keeping the order. Recycle clears isDone, so a recycled entry must
    /// drop out of the list in this same sweep.
    /// </summary>
    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.isDone) { _running[kept++] = co; continue; }
            if (co.reusable) Recycle(co);
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }

    internal void Stop(Coroutine co)
    {
        co.isDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running) if (co.owner == owner) co.isDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var co in _running) if (co.owner.gameObject == go) co.isDone = true;
    }

    internal void Tick(Phase phase)
    {
        _walking++;
        try
        {
            // Routines started during the pass land beyond n; they have already taken their first
            // step and wait for a later pass.
            int n = _running.Count;
            int frame = _world.Time.frameCount;
            for (int i = 0; i < n; i++)
            {
                var co = _running[i];
                if (co.isDone) continue;
                if (phase == Phase.EndOfFrame)
                {
                    // The flag is cleared before advancing so that the routine can yield another
                    // end-of-frame wait, which then holds until the next such pass.
                    if (co.waitEndOfFrame) { co.waitEndOfFrame = false; Advance(co); }
                    continue;
                }
                if (co.waitEndOfFrame) continue;
                // With no other wait set, the routine yielded a plain next-frame wait. Advance
                // stamps the frame on each run, so one that ran in frame 10 is passed over until
                // the count changes.
                if (co.startedFrame == frame && co.resumeAt <= 0f && co.until == null && co.waitingFor == null) continue;
                if (co.waitingFor != null)
                {
                    // A waiter listed after the routine it waits for can resume in the same pass;
                    // one listed before it resumes in a later pass.
                    if (!co.waitingFor.isDone) continue;
                    co.waitingFor = null;
                }
                else if (co.until != null)
                {
                    bool holds;
                    try { holds = co.until(); }
                    catch (Exception e)
                    {
                        co.isDone = true;
                        _world.ReportException(co.owner, e);
                        continue;
                    }
                    // untilValue is true for WaitUntil and false for WaitWhile, so one comparison
                    // serves both.
                    if (holds != co.untilValue) continue;
                    co.until = null;
                }
                else if (co.resumeAt > 0f)
                {
                    float now = co.unscaledWait ? _world.Time.unscaledTime : _world.Time.time;
                    if (now + 1e-6f < co.resumeAt) continue;
                    co.resumeAt = 0f;
                }
                Advance(co);
            }
        }
        finally
        {
            // A rethrown routine exception (tests) must not leave the runner thinking it is still walking.
            _walking--;
            if (_walking == 0) RemoveDone();
        }
    }

    /// <summary>
    /// False can mean either "not met" or "threw", so callers check isDone before they go on.
    /// </summary>
    private bool Holds(Coroutine co, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            co.isDone = true;
            _world.ReportException(co.owner, e);
            return false;
        }
    }

    /// <summary>
    /// Loops for as long as nothing has to wait. A nested iterator is pushed and stepped at once,
    /// and when it ends its parent continues in the same frame; the routine is done when the stack
    /// empties.
    /// </summary>
    private void Advance(Coroutine co)
    {
        co.startedFrame = _world.Time.frameCount;
        while (!co.isDone)
        {
            // Only the object's activity and the owner's destruction count; disabling the
            // behaviour alone does not end its routines.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.isDone = true; return; }
            var top = co.stack.Peek();
            bool more;
            var probe = _world.allocationProbe;
            probe?.Enter(top.GetType(), "routine");
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                co.isDone = true;
                _world.ReportException(co.owner, e);
                return;
            }
            finally { probe?.Exit(); }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.isDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.unscaledWait = false;
                    // A positive resumeAt marks a timed wait, so the minimum keeps a zero-second
                    // wait at time 0 from reading as none. At time 2, a wait of 0.5 sets 2.5.
                    co.resumeAt = _world.Time.time + MathF.Max(w.seconds, 1e-5f);
                    return;
                case WaitForSecondsRealtime r:
                    co.unscaledWait = true;
                    co.resumeAt = _world.Time.unscaledTime + MathF.Max(r.seconds, 1e-5f);
                    return;
                case WaitForEndOfFrame:
                    co.waitEndOfFrame = true;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame: the routine goes straight on.
                    if (Holds(co, u.condition)) continue;
                    if (co.isDone) return;
                    co.until = u.condition; co.untilValue = true;
                    return;
                case WaitWhile ww:
                    if (!Holds(co, ww.condition)) { if (co.isDone) return; continue; }
                    co.until = ww.condition; co.untilValue = false;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    co.waitingFor = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                // An unrecognised yielded value waits for the next frame, just as null does.
                default:
                    return;
            }
        }
    }
}
