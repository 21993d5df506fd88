/*
 * Checks that StartRoutine, which gives the caller no handle, recycles its bookkeeping without
 * leaking state between routines. Step is a restartable enumerator, so the allocation test can run
 * the same object over and over and measure the bookkeeping alone. Owner.Counted records a tag
 * when its wait is over, which shows in the second test which routines reached their end.
 */
using System.Collections;

namespace Frostline.Engine.Tests.Core;

public class UnheldRoutineTests
{
    private const float Frame = 1f / 30f;

    // A routine object that can be started again once it has ended: wait, then count.
    private sealed class Step : IEnumerator
    {
        private static readonly WaitForSeconds Wait = new(0.1f);
        private int _at;
        public int runs, tag;
        public object? Current { get; private set; }
        /// <summary>
        /// Rewinds the same object, so it may be called only once the previous run has ended;
        /// returning this lets the call sit inside the start call.
        /// </summary>
        public Step Begin(int tagValue) { _at = 0; tag = tagValue; Current = null; return this; }
        public bool MoveNext()
        {
            if (_at == 0) { _at = 1; Current = Wait; return true; }
            _at = 2; Current = null; runs++; return false;
        }
        public void Reset() => _at = 0;
    }

    private sealed class Owner : Behaviour
    {
        public readonly Step step = new();
        public readonly List<int> paid = new();
        public IEnumerator Counted(int tag)
        {
            yield return new WaitForSeconds(0.1f);
            paid.Add(tag);
        }
    }

    [Fact]
    public void Routines_started_without_a_handle_reuse_their_bookkeeping_once_they_end()
    {
        using var world = new World();
        var o = new GameObject("o").AddComponent<Owner>();
        world.Step(Frame);
        void Round(bool unheld)
        {
            for (int i = 0; i < 20; i++)
            {
                if (unheld) o.StartRoutine(o.step.Begin(i));
                else o.StartCoroutine(o.step.Begin(i));
                // Five frames are about 0.167 s, longer than the 0.1 s wait, so the routine has
                // ended before the next Begin rewinds it.
                for (int f = 0; f < 5; f++) world.Step(Frame);
            }
        }
        Round(unheld: true);
        Assert.Equal(0, AllocationMeter.Quietest(() => Round(unheld: true)));
        // The same work started with a handle must allocate, which proves that the meter would
        // notice a lost reuse.
        Assert.True(AllocationMeter.Quietest(() => Round(unheld: false)) > 0);
        // The first round gives 20 runs, the three unheld passes of the meter 60 and the three
        // held ones 60: 140 in all.
        Assert.Equal(20 * 3 + 20 * 3 + 20, o.step.runs);
        Assert.Equal(0, world.Coroutines.runningCount);
    }

    [Fact]
    public void A_reused_routine_slot_carries_nothing_of_the_routine_it_served_before()
    {
        using var world = new World();
        var o = new GameObject("o").AddComponent<Owner>();
        world.Step(Frame);

        // Stopped mid-wait by deactivation: it never pays, and the next routine in its slot waits its own full time.
        o.StartRoutine(o.Counted(1));
        world.Step(Frame);
        o.gameObject.SetActive(false);
        world.Step(Frame);
        o.gameObject.SetActive(true);
        world.Step(Frame);
        o.StartRoutine(o.Counted(2));
        world.Step(Frame);
        // One frame is a third of the wait; a payment already here would mean that time or state
        // came over from routine 1.
        Assert.Empty(o.paid);
        world.RunFor(0.2f, Frame);
        Assert.Equal(new[] { 2 }, o.paid);

        // Started on an inactive object: an error line, nothing runs, and the slot is free again.
        o.gameObject.SetActive(false);
        int errors = world.Log.errorCount;
        o.StartRoutine(o.Counted(3));
        Assert.Equal(errors + 1, world.Log.errorCount);
        o.gameObject.SetActive(true);
        o.StartRoutine(o.Counted(4));
        o.StartRoutine(o.Counted(5));
        o.StopAllCoroutines();
        o.StartRoutine(o.Counted(6));
        world.RunFor(0.3f, Frame);
        // Routines 4 and 5 were stopped mid-wait and 3 never began, so only 6 joins the list.
        Assert.Equal(new[] { 2, 6 }, o.paid);
        Assert.Equal(0, world.Coroutines.runningCount);
    }
}
