/*
 * Drives a world's input with a scripted backend and checks which gestures, axes and key states
 * come out. The constructor connects the backend and attaches a GestureLog, so each test queues
 * input, calls Frames to step the world, and then compares the logged lines. Input that a test
 * queues takes effect only when the world steps, so the number of frames between calls is part of
 * each scenario. xUnit builds a new instance for each test case, which gives each its own world
 * and log, and Dispose ends that world.
 */
using System.Numerics;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;

namespace Frostline.Engine.Tests.Input;

public class GestureTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly World _world = new(seed: 9);
    private readonly ScriptedInputBackend _input = new();
    private readonly GestureLog _log;

    public GestureTests()
    {
        _world.Input.backend = _input;
        // At 30 frames per second 0.2 s is six frames, short enough for tests to cross it in a few
        // steps.
        _world.Gestures.longTapTime = 0.2f;
        _log = new GestureLog(_world.Gestures);
    }

    public void Dispose() => _world.Dispose();

    private void Frames(int n) { for (int i = 0; i < n; i++) _world.Step(Dt); }

    /// <summary>
    /// The cases lie on both sides of the 0.2 s long tap time: 5 frames last about 0.17 s and give
    /// a tap, 8 last about 0.27 s and give a long tap. A long tap ends with LongTapEnd in place of
    /// SimpleTap.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "TouchStart", "TouchUp", "SimpleTap" })]
    [InlineData(5, new[] { "TouchStart", "TouchUp", "SimpleTap" })]
    [InlineData(8, new[] { "TouchStart", "LongTapStart", "TouchUp", "LongTapEnd" })]
    [InlineData(20, new[] { "TouchStart", "LongTapStart", "TouchUp", "LongTapEnd" })]
    public void A_press_is_a_tap_or_a_long_tap_by_how_long_it_rests(int heldFrames, string[] expected)
    {
        var p = new Vector2(200, 200);
        _input.Press(p);
        Frames(heldFrames);
        _input.Release(p);
        Frames(1);
        Assert.Equal(expected, _log.Names());
        // Touch down repeats every frame the finger is held, from the frame it went down.
        Assert.Equal(heldFrames, _log.Names(includeHeld: true).Count(n => n == "TouchDown"));
    }

    [Fact]
    public void A_long_tap_repeats_while_held_and_its_start_comes_after_the_long_tap_time()
    {
        _input.Press(new Vector2(10, 10));
        Frames(10);
        int start = _log.lines.FindIndex(l => l.StartsWith("LongTapStart", StringComparison.Ordinal));
        Assert.True(start >= 0);
        float t = float.Parse(_log.lines[start][(_log.lines[start].LastIndexOf(" t=", StringComparison.Ordinal) + 3)..], System.Globalization.CultureInfo.InvariantCulture);
        // The start can fire only on a frame, so it may come up to one frame after the long tap
        // time: between 0.2 and about 0.233 s, with a small margin for rounding.
        Assert.InRange(t, 0.2f - 1e-4f, 0.2f + Dt + 1e-4f);
        Assert.True(_log.Names(includeHeld: true).Count(n => n == "LongTap") >= 3);
    }

    [Fact]
    public void Moving_past_the_tolerance_is_a_swipe_with_per_frame_deltas_and_no_tap()
    {
        _input.Press(new Vector2(100, 100));
        Frames(1);
        // Four pixels are within the tolerance and log no Swipe. The next move, to 130, passes it,
        // and its delta is 26, counted from the last frame's 104 and not from the press at 100.
        _input.MoveTo(new Vector2(104, 100));
        Frames(1);
        _input.MoveTo(new Vector2(130, 100));
        Frames(1);
        _input.MoveTo(new Vector2(160, 110));
        Frames(1);
        _input.Release(new Vector2(160, 110));
        Frames(1);
        Assert.Equal(new[] { "TouchStart", "SwipeStart", "Swipe", "Swipe", "TouchUp", "SwipeEnd" }, _log.Names());
        var swipes = _log.lines.Where(l => l.StartsWith("Swipe ", StringComparison.Ordinal)).ToArray();
        Assert.Contains("d=26,0", swipes[0]);
        Assert.Contains("d=30,10", swipes[1]);
    }

    [Fact]
    public void A_jitter_within_the_tolerance_still_taps_and_two_quick_taps_also_double_tap()
    {
        _input.Press(new Vector2(50, 50));
        Frames(1);
        // The finger lifts about 5.8 pixels from where it went down, which still counts as
        // resting. The second tap fires its own SimpleTap first and DoubleTap after it.
        _input.MoveTo(new Vector2(55, 53)).Release(new Vector2(55, 53));
        Frames(2);
        _input.Press(new Vector2(52, 52));
        Frames(1);
        _input.Release(new Vector2(52, 52));
        Frames(1);
        Assert.Equal(new[] { "TouchStart", "TouchUp", "SimpleTap", "TouchStart", "TouchUp", "SimpleTap", "DoubleTap" }, _log.Names());
    }

    [Fact]
    public void A_long_press_between_two_quick_taps_keeps_them_from_making_a_double_tap()
    {
        _world.Gestures.longTapTime = 0.1f;
        _input.Tap(new Vector2(50, 50));
        Frames(2);
        // Five frames are about 0.17 s, past the 0.1 s set above, so this press is a long tap. The
        // taps around it must each stay a SimpleTap, which is why exactly two are expected.
        _input.Hold(new Vector2(50, 50), frames: 5);
        Frames(6);
        _input.Tap(new Vector2(50, 50));
        Frames(2);
        Assert.DoesNotContain("DoubleTap", _log.Names());
        Assert.Equal(2, _log.Names().Count(n => n == "SimpleTap"));
    }

    /// <summary>
    /// One notch is worth 20 of pinch and the sign only picks the event: 2 notches give PinchOut
    /// with 40, -1 gives PinchIn with 20.
    /// </summary>
    [Theory]
    [InlineData(2f, "PinchOut", 40f)]
    [InlineData(-1f, "PinchIn", 20f)]
    public void The_wheel_pinches_then_ends_the_pinch_when_it_stops_and_feeds_the_scroll_axis(float notches, string expected, float pinch)
    {
        float axis = 0f;
        _input.Scroll(notches);
        Frames(1);
        // The axis must be read between the two steps, since the wheel's movement lasts a single
        // frame and the axis is back at 0 after the next. It keeps the sign at 0.1 per notch, so 2
        // notches read 0.2.
        axis = _world.Input.GetAxis("Mouse ScrollWheel");
        Frames(1);
        Assert.Equal(new[] { expected, "PinchEnd" }, _log.Names());
        Assert.Contains($"pinch={pinch}", _log.lines[0]);
        Assert.Equal(notches * 0.1f, axis, 5);
        Assert.Equal(0f, _world.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Pinch_and_twist_switched_off_fire_nothing_and_shift_turns_the_wheel_into_a_twist()
    {
        _world.Gestures.enablePinch = false;
        _input.Scroll(1f);
        Frames(2);
        Assert.Empty(_log.lines);
        // The log is still empty here, so its first line is the twist. Two notches down turn it by
        // -30, which is 15 per notch with the sign kept.
        _input.KeyDown(KeyCode.LeftShift).Scroll(-2f);
        Frames(2);
        Assert.Equal(new[] { "Twist", "TwistEnd" }, _log.Names());
        Assert.Contains("twist=-30", _log.lines[0]);
    }

    [Fact]
    public void A_right_button_drag_is_a_two_finger_swipe_and_no_one_finger_gesture()
    {
        _input.Press(new Vector2(300, 300), button: 1);
        Frames(1);
        _input.MoveTo(new Vector2(340, 290));
        Frames(1);
        // The right button stands for a pair of fingers, so the input reports two touches while it
        // is held.
        Assert.Equal(2, _world.Input.touchCount);
        _input.Release(new Vector2(340, 290), button: 1);
        Frames(1);
        Assert.Equal(new[] { "TouchStart2Fingers", "SwipeStart2Fingers", "Swipe2Fingers", "TouchUp2Fingers", "SwipeEnd2Fingers", "Cancel2Fingers" }, _log.Names());
        Assert.Contains("d=40,-10", _log.lines[2]);
    }

    [Fact]
    public void Switched_off_the_service_drops_the_touch_in_progress_and_fires_nothing()
    {
        _input.Press(new Vector2(1, 1));
        Frames(1);
        // Switching off while the finger is down means that neither its release nor the next press
        // is logged; the TouchStart from before remains the only line.
        _world.Gestures.enabled = false;
        _input.Release(new Vector2(1, 1));
        Frames(1);
        _input.Press(new Vector2(1, 1));
        Frames(1);
        Assert.Equal(new[] { "TouchStart" }, _log.Names());
    }

    /// <summary>
    /// Keys for opposite directions cancel out, so A with D gives 0, while arrows and letters can
    /// be mixed across the two axes.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.W }, 1f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D, KeyCode.DownArrow }, 0f, -1f)]
    public void Arrow_keys_and_wasd_drive_the_axes(KeyCode[] held, float horizontal, float vertical)
    {
        foreach (var k in held) _input.KeyDown(k);
        Frames(1);
        Assert.Equal(horizontal, _world.Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, _world.Input.GetAxis("Vertical"));
        foreach (var k in held) _input.KeyUp(k);
        Frames(1);
        Assert.Equal(0f, _world.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_back_key_reads_down_for_exactly_the_frame_it_went_down()
    {
        _input.KeyDown(KeyCode.Escape);
        Frames(1);
        Assert.True(_world.Input.backKeyDown);
        Frames(1);
        Assert.False(_world.Input.backKeyDown);
        Assert.True(_world.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void Scripted_taps_holds_and_drags_arrive_frame_by_frame_as_the_gestures_they_stand_for()
    {
        _input.Tap(new Vector2(10, 10));
        Frames(3);
        _input.Hold(new Vector2(20, 20), frames: 10);
        Frames(12);
        // 100 pixels over 4 frames make four Swipe events of 25 each. Each Frames call runs longer
        // than the action before it, so the script is used up by the time pendingCount is checked.
        _input.Drag(new Vector2(100, 100), new Vector2(200, 100), frames: 4);
        Frames(6);
        Assert.Equal(0, _input.pendingCount);
        Assert.Equal(new[]
        {
            "TouchStart", "TouchUp", "SimpleTap",
            "TouchStart", "LongTapStart", "TouchUp", "LongTapEnd",
            "TouchStart", "SwipeStart", "Swipe", "Swipe", "Swipe", "Swipe", "TouchUp", "SwipeEnd",
        }, _log.Names());
        Assert.All(_log.lines.Where(l => l.StartsWith("Swipe ", StringComparison.Ordinal)), l => Assert.Contains("d=25,0", l));
    }

    /// <summary>
    /// Answers every pick with the same preset object and keeps the ray it was asked about, so the
    /// test can check the ray without any scene geometry.
    /// </summary>
    private sealed class FixedPicker : IScenePicker
    {
        public GameObject? hit;
        public Ray lastRay;
        public GameObject? Pick(Ray ray, float maxDistance, int layerMask) { lastRay = ray; return hit; }
    }

    [Fact]
    public void A_tap_reports_the_object_the_picker_finds_under_the_finger_through_the_main_camera()
    {
        var camGo = new GameObject(_world, "cam") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0, 0, -10);
        var coin = new GameObject(_world, "coin");
        var picker = new FixedPicker { hit = coin };
        _world.Services.Register<IScenePicker>(picker);
        GameObject? picked = null;
        Vector3 planePoint = default;
        // Both results are taken inside the handler, while the gesture is being reported, and
        // checked after the frames have run.
        _world.Gestures.On_SimpleTap += g => { picked = g.pickedObject; g.TryGetTouchToPlaneZ(0f, out planePoint); };
        var centre = new Vector2(_world.Screen.width / 2f, _world.Screen.height / 2f);
        _input.Press(centre);
        Frames(1);
        _input.Release(centre);
        Frames(1);
        Assert.Same(coin, picked);
        // The camera stands at z = -10 and the tap is at the screen's centre, so the ray runs
        // straight along +z and meets the plane z = 0 at x = 0.
        Assert.Equal(Vector3.UnitZ, picker.lastRay.direction);
        Assert.Equal(0f, planePoint.X, 4);
        Assert.Equal(0f, planePoint.Z, 4);
    }
}
