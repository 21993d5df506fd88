/*
 * Checks how an `Animator` moves through its controller's states: transitions, hooks, clip events,
 * jumps, blends and resets. Each test opens a `World` before creating GameObjects, and most build
 * their controller with `IdleAttack`. Many then call `Update` by hand to control the exact frame
 * lengths, while others advance the world's clock so that time scale and activation take part.
 * Assertions read the current state's name and normalised time, where 1 is one full pass of the
 * clip.
 */
namespace Frostline.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Hook : StateMachineBehaviour
    {
        /// <summary>
        /// Static because the animator makes its own hook instances, which leaves the test no
        /// reference to them. It outlives a test, so a test that uses it must clear it first.
        /// </summary>
        public static readonly List<string> log = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => log.Add("enter " + info.name);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => log.Add("update " + info.name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => log.Add("exit " + info.name);
    }

    /// <summary>
    /// Receives clip events: the event names the `Step` method, and the component sits on the same
    /// GameObject as the animator.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int steps;
        public void Step() => steps++;
    }

    /// <summary>
    /// Idle is a looping 1 s clip, Attack a 0.5 s one that does not loop. The trigger starts a 0.1
    /// s blend into Attack; the way back has no condition, only exit time 1, the clip's end, and
    /// switches without a blend. Idle is added first, and a fresh animator is expected to start
    /// there.
    /// </summary>
    private static AnimatorController IdleAttack(out AnimatorState idle, out AnimatorState attack)
    {
        var c = new AnimatorController("enemy");
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        attack = c.AddState("Attack", new AnimationClip("attack", 0.5f));
        var go = idle.AddTransition(attack);
        go.When("Attack");
        go.duration = 0.1f;
        var back = attack.AddTransition(idle, hasExitTime: true);
        back.exitTime = 1f;
        back.duration = 0f;
        return c;
    }

    [Fact]
    public void Hooks_fire_entered_updated_left_in_order_across_a_trigger_driven_transition()
    {
        Hook.log.Clear();
        using var world = new World();
        var c = IdleAttack(out var idle, out var attack);
        idle.AddStateMachineBehaviour<Hook>();
        attack.AddStateMachineBehaviour<Hook>();
        var anim = new GameObject("Enemy").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;

        anim.Update(0.05f);
        anim.Update(0.05f);
        anim.SetTrigger("Attack");
        anim.Update(0.05f);
        Assert.True(anim.IsInTransition(0));
        // Starting the transition uses the trigger up; were it still set, it could fire again on
        // the return to Idle.
        Assert.False(anim.IsTriggerSet("Attack"));
        anim.Update(0.05f);
        anim.Update(0.05f);
        Assert.Equal("Attack", anim.GetCurrentAnimatorStateInfo(0).name);

        // The first row spans the two updates before the trigger, so the update that enters a
        // state sends it no update call. The other rows are one update each: both states are
        // updated during the blend, and Idle's exit comes before Attack's last update.
        Assert.Equal(new[]
        {
            "enter Idle", "update Idle",
            "enter Attack", "update Idle",
            "update Idle", "update Attack",
            "exit Idle", "update Attack",
        }, Hook.log);

        // The attack clip ends (exit time 1 of 0.5 s) and the character is back to idle.
        for (int i = 0; i < 8; i++) anim.Update(0.05f);
        // Eight steps add 0.4 s to the two 0.05 s updates Attack had already received, which makes
        // up its 0.5 s.
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo(0).name);
        // The last entry about Attack must be its exit, so no update reaches a state after it was
        // left.
        Assert.Equal("exit Attack", Hook.log.Last(s => s.EndsWith("Attack")));
    }

    [Fact]
    public void An_event_at_half_of_a_looping_one_second_clip_fires_once_per_loop()
    {
        using var world = new World();
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Step");
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        var go = new GameObject("Walker");
        var listener = go.AddComponent<Listener>();
        go.AddComponent<Animator>().runtimeAnimatorController = c;

        // The event lies at 0.5, 1.5 and 2.5 s. The three runs end at 0.4, 0.6 and 3.0 s, so the
        // counts are 0, 1 and 3.
        world.RunFor(0.4f);
        Assert.Equal(0, listener.steps);
        world.RunFor(0.2f);
        Assert.Equal(1, listener.steps);
        world.RunFor(2.4f);
        Assert.Equal(3, listener.steps);
    }

    [Theory]
    [InlineData(0.1f, 1)]   // a long frame still fires each pass once
    [InlineData(2.5f, 3)]   // one frame spanning two and a half loops: 0.5, 1.5 and 2.5
    public void Events_are_not_lost_or_doubled_by_frame_length(float frame, int expected)
    {
        using var world = new World();
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Step");
        var go = new GameObject("Walker");
        var listener = go.AddComponent<Listener>();
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        anim.runtimeAnimatorController = c;
        float t = 0f;
        // Short frames add up to one second, so 0.1 takes ten updates and passes the event once; a
        // frame of 2.5 is a single update. The small slack in the loop keeps a rounded sum just
        // short of the end from adding another update.
        float end = frame >= 1f ? frame : 1f;
        while (t < end - 1e-4f) { anim.Update(frame); t += frame; }
        Assert.Equal(expected, listener.steps);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_speed_scales_time()
    {
        using var world = new World();
        var c = IdleAttack(out _, out _);
        var anim = new GameObject("Enemy").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.Update(0.1f);

        anim.Play("Attack", 0, 0.36f);
        anim.speed = 0.5f;
        anim.Update(0.1f);

        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Attack"));
        // A state answers to its short name and to the name prefixed with its layer.
        Assert.True(info.IsName("Base Layer.Attack"));
        // At half speed a 0.1 s update plays 0.05 s, which is 0.1 of the 0.5 s clip: 0.36 becomes
        // 0.46.
        Assert.Equal(0.36f + 0.05f / 0.5f, info.normalizedTime, 4);
        // The reported length stays in clip seconds and is not stretched by the speed.
        Assert.Equal(0.5f, info.length);
        Assert.False(anim.IsInTransition(0));
    }

    [Fact]
    public void Any_state_transitions_take_over_from_any_state_on_their_condition()
    {
        using var world = new World();
        var c = IdleAttack(out _, out _);
        c.AddParameter("Die", AnimatorControllerParameterType.Trigger);
        var die = c.AddState("Die", new AnimationClip("die", 1f));
        var t = c.stateMachine.AddAnyStateTransition(die);
        t.When("Die");
        t.duration = 0f;
        t.canTransitionToSelf = false;
        var anim = new GameObject("Enemy").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.Update(0.1f);
        // Puts the animator in the middle of the Idle to Attack blend, so Die has to interrupt a
        // running transition as well as leave a state.
        anim.SetTrigger("Attack");
        anim.Update(0.05f);

        anim.SetTrigger("Die");
        anim.Update(0.05f);
        Assert.Equal("Die", anim.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(anim.IsInTransition(0));
        anim.SetTrigger("Die");
        anim.Update(0.5f);
        // The second trigger must not restart Die. The 0.5 s update alone accounts for half of the
        // 1 s clip, so the update that entered Die added no time to it.
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    /// <summary>
    /// Both comparisons are strict: a value equal to the threshold moves in neither mode.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var world = new World();
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var idle = c.AddState("Idle");
        var walk = c.AddState("Walk");
        // With zero duration the switch completes in the update that finds the condition true, so
        // the single update below both enters Idle and leaves it.
        idle.AddTransition(walk).AddCondition(mode, threshold, "Speed").duration = 0f;
        var anim = new GameObject("A").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.SetFloat("Speed", value);
        anim.Update(0.1f);
        Assert.Equal(moves ? "Walk" : "Idle", anim.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void CrossFade_blends_over_the_given_share_of_the_current_state()
    {
        using var world = new World();
        var c = IdleAttack(out _, out _);
        var anim = new GameObject("Enemy").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.Update(0.1f);
        // Half of Idle's 1 s makes a 0.5 s blend: still running after 0.1 s, finished after 0.55
        // s.
        anim.CrossFade("Attack", 0.5f);
        anim.Update(0.1f);
        Assert.True(anim.IsInTransition(0));
        Assert.Equal("Attack", anim.GetNextAnimatorStateInfo(0).name);
        anim.Update(0.45f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("Attack", anim.GetCurrentAnimatorStateInfo(0).name);
    }

    private sealed class Counting : StateMachineBehaviour
    {
        /// <summary>
        /// An instance field, unlike the static log above, so the count shows which hook instance
        /// was called.
        /// </summary>
        public int entered;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => entered++;
    }

    [Fact]
    public void Each_animator_gets_its_own_hook_instances_from_a_shared_controller()
    {
        using var world = new World();
        var c = IdleAttack(out var idle, out _);
        idle.AddStateMachineBehaviour<Counting>();
        var a = new GameObject("A").AddComponent<Animator>();
        var b = new GameObject("B").AddComponent<Animator>();
        a.runtimeAnimatorController = b.runtimeAnimatorController = c;
        a.Update(0.1f);
        b.Update(0.1f);
        a.Play("Attack", 0, 0f);
        a.Update(0.1f);
        a.Play("Idle", 0, 0f);
        a.Update(0.1f);

        Assert.NotSame(a.GetBehaviour<Counting>(), b.GetBehaviour<Counting>());
        // Animator a enters Idle at its start and again through `Play`, b just once. An instance
        // shared by both would have counted 3.
        Assert.Equal(2, a.GetBehaviour<Counting>()!.entered);
        Assert.Equal(1, b.GetBehaviour<Counting>()!.entered);
    }

    /// <summary>
    /// Time scale 0 stops the normal animator at 0, while half a second of unscaled time takes the
    /// other halfway through its 1 s clip.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void With_time_stopped_only_an_unscaled_animator_plays_on(AnimatorUpdateMode mode, float expected)
    {
        using var world = new World();
        var c = new AnimatorController();
        c.AddState("Spin", new AnimationClip("spin", 1f, loop: true));
        var anim = new GameObject("Menu").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.updateMode = mode;
        world.Time.timeScale = 0f;

        world.RunFor(0.5f, 0.05f);

        Assert.Equal(expected, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void A_frozen_animator_resumes_its_state_but_a_pooled_object_comes_back_fresh()
    {
        using var world = new World();
        var c = IdleAttack(out _, out _);
        var go = new GameObject("Enemy");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.Update(0.1f);
        anim.Play("Attack", 0, 0.5f);
        anim.SetFloat("Speed", 2f);
        anim.Update(0.01f);

        // Switching the component off and on keeps the state, and no update is needed before
        // reading it.
        anim.enabled = false;
        anim.enabled = true;
        Assert.Equal("Attack", anim.GetCurrentAnimatorStateInfo(0).name);

        // Left pending on purpose, so that the reset has a trigger to clear besides the state and
        // the Speed value.
        anim.SetTrigger("Attack");
        go.SetActive(false);
        go.SetActive(true);
        // Deactivating the whole GameObject discards state and parameters; this step lets the
        // animator run again before its starting state is read.
        world.Step(0.05f);
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(0f, anim.GetFloat("Speed"));
        Assert.False(anim.IsTriggerSet("Attack"));
    }
}
