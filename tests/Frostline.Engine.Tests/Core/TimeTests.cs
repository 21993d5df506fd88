/*
 * Checks the world's clock and what hangs on it: coroutines, timers, invokes, fixed steps, seeded
 * generators and the frame drivers. Routines writes strings to one log from its iterators and
 * LateUpdate, so a test can read the order of events within a frame, while FixedCounter passes its
 * fixed steps to a callback. Tests of time set work going and then advance the world by Step,
 * RunFor or RunUntil, so even unscaled waits move by the frame lengths passed in.
 */
using System.Collections;

namespace Frostline.Engine.Tests.Core;

public class TimeTests
{
    private const float Frame = 0.1f;

    private sealed class Routines : Behaviour
    {
        public readonly List<string> log = new();
        public IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); log.Add("scaled"); }
        public IEnumerator Unscaled() { yield return new WaitForSecondsRealtime(0.5f); log.Add("unscaled"); }
        public IEnumerator NextFrame()
        {
            log.Add($"first {world.Time.frameCount}");
            yield return null;
            log.Add($"next {world.Time.frameCount}");
        }
        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
        public override void LateUpdate() => log.Add("late");
        public GameObject? target = null;
        public IEnumerator WaitForTarget()
        {
            // Waiting a frame first puts the condition's failure inside a world step, not inside
            // the StartCoroutine call.
            yield return null;
            yield return new WaitUntil(() => target!.activeSelf);
            log.Add("target up");
        }
        public IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        public void Ping() => log.Add("ping");
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)]
    public void Scaled_waits_follow_the_time_scale_and_unscaled_ones_do_not(float timeScale, bool scaledRuns, bool unscaledRuns)
    {
        using var world = new World();
        var r = new GameObject("r").AddComponent<Routines>();
        world.Time.timeScale = timeScale;
        r.StartCoroutine(r.Scaled());
        r.StartCoroutine(r.Unscaled());
        bool timerRan = false, realTimerRan = false;
        world.Timers.After(0.5f, () => timerRan = true);
        world.Timers.After(0.5f, () => realTimerRan = true, unscaled: true);
        r.Invoke("Ping", 0.5f);
        // Checking at 0.4 s and then at 0.6 s keeps clear of 0.5 s itself, where the rounding of
        // summed 0.1 s frames could decide the result.
        world.RunFor(0.4f, Frame);
        // LateUpdate logs in every frame, whatever the time scale, so its entries are left out.
        Assert.DoesNotContain(r.log, l => l != "late");
        Assert.False(timerRan || realTimerRan);
        world.RunFor(0.2f, Frame);
        Assert.Equal(scaledRuns, r.log.Contains("scaled"));
        Assert.Equal(unscaledRuns, r.log.Contains("unscaled"));
        Assert.Equal(scaledRuns, r.log.Contains("ping"));
        Assert.Equal(scaledRuns, timerRan);
        Assert.Equal(unscaledRuns, realTimerRan);
        // At scale 0 the scaled clock stays at 0 while the unscaled one still reaches 0.6.
        Assert.Equal(timeScale * 0.6f, world.Time.time, 4);
        Assert.Equal(0.6f, world.Time.unscaledTime, 4);
    }

    [Fact]
    public void A_zero_delay_timer_runs_at_the_next_tick_not_within_the_one_that_made_it()
    {
        using var world = new World();
        var order = new List<string>();
        world.Timers.After(0f, () =>
        {
            order.Add("outer");
            // Made while the timers are being run, this one has to wait for the following tick;
            // otherwise a zero-delay timer that renews itself could keep one tick going for ever.
            world.Timers.After(0f, () => order.Add("inner"));
        });
        Assert.Empty(order);
        world.Step(Frame);
        Assert.Equal(new[] { "outer" }, order);
        world.Step(Frame);
        Assert.Equal(new[] { "outer", "inner" }, order);
    }

    [Fact]
    public void Routines_wait_a_frame_or_to_the_end_of_the_frame_and_end_with_their_object()
    {
        using var world = new World();
        var r = new GameObject("r").AddComponent<Routines>();
        // One step gets the start-up frame out of the way, so the frame count is 1 from here.
        world.Step(Frame);
        r.log.Clear();
        r.StartCoroutine(r.NextFrame());
        // StartCoroutine runs the body up to its first yield at once, so the entry is there before
        // any further step.
        Assert.Equal(new[] { "first 1" }, r.log);
        world.Step(Frame);
        // A routine that yielded null resumes before LateUpdate of the next frame, whereas one
        // waiting for the end of the frame resumes after it.
        Assert.Equal(new[] { "first 1", "next 2", "late" }, r.log);

        r.log.Clear();
        world.Step(Frame);
        r.log.Clear();
        r.StartCoroutine(r.EndOfFrame());
        world.Step(Frame);
        Assert.Equal(new[] { "late", "end of frame" }, r.log);

        r.log.Clear();
        r.StartCoroutine(r.Scaled());
        // Hiding the object ends its routines and showing it again does not bring them back: the 1
        // s run below is twice the wait, yet nothing is logged.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        world.RunFor(1f, Frame);
        Assert.DoesNotContain("scaled", r.log);
    }

    [Fact]
    public void A_timer_with_a_state_hands_it_back_and_ends_with_its_owner_or_a_cancel()
    {
        using var world = new World();
        var r = new GameObject("r").AddComponent<Routines>();
        var seen = new List<object>();
        Action<object> note = seen.Add;
        world.Timers.After(0.2f, note, "kept");
        world.Timers.After(0.2f, note, "owned", owner: r);
        world.Timers.Cancel(world.Timers.After(0.2f, note, "cancelled"));
        // The owner is destroyed before the first step, so its timer must be dropped during the
        // run, ahead of its due time.
        Component.Destroy(r.gameObject);
        world.RunFor(0.1f, Frame);
        Assert.Empty(seen);
        world.RunFor(0.2f, Frame);
        Assert.Equal(new object[] { "kept" }, seen);
        // Dropped and cancelled timers must leave the queue too, not merely stay silent.
        Assert.Equal(0, world.Timers.pendingCount);
    }

    [Fact]
    public void Timers_owned_by_a_behaviour_end_with_it_and_a_cancelled_timer_never_runs()
    {
        using var world = new World();
        var r = new GameObject("r").AddComponent<Routines>();
        bool owned = false, cancelled = false;
        world.Timers.After(0.2f, () => owned = true, owner: r);
        var h = world.Timers.After(0.2f, () => cancelled = true);
        world.Timers.Cancel(h);
        Component.Destroy(r.gameObject);
        world.RunFor(0.5f, Frame);
        Assert.False(owned);
        Assert.False(cancelled);
        Assert.Equal(0, world.Timers.pendingCount);
    }

    [Fact]
    public void Fixed_steps_run_every_fifty_hundredths_of_scaled_time_and_stop_when_paused()
    {
        using var world = new World();
        int steps = 0;
        var body = new GameObject("b").AddComponent<FixedCounter>();
        body.onStep = () => steps++;
        world.RunFor(1f, 1f / 30f);
        // One second holds fifty steps of 0.02 s; 49 passes as well, because the rounded sum of
        // thirty frames may end just short of the last step.
        Assert.InRange(steps, 49, 50);
        world.Time.timeScale = 0f;
        int held = steps;
        world.RunFor(1f, 1f / 30f);
        // With the scale at 0 no scaled time builds up, so a further second of frames adds no
        // step.
        Assert.Equal(held, steps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public Action? onStep;
        public override void FixedUpdate()
        {
            // Inside a fixed step deltaTime reads as the fixed length, not the frame's. A failure
            // here throws before onStep, so the step count would fall short as well.
            Assert.Equal(0.02f, Time.deltaTime);
            onStep?.Invoke();
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    public void Whole_number_ranges_exclude_their_top_and_real_ranges_reach_both_ends(int min, int max)
    {
        var rng = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // All values must turn up: -5 to 5 gives the ten numbers from -5 to 4, and 10 to 11 gives
        // just 10.
        Assert.Equal(max - min, seen.Count);

        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            // The casts pick the real-number overload, whose top may be returned.
            float f = rng.Range((float)min, (float)max);
            Assert.InRange(f, min, max);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
        }
        // For 0 to 3 the lowest and highest draws must lie more than 2.997 apart.
        Assert.True(hi - lo > 0.999f * (max - min));
    }

    [Fact]
    public void A_seed_plays_the_same_sequence_and_the_visual_generator_is_apart()
    {
        using var a = new World(seed: 9, makeCurrent: false);
        using var b = new World(seed: 9, makeCurrent: false);
        // Drawing from one world's visual generator first would shift its main sequence by 50 if
        // the two shared their state.
        for (int i = 0; i < 50; i++) a.VisualRandom.NextUInt();
        for (int i = 0; i < 100; i++) Assert.Equal(a.Random.NextUInt(), b.Random.NextUInt());
        Assert.Equal(1f, new GameRandom(1).Range(1f, 1f));
    }

    [Fact]
    public void A_failing_routine_or_wait_condition_is_reported_and_ends_without_stopping_the_world()
    {
        using var world = new World();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.WaitForTarget()); // target is null: the condition throws
        r.StartCoroutine(r.Fails());
        world.RunFor(0.5f, Frame);
        // One exception comes from the wait condition and one from the routine body; both routines
        // are gone afterwards, and LateUpdate still runs.
        Assert.Equal(2, world.exceptionCount);
        Assert.Equal(0, world.Coroutines.runningCount);
        Assert.DoesNotContain("target up", r.log);
        Assert.Contains("late", r.log);
    }

    [Fact]
    public void A_headless_driver_keeps_its_frame_delta_while_a_single_stall_is_clamped()
    {
        using var world = new World();
        // Four frames of 0.5 s count in full here, whereas the lone Step of 0.5 s below adds only
        // 0.1 s, from 2 to 2.1.
        world.RunFor(2f, 0.5f);
        Assert.Equal(2f, world.Time.time, 4);
        Assert.Equal(4, world.Time.frameCount);
        world.Step(0.5f); // a real stall plays as the longest frame
        Assert.Equal(2.1f, world.Time.time, 4);
        // Three whole 1 s frames lead from 2.1 to 5.1, inside the 3 s limit; frames clamped to 0.1
        // s would stop at 2.4 and return false.
        Assert.True(world.RunUntil(() => world.Time.time >= 5f, 3f, 1f));
        // A zero frame length would never use up the limit, so it is refused instead of looping
        // for ever.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.RunUntil(() => false, 1f, 0f));
        world.Time.timeScale = float.NaN; // a bad division in game code pauses instead of poisoning every clock
        world.Step(0.1f);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.False(float.IsNaN(world.Time.time));
    }
}
