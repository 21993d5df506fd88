/*
 * Drives zk_Timer and zk_RepeatingTimer through a timed behaviour in a small world, stepping by
 * chosen amounts so that each firing can be worked out by hand. The behaviour owns the list of
 * active timers and advances them every step, while a timer keeps its own elapsed time. Each world
 * takes one step before a timer is started, so that the first measured step counts in full.
 */
using Frostline.Engine;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class TimerTests
{
    /// <summary>
    /// Adds nothing of its own, so the tests exercise the timer handling it inherits.
    /// </summary>
    private sealed class Ticker : zk_TimedBehaviour { }

    /// <summary>
    /// Zero and negative times become 0.1 s, in the constructor and in SetTime alike. A positive
    /// time such as 2.5 is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(2.5f, 2.5f)]
    public void A_timer_never_runs_for_zero_or_less(float asked, float expected)
    {
        var t = new zk_Timer(asked, () => { });
        Assert.Equal(expected, t.time);
        t.SetTime(asked);
        Assert.Equal(expected, t.time);
    }

    [Fact]
    public void A_one_shot_timer_fires_on_the_third_tick_and_is_removed_with_its_time_reset()
    {
        // The frame limit is set to 1 s so that the large steps below are not cut short.
        using var world = new World { maxFrameDelta = 1f };
        var ticker = new GameObject("waves").AddComponent<Ticker>();
        world.Step(0.4f); // Start runs; no time passes for the timer yet
        int fired = 0;
        var timer = new zk_Timer(1f, () => fired++);
        ticker.StartTimer(timer);
        world.Step(0.4f);
        world.Step(0.4f);
        Assert.Equal(0, fired);
        Assert.Equal(0.8f, timer.normalizedProgress, 4);
        // Elapsed time goes 0.4, 0.8, 1.2, and the third value is the first to reach 1.
        world.Step(0.4f);
        Assert.Equal(1, fired);
        Assert.Empty(ticker.activeTimers);
        Assert.Equal(0f, timer.currentTime);
        world.Step(0.4f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_repeating_timer_drops_its_overshoot_and_stays_running()
    {
        using var world = new World { maxFrameDelta = 1f };
        var ticker = new GameObject("waves").AddComponent<Ticker>();
        world.Step(0.05f);
        var firedOn = new List<int>();
        int tick = 0;
        ticker.StartTimer(new zk_RepeatingTimer(1f, () => firedOn.Add(tick)));
        // The loop shares tick with the callback, which therefore records the current step. At 0.7
        // s a step the timer passes 1 at 1.4 and restarts from 0, giving 2, 4, 6. Carrying the
        // spare 0.4 over would give 2, 3, 5, 6.
        for (tick = 1; tick <= 6; tick++) world.Step(0.7f);
        Assert.Equal(new[] { 2, 4, 6 }, firedOn);
        Assert.Single(ticker.activeTimers);
    }

    [Fact]
    public void Starting_a_timer_twice_warns_and_pausing_keeps_its_time()
    {
        using var world = new World { maxFrameDelta = 1f };
        var ticker = new GameObject("waves").AddComponent<Ticker>();
        world.Step(0.05f);
        var timer = new zk_Timer(1f, () => { });
        ticker.StartTimer(timer);
        // The second start is refused with a warning. A duplicate entry would have advanced the
        // timer twice per step.
        ticker.StartTimer(timer);
        Assert.Single(ticker.activeTimers);
        Assert.True(world.Log.Contains("Timer already exists!"));
        world.Step(0.5f);
        ticker.PauseTimer(timer);
        world.Step(0.5f);
        Assert.Equal(0.5f, timer.currentTime, 4);
        // Stopping clears the elapsed time, where pausing left it at 0.5.
        ticker.StopTimer(timer);
        Assert.Equal(0f, timer.currentTime);
    }

    [Fact]
    public void A_callback_may_stop_other_timers_or_start_new_ones_during_the_walk()
    {
        using var world = new World { maxFrameDelta = 1f };
        var ticker = new GameObject("waves").AddComponent<Ticker>();
        world.Step(0.05f);
        var a = new zk_Timer(5f, () => { });
        var b = new zk_Timer(5f, () => { });
        zk_Timer? late = null;
        int lateFired = 0;
        // Started last, this timer removes the two entries before it and adds another while the
        // list is being walked, so the walk has to cope with the list shrinking and growing under
        // it.
        var killer = new zk_Timer(0.1f, () =>
        {
            ticker.StopTimer(a);
            ticker.StopTimer(b);
            late = new zk_Timer(0.1f, () => lateFired++);
            ticker.StartTimer(late);
        });
        ticker.StartTimer(a);
        ticker.StartTimer(b);
        ticker.StartTimer(killer);
        world.Step(0.1f);
        Assert.Same(late, Assert.Single(ticker.activeTimers));
        Assert.Equal(0f, late!.currentTime); // started behind the walk: first ticks next frame
        world.Step(0.1f);
        Assert.Equal(1, lateFired);
    }
}
