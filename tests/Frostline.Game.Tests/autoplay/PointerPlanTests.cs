/*
 * Plays PointerPlan gestures into a scripted input backend and checks in which frame the resulting
 * events come out. Play alternates polling and running the plan at 30 frames a second, and FrameOf
 * turns the recorded list into frame numbers that the tests compare. The same gestures are
 * repeated from clocks between 5 and 70000 seconds, because float time grows coarser as a run goes
 * on.
 */
using System.Numerics;
using Frostline.Engine.Input;
using Frostline.Game.Autoplay;

namespace Frostline.Game.Tests.Autoplay;

public class PointerPlanTests
{
    private const float Frame = 1f / 30f;

    private sealed record Seen(int frame, InputEvent e);

    /// <summary>Runs the plan as the bot does, once after every frame, and notes the frame each event arrives in.</summary>
    private static List<Seen> Play(PointerPlan plan, float start, int frames)
    {
        var input = new ScriptedInputBackend();
        var seen = new List<Seen>();
        var events = new List<InputEvent>();
        // Run before the first poll, so that whatever the plan issues at the start clock arrives
        // in frame 1.
        plan.Run(start, input);
        for (int f = 1; f <= frames; f++)
        {
            events.Clear();
            input.Poll(events);
            foreach (var e in events) seen.Add(new Seen(f, e));
            plan.Run(start + f * Frame, input);
        }
        return seen;
    }

    /// <summary>
    /// Single throws on no match or on several, so this also checks that the gesture gave exactly
    /// one such event.
    /// </summary>
    private static int FrameOf(List<Seen> seen, InputEventKind kind) => seen.Single(s => s.e.kind == kind).frame;

    /// <summary>
    /// From 2047 the longer plays cross 2048, where float spacing doubles; at 70000 floats lie
    /// 1/128 s apart, about a quarter of a frame.
    /// </summary>
    public static IEnumerable<object[]> Clocks() => new[] { 5f, 2047f, 2500f, 5000f, 70000f }.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Clocks))]
    public void A_tap_is_held_down_for_at_least_one_frame_however_late_the_clock(float clock)
    {
        var plan = new PointerPlan();
        plan.Tap(new Vector2(300f, 200f), clock);
        var seen = Play(plan, clock, 5);
        Assert.True(FrameOf(seen, InputEventKind.PointerUp) > FrameOf(seen, InputEventKind.PointerDown),
            $"press and release arrived together at clock {clock}");
        Assert.False(plan.busy);
    }

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Holds_and_drags_keep_their_length_and_order_late_in_a_run(float clock)
    {
        var hold = new PointerPlan();
        hold.Hold(new Vector2(300f, 200f), clock, 0.7f);
        var held = Play(hold, clock, 40);
        int frames = FrameOf(held, InputEventKind.PointerUp) - FrameOf(held, InputEventKind.PointerDown);
        // 0.7 s is 21 frames at 30 a second; the range leaves room for rounding of the clock.
        Assert.InRange(frames, 20, 23);

        var drag = new PointerPlan();
        drag.Drag(new Vector2(500f, 400f), new Vector2(800f, 400f), clock, 0.35f);
        var dragged = Play(drag, clock, 30);
        int down = FrameOf(dragged, InputEventKind.PointerDown), up = FrameOf(dragged, InputEventKind.PointerUp);
        var moves = dragged.Where(s => s.e.kind == InputEventKind.PointerMove && s.frame > down && s.frame < up).ToList();
        Assert.NotEmpty(moves);
        Assert.Equal(800f, moves[^1].e.position.X, 1);
        Assert.True(moves.Zip(moves.Skip(1)).All(p => p.Second.e.position.X >= p.First.e.position.X));
    }
}
