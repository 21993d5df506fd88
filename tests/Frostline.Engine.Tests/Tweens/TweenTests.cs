/*
 * Tests tweens made through world.Tweens: their curves, delays, loops, paths, callbacks, stopping
 * and reuse. A test starts a tween on a game object, runs the world in fixed frames and checks the
 * object or the values passed to callbacks. Runs last slightly longer than the tween, because
 * frame times do not add up to its duration exactly, and the end value is then compared exactly.
 * Small behaviours receive callbacks by method name. The later tests cover reusable tweens, which
 * return as spares after ending and must carry nothing over from their former use.
 */
using System.Numerics;
using Frostline.Engine.Rendering;
using Frostline.Engine.Tweens;
using Frostline.Engine.UI;

namespace Frostline.Engine.Tests.Tweens;

public class TweenTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Its methods are called through the strings given to OnUpdate and OnComplete, so renaming one
    /// breaks the tests without a compile error.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<float> values = new();
        public int completed;
        public void UpdateTransparency(float v) => values.Add(v);
        public void DisableObject() => completed++;
    }

    /// <summary>
    /// A minimal colour target, so a fade can be tested without a renderer or UI element.
    /// </summary>
    private sealed class Tint : Component, ITweenColorTarget
    {
        public Color tweenColor { get; set; } = Color.white;
    }

    /// <summary>
    /// Reading the enum itself means a newly added curve is tested without editing this list.
    /// </summary>
    public static TheoryData<Ease> EveryCurve()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void Every_curve_starts_at_zero_ends_at_one_and_lands_exactly_on_the_target(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just short of the end each curve is already close (catches a curve that jumps at the last instant).
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);

        using var world = new World();
        var go = new GameObject("mover");
        world.Tweens.MoveTo(go, new Vector3(10, -4, 2), 1f).SetEase(ease);
        // The run passes the 1 s end, so the exact comparison below demands that the last step
        // lands on the target, whatever rounding the curve has.
        world.RunFor(1.2f, Frame);
        Assert.Equal(new Vector3(10, -4, 2), go.transform.position);
        Assert.False(world.Tweens.IsTweening(go));
    }

    /// <summary>
    /// Worked by hand at 0.5: OutQuad is 1 - 0.5² = 0.75, InQuart is 0.5⁴ = 0.0625 and InExpo is 2
    /// to the power of -5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_have_their_textbook_shape(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.OutElastic, false)]
    [InlineData(Ease.Spring, false)]
    public void Overshooting_curves_leave_the_range_on_their_side(Ease ease, bool below)
    {
        // The search starts at the far end, 1 when looking for a dip and 0 when looking for a
        // peak, so the first sample already replaces it. The samples leave out 0 and 1 themselves.
        float extreme = below ? 1f : 0f;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            extreme = below ? MathF.Min(extreme, v) : MathF.Max(extreme, v);
        }
        if (below) Assert.True(extreme < -0.01f, $"{ease} never dips below 0");
        else Assert.True(extreme > 1.01f, $"{ease} never passes 1");
    }

    [Fact]
    public void A_delayed_value_tween_waits_then_steps_by_name_and_completes_by_name()
    {
        using var world = new World();
        var go = new GameObject("panel");
        var r = go.AddComponent<Receiver>();
        // Delay and duration come one after the other: nothing happens before 0.5 s, and
        // completion is due at 1 s.
        world.Tweens.ValueTo(go, 0f, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnUpdate("UpdateTransparency").OnComplete("DisableObject");
        world.RunFor(0.45f, Frame);
        Assert.Empty(r.values);
        world.RunFor(0.3f, Frame);
        Assert.NotEmpty(r.values);
        Assert.Equal(0, r.completed);
        // At about 0.75 s the tween has run 0.25 s of its 0.5 s, so the linear value is near 0.5.
        Assert.InRange(r.values[^1], 0.2f, 0.6f);
        world.RunFor(0.5f, Frame);
        Assert.Equal(1f, r.values[^1]);
        Assert.Equal(1, r.completed);
        for (int i = 1; i < r.values.Count; i++) Assert.True(r.values[i] >= r.values[i - 1]);
    }

    [Fact]
    public void Ping_pong_goes_out_and_back_and_a_counted_loop_ends_where_its_last_leg_ends()
    {
        using var world = new World();
        var go = new GameObject("blink");
        var seen = new List<float>();
        bool done = false;
        // A leg is one way, not a round trip: two legs take 2 s and end back at 0, the start
        // value, instead of at 10.
        world.Tweens.ValueTo(go, 0f, 10f, 1f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong, legs: 2)
            .OnUpdate(v => seen.Add(v)).OnComplete(() => done = true);
        world.RunFor(1.5f, 0.1f);
        Assert.InRange(seen[^1], 4.5f, 5.5f); // half way back
        world.RunFor(0.6f, 0.1f);
        Assert.True(done);
        Assert.Equal(0f, seen[^1]);
        Assert.InRange(seen.Max(), 9.5f, 10f);
    }

    [Fact]
    public void A_looping_tween_restarts_from_its_start_and_never_completes()
    {
        using var world = new World();
        var go = new GameObject("coin");
        bool done = false;
        // 1080 degrees is three whole turns, so start and end orientations are the same. The tween
        // has to follow the angle, since blending between the two orientations would show no
        // motion.
        world.Tweens.RotateBy(go, new Vector3(0, 1080, 0), 4f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).OnComplete(() => done = true);
        world.RunFor(5f, 0.1f); // one full cycle and a quarter: 1080 + 270 degrees = 3/4 of a turn
        Assert.False(done);
        var forward = go.transform.forward;
        Assert.Equal(-1f, forward.X, 2);
        Assert.True(world.Tweens.IsTweening(go));
    }

    [Fact]
    public void Ignoring_time_scale_keeps_running_while_the_game_is_paused()
    {
        using var world = new World();
        var paused = new GameObject("ui");
        var scaled = new GameObject("field");
        // Both tweens are alike except for SetIgnoreTimeScale, so the flag alone explains why one
        // arrives while the other has not moved at scale 0.
        world.Tweens.MoveTo(paused, new Vector3(5, 0, 0), 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        world.Tweens.MoveTo(scaled, new Vector3(5, 0, 0), 1f).SetEase(Ease.Linear);
        world.Time.timeScale = 0f;
        world.RunFor(1.1f, Frame);
        Assert.Equal(new Vector3(5, 0, 0), paused.transform.position);
        Assert.Equal(Vector3.Zero, scaled.transform.position);
    }

    [Fact]
    public void Stopping_an_object_stops_only_its_tweens_and_skips_their_completion()
    {
        using var world = new World();
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool aDone = false;
        world.Tweens.MoveTo(a, new Vector3(1, 0, 0), 1f).OnComplete(() => aDone = true);
        // The object has two tweens and a neighbour has one, so Stop has to end all of the first
        // object's and leave the other alone.
        world.Tweens.ScaleTo(a, new Vector3(2, 2, 2), 1f);
        world.Tweens.MoveTo(b, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        world.RunFor(0.5f, 0.1f);
        var held = a.transform.position;
        world.Tweens.Stop(a);
        world.RunFor(1f, 0.1f);
        Assert.Equal(held, a.transform.position);
        Assert.False(aDone);
        Assert.Equal(new Vector3(1, 0, 0), b.transform.position);
    }

    [Fact]
    public void Stopping_value_tweens_leaves_the_moves_of_the_object_running()
    {
        using var world = new World();
        var go = new GameObject("panel");
        float last = -1;
        world.Tweens.ValueTo(go, 0f, 1f, 1f).OnUpdate(v => last = v);
        world.Tweens.ScaleTo(go, Vector3.One * 3, 1f);
        world.RunFor(0.2f, 0.1f);
        // The value tween and the scaling share one target, so this call has to tell them apart by
        // kind. The scale still reaches 3.
        world.Tweens.StopValues(go);
        float frozen = last;
        world.RunFor(1f, 0.1f);
        Assert.Equal(frozen, last);
        Assert.Equal(Vector3.One * 3, go.transform.localScale);
    }

    [Fact]
    public void A_relative_move_local_move_and_fade_reach_their_ends()
    {
        using var world = new World();
        var parent = new GameObject("root");
        // The parent's offset of 100 separates the two spaces: from local x = 1 a move by -2 must
        // give local x = -1, with the offset playing no part.
        parent.transform.position = new Vector3(100, 0, 0);
        var hand = new GameObject("hand", parent.transform);
        hand.transform.localPosition = new Vector3(1, 1, 0);
        var tint = hand.AddComponent<Tint>();
        world.Tweens.MoveByLocal(hand, new Vector3(-2, 0, 0), 1f);
        world.Tweens.FadeTo(hand, 0.25f, 1f);
        world.RunFor(1.1f, Frame);
        Assert.Equal(new Vector3(-1, 1, 0), hand.transform.localPosition);
        // A fade changes alpha alone, so the white tint keeps its red, green and blue.
        Assert.Equal(new Color(1, 1, 1, 0.25f), tint.tweenColor);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_faces_along_the_way()
    {
        using var world = new World();
        var go = new GameObject("flake");
        var points = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10) };
        // The path is 10 + 10 units long in 2 s. At an even pace a frame covers about 0.33 units,
        // so some frame must come within 0.4 of the corner.
        world.Tweens.MovePath(go, points, 2f).SetEase(Ease.Linear).SetOrientToPath(true);
        float closest = float.MaxValue;
        // 62 frames make about 2.07 s, just past the end. Frame 10 falls about 0.37 s in, well
        // inside the first section.
        for (int i = 0; i < 62; i++)
        {
            world.Step(Frame);
            closest = MathF.Min(closest, Vector3.Distance(go.transform.position, points[1]));
            if (i == 10) Assert.True(go.transform.forward.X > 0.9f, "heads along +x on the first section");
        }
        Assert.True(closest < 0.4f, $"passes near the middle point (closest {closest})");
        Assert.Equal(points[2], go.transform.position);
        Assert.True(go.transform.forward.Z > 0.9f, "heads along +z at the end");
    }

    [Fact]
    public void Tweens_pause_while_the_object_is_inactive_and_end_with_it()
    {
        using var world = new World();
        var go = new GameObject("label");
        world.Tweens.MoveTo(go, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        world.RunFor(0.5f, 0.1f);
        go.SetActive(false);
        // Two seconds would finish the tween if its clock kept running. It has used half of its 1
        // s, so x stays near 2, and 0.6 s after reactivation is enough to reach 4.
        world.RunFor(2f, 0.1f);
        Assert.InRange(go.transform.position.X, 1.5f, 2.5f);
        go.SetActive(true);
        world.RunFor(0.6f, 0.1f);
        Assert.Equal(4f, go.transform.position.X);

        world.Tweens.MoveTo(go, Vector3.Zero, 1f);
        Component.Destroy(go);
        world.RunFor(0.2f, 0.1f);
        // A destroyed target takes its unfinished tween with it, so it does not go on counting as
        // active.
        Assert.Equal(0, world.Tweens.activeCount);
    }

    [Fact]
    public void A_completion_that_starts_the_next_tween_chains_a_blink()
    {
        using var world = new World();
        var go = new GameObject("label");
        int legs = 0;
        // Each completion starts the next tween with its ends swapped, so a tween is added from
        // within a completion callback.
        void Next(float from, float to)
        {
            legs++;
            world.Tweens.ValueTo(go, from, to, 0.5f).OnComplete(() => Next(to, from));
        }
        Next(1f, 0f);
        world.RunFor(2.05f, 0.05f);
        // The fourth leg ends at about 2 s of the 2.05 s run, and frame rounding decides whether
        // the fifth has begun.
        Assert.InRange(legs, 4, 5);
        // Stopping skips the completion, and with it the call to Next, which is the only thing
        // that keeps the chain going.
        world.Tweens.Stop(go);
        int stoppedAt = legs;
        world.RunFor(2f, 0.05f);
        Assert.Equal(stoppedAt, legs);
    }

    [Fact]
    public void The_static_calls_use_the_current_world()
    {
        using var world = new World();
        var go = new GameObject("x");
        Tween.ScaleTo(go, new Vector3(2, 2, 2), 0.2f);
        Assert.True(Tween.IsTweening(go));
        world.RunFor(0.3f, Frame);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
    }

    [Fact]
    public void A_fade_drives_renderers_below_the_object_but_only_the_object_own_hud_element()
    {
        using var world = new World();
        var coin = new GameObject("coin");
        // The renderer sits on a child, as a model often does, so the fade started on the parent
        // has to search downwards.
        var face = new GameObject("face", coin.transform).AddComponent<MeshRenderer>();
        face.material.color = new Color(1, 0.8f, 0, 1);
        world.Tweens.FadeTo(coin, 0.25f, 0.5f).SetEase(Ease.InExpo);

        var panel = new GameObject("panel");
        var back = panel.AddComponent<UIElement>();
        var label = new GameObject("label", panel.transform).AddComponent<UILabel>();
        // The label is a child too, but its colour must stay white: the search downwards applies
        // to renderers and not to UI elements.
        world.Tweens.ColorTo(panel, new Color(0, 0, 0, 0.5f), 0.5f);

        world.RunFor(0.6f, Frame);
        Assert.Equal(new Color(1, 0.8f, 0, 0.25f), face.material.color);
        Assert.Equal(new Color(0, 0, 0, 0.5f), back.color);
        Assert.Equal(Color.white, label.color); // its alpha follows the panel's through the layout
    }

    /// <summary>
    /// Starts a 0.8 s timer and a tween of 0.3 s delay plus 0.5 s duration at the same moment, and
    /// notes the frame in which each ends. The when field picks the point of the frame at which
    /// that happens.
    /// </summary>
    private sealed class Maker : Behaviour
    {
        public string when = "";
        public World? w;
        public int timerFrame, tweenFrame;
        private bool _made;
        public override void Update() { if (when == "update") Make(); }
        public override void LateUpdate() { if (when == "late") Make(); }
        public void Make()
        {
            // Update and LateUpdate come round every frame, so without this guard new pairs would
            // be started and the noted frames overwritten.
            if (_made) return;
            _made = true;
            var world = w!;
            world.Timers.After(0.8f, () => timerFrame = world.Time.frameCount);
            world.Tweens.ScaleTo(gameObject, Vector3.Zero, 0.5f).SetDelay(0.3f).OnComplete(() => tweenFrame = world.Time.frameCount);
        }
    }

    [Theory]
    [InlineData("between")]
    [InlineData("update")]
    [InlineData("late")]
    public void A_tween_counts_its_time_from_when_it_was_made_as_a_timer_does(string when)
    {
        using var world = new World();
        var maker = new GameObject("panel").AddComponent(new Maker { when = when, w = world });
        world.Step(0.1f);
        // This case starts the pair outside a step. The other two have started it during the step
        // above, before or in LateUpdate.
        if (when == "between") maker.Make();
        world.RunFor(1f, 0.1f);
        // Checked first because both fields start at 0 and would count as equal if neither had
        // fired.
        Assert.True(maker.timerFrame > 0 && maker.tweenFrame > 0);
        Assert.Equal(maker.timerFrame, maker.tweenFrame);
    }

    /// <summary>
    /// Each method takes a different value type, so a tween has to send the kind it animates: a
    /// Color to one, a Vector3 to the other.
    /// </summary>
    private sealed class Steps : Behaviour
    {
        public Color lastColor;
        public Vector3 lastVector;
        public int done;
        public void UpdateColor(Color c) => lastColor = c;
        public void UpdateVector(Vector3 v) => lastVector = v;
        public void Finished() => done++;
    }

    [Fact]
    public void By_name_steps_carry_the_tween_s_own_kind_of_value_to_another_object_when_asked()
    {
        using var world = new World();
        var bomb = new GameObject("bomb");
        var listener = new GameObject("listener");
        var steps = listener.AddComponent<Steps>();
        // The second argument sends the calls to the listener. The tweened object has no such
        // methods, so a call that went there would leave these fields unset.
        world.Tweens.ValueTo(bomb, Color.black, Color.red, 0.25f).SetEase(Ease.Linear).OnUpdate("UpdateColor", listener).OnComplete("Finished", listener);
        world.Tweens.MoveTo(bomb, new Vector3(3, 2, 1), 0.25f).OnUpdate("UpdateVector", listener);
        world.RunFor(0.3f, Frame);
        Assert.Equal(Color.red, steps.lastColor);
        Assert.Equal(new Vector3(3, 2, 1), steps.lastVector);
        Assert.Equal(1, steps.done);
        Assert.Equal(0, world.Log.errorCount);
    }

    /// <summary>
    /// The path runs from x = 0 to x = 10, so passing 10.2 or going below -0.2 means leaving it by
    /// more than rounding. The value also selects which end is checked.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 10.2f)]
    [InlineData(Ease.InBack, -0.2f)]
    public void An_overshooting_curve_on_a_path_carries_past_its_ends(Ease ease, float beyond)
    {
        using var world = new World();
        var go = new GameObject("flyer");
        world.Tweens.MovePath(go, new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(10, 0, 0) }, 1f).SetEase(ease);
        float least = float.MaxValue, most = float.MinValue;
        // Forty steps of 1/40 s cover the 1 s duration. The extremes are gathered on the way,
        // because the last position is the end point again for both curves.
        for (int i = 0; i < 40; i++)
        {
            world.Step(1f / 40f);
            least = MathF.Min(least, go.transform.position.X);
            most = MathF.Max(most, go.transform.position.X);
        }
        if (beyond > 10f) Assert.True(most > beyond, $"passes the end: {most}");
        else Assert.True(least < beyond, $"backs off the start: {least}");
        Assert.Equal(10f, go.transform.position.X, 4);
    }

    /// <summary>
    /// The three cases are a reusable tween that completes, a reusable one stopped early and a
    /// completed one never marked reusable.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_ended_reusable_tween_comes_back_as_a_fresh_one_and_others_are_never_handed_out_again(bool completes, bool reusable)
    {
        using var world = new World();
        var go = new GameObject("old");
        var other = new GameObject("new");
        var oldValues = new List<float>();
        int oldDone = 0;
        // Sets nearly every option away from its default, so anything not cleared before reuse
        // shows up in the field comparison below.
        var first = world.Tweens.ValueTo(go, 0f, 1f, 0.2f).SetEase(Ease.InBack).SetDelay(0.1f).SetLoop(LoopType.PingPong, 2)
            .SetIgnoreTimeScale().SetLocal().SetOrientToPath(true, 0.2f).SetLookAhead(0.3f).OnUpdate(v => oldValues.Add(v)).OnComplete(() => oldDone++).OnUpdate("UpdateTransparency");
        if (reusable) first.SetReusable();
        world.RunFor(completes ? 1f : 0.05f, Frame);
        // The further frame after Stop lets the world process the stopped tween before the next
        // request for one.
        if (!completes) { first.Stop(); world.RunFor(Frame, Frame); }
        int oldCalls = oldValues.Count;

        // The order matters: the first request may take the single spare, which leaves the second
        // to be newly made and to serve as the pattern for comparison.
        var again = world.Tweens.ValueTo(other, 5f, 7f, 0.3f);
        var fresh = world.Tweens.ValueTo(other, 5f, 7f, 0.3f);
        Assert.Equal(reusable, ReferenceEquals(first, again));
        Assert.NotSame(first, fresh);
        // Every field, private ones included, as a tween just made with the same call.
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // Both tweens were made in the same frame with the same arguments, so times and values
        // must match too. Going through the fields by reflection covers ones added later.
        foreach (var f in typeof(Tween).GetFields(flags))
            Assert.True(Equals(f.GetValue(fresh), f.GetValue(again)), $"{f.Name}: {f.GetValue(again)} instead of {f.GetValue(fresh)}");

        float last = 0f;
        again.SetEase(Ease.Linear).OnUpdate(v => last = v);
        world.RunFor(0.5f, Frame);
        Assert.Equal(7f, last);
        Assert.True(again.isComplete);
        // The old callbacks must stay silent while the reused tween runs, so the old list may not
        // grow.
        Assert.Equal(oldCalls, oldValues.Count);
        Assert.Equal(completes ? 1 : 0, oldDone);
        Assert.Same(other, again.target);
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns. Held in the caller's frame,
    /// they could keep the object and the list alive and spoil the check. Only weak references
    /// leave the method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference target, WeakReference captured) EndReusableTweenOnDestroyedObject(World world, bool stopped)
    {
        var go = new GameObject("gone");
        var captured = new List<float>();
        // Both callbacks capture the list, so it stays alive if the spare keeps either of them.
        var t = world.Tweens.ValueTo(go, 0f, 1f, 0.2f).OnUpdate(v => captured.Add(v)).OnComplete(() => captured.Clear())
            .OnUpdate("UpdateTransparency").SetReusable();
        // One frame leaves the 0.2 s tween unfinished for the stopped case, while 0.5 s lets it
        // complete.
        world.RunFor(stopped ? Frame : 0.5f, Frame);
        if (stopped) { t.Stop(); world.RunFor(Frame, Frame); }
        Component.DestroyImmediate(go);
        return (new WeakReference(go), new WeakReference(captured));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spare_tween_keeps_neither_its_last_target_nor_what_its_callbacks_held(bool stopped)
    {
        using var world = new World();
        var (target, captured) = EndReusableTweenOnDestroyedObject(world, stopped);
        // A step after the destruction gives the world a chance to let go of the object before
        // memory is collected.
        world.RunFor(Frame, Frame);
        // The second collection picks up objects that were still waiting for a finalizer during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The spare waits for the next tween for as long as the world lives, across scene loads.
        Assert.False(target.IsAlive, "the spare tween keeps its old target alive");
        Assert.False(captured.IsAlive, "the spare tween keeps its old callbacks alive");
        // And it is still handed out again, whole.
        var again = world.Tweens.ValueTo(new GameObject("next"), 0f, 1f, 0.2f);
        Assert.Equal("next", again.target!.name);
    }

    [Theory]
    [InlineData("MoveTo")]
    [InlineData("MoveBy")]
    [InlineData("ScaleTo")]
    [InlineData("RotateBy")]
    [InlineData("ValueTo3")]
    public void Every_factory_takes_an_ended_reusable_tween_instead_of_making_one(string factory)
    {
        using var world = new World(1);
        var go = new GameObject(world, "mover");
        // ValueTo3 has no arm of its own and falls to the default, so a misspelt factory name
        // would also test ValueTo.
        Tween Make() => factory switch
        {
            "MoveTo" => world.Tweens.MoveTo(go, new Vector3(1, 2, 3), 0.05f),
            "MoveBy" => world.Tweens.MoveBy(go, new Vector3(1, 0, 0), 0.05f),
            "ScaleTo" => world.Tweens.ScaleTo(go, new Vector3(2, 2, 2), 0.05f),
            "RotateBy" => world.Tweens.RotateBy(go, new Vector3(0, 90, 0), 0.05f),
            _ => world.Tweens.ValueTo(go, Vector3.Zero, Vector3.One, 0.05f),
        };
        // Fills the supply before measuring: eight tweens run at once and end within 0.2 s, so
        // eight spares are ready when the measured run asks for the same number.
        for (int i = 0; i < 8; i++) Make().SetReusable();
        world.RunFor(0.2f);
        long bytes = AllocationMeter.Quietest(() =>
        {
            // The mark is set anew on each tween taken, because a reused tween comes back with its
            // settings cleared, that one included.
            for (int i = 0; i < 8; i++) Make().SetReusable();
            world.RunFor(0.2f);
        });
        Assert.Equal(0, bytes);
        // Still a whole tween of its own kind: it moves the object as a new one would.
        go.transform.position = Vector3.Zero;
        var t = world.Tweens.MoveTo(go, new Vector3(4, 0, 0), 0.1f);
        world.RunFor(0.3f);
        Assert.True(t.isComplete);
        Assert.Equal(new Vector3(4, 0, 0), go.transform.position);
    }
}
