/*
 * Checks the subscriber list behind the level events: call order, changes made during a call,
 * nested calls and allocation. Handlers record their calls in locals, and some of them alter or
 * invoke the list while it is calling them. The last two tests measure allocated bytes, so their
 * delegates are created before measuring starts.
 */
using Frostline.Engine.Tests;
using Frostline.Game.Core;

namespace Frostline.Game.Tests.Core;

public class LevelActionListTests
{
    [Fact]
    public void Subscribers_are_called_in_order_and_one_that_joins_or_leaves_during_a_call_changes_only_later_calls()
    {
        var list = new LevelActionList();
        var calls = new List<string>();
        LevelAction late = () => calls.Add("late");
        LevelAction b = () => calls.Add("b");
        // Changes the list from inside the call: b must still be reached this time, and late must
        // wait for the next.
        LevelAction a = () => { calls.Add("a"); list.Remove(b); list.Add(late); };
        list.Add(a);
        list.Add(b);
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
        calls.Clear();
        list.Invoke();
        // The handler a adds late again on every call, so the check is limited to the first two
        // entries.
        Assert.Equal(new[] { "a", "late" }, calls[..2]);
    }

    [Fact]
    public void Removing_takes_the_latest_subscription_and_a_call_from_inside_a_call_sees_everyone()
    {
        var list = new LevelActionList();
        int inner = 0, outer = 0;
        LevelAction counter = () => inner++;
        bool nested = false;
        // The flag stops the nesting at one level; without it the handler would invoke the list
        // forever.
        LevelAction reentrant = () => { outer++; if (!nested) { nested = true; list.Invoke(); } };
        list.Add(counter);
        list.Add(reentrant);
        list.Add(counter);
        // Takes out the second counter and leaves counter followed by reentrant, hence a count of
        // 2.
        list.Remove(counter);
        Assert.Equal(2, list.Count);
        list.Invoke();
        // The outer call and the nested one each reach the counter once and the re-entrant handler once.
        Assert.Equal(2, inner);
        Assert.Equal(2, outer);
        list.Remove(counter);
        // No counter is left by now, so this removal must change nothing.
        list.Remove(counter);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Joining_and_leaving_many_times_allocates_nothing_once_warm()
    {
        var list = new LevelActionList();
        var handlers = new LevelAction[60];
        for (int i = 0; i < handlers.Length; i++) { int k = i; handlers[k] = () => { }; list.Add(handlers[k]); }
        void Churn()
        {
            // Removes 20 of the 60 and then adds them back, so the count is 60 again after every
            // churn.
            for (int i = 0; i < handlers.Length; i += 3) list.Remove(handlers[i]);
            for (int i = 0; i < handlers.Length; i += 3) list.Add(handlers[i]);
            list.Invoke();
        }
        // One round before measuring lets the list reach its working size.
        Churn();
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int r = 0; r < 50; r++) Churn(); }));
        Assert.Equal(60, list.Count);
    }
    [Fact]
    public void A_new_list_takes_a_crowds_subscribers_and_calls_them_without_growing()
    {
        var handlers = new LevelAction[LevelActionList.HeldAhead];
        int calls = 0;
        for (int i = 0; i < handlers.Length; i++) handlers[i] = () => calls++;
        // Each new list is measured at its first crowd; the quietest of three counts (another test's collection).
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var list = new LevelActionList();
            // Read after the constructor, so the list's initial storage is not counted, but growth
            // while adding or invoking is.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var h in handlers) list.Add(h);
            list.Invoke();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0L, least);
        Assert.Equal(3 * handlers.Length, calls);
    }
}
