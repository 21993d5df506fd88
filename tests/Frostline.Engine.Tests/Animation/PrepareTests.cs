using System.Numerics;

namespace Frostline.Engine.Tests.Animation;

/// <summary>
/// A pooled body is prepared when it is made: its first life must then build nothing in the animation system,
/// and play exactly what an unprepared body plays.
/// </summary>
public class PrepareTests
{
    private sealed class Strike : StateMachineBehaviour
    {
        public int entered, prepared;
        public Animator? preparedFor;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => entered++;
        public override void OnAnimatorPrepare(Animator animator) { prepared++; preparedFor = animator; }
    }

    private sealed class Stagger : StateMachineBehaviour
    {
        public int entered;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => entered++;
    }

    private static readonly string[] Bones = { "Hips", "Arm", "Leg", "Tail" };

    private static AnimationClip Clip(string name, float length, bool loop, string bone, float degrees)
        => new AnimationClip(name, length, loop).AddBone(bone,
            BoneKey.Euler(0f, Vector3.Zero), BoneKey.Euler(0.5f, new Vector3(0f, 0f, degrees), new Vector3(0f, 0.1f, 0f)), BoneKey.Euler(1f, Vector3.Zero));

    /// <summary>Idle poses the hips; the attack (a trigger, a fade) the arm; the hit (from any state) the leg.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("figure");
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", Clip("idle", 1f, true, "Hips", 10f));
        var attack = c.AddState("Attack", Clip("attack", 0.5f, false, "Arm", 80f));
        var hit = c.AddState("Hit", Clip("hit", 0.4f, false, "Leg", -40f));
        attack.AddStateMachineBehaviour<Strike>();
        hit.AddStateMachineBehaviour<Stagger>();
        var toAttack = idle.AddTransition(attack);
        toAttack.When("Attack");
        toAttack.duration = 0.1f;
        var back = attack.AddTransition(idle, hasExitTime: true);
        back.exitTime = 1f;
        back.duration = 0.1f;
        c.stateMachine.AddAnyStateTransition(hit).When("Hit");
        var up = hit.AddTransition(idle, hasExitTime: true);
        up.exitTime = 1f;
        return c;
    }

    private static GameObject Figure(World world, bool clipPlayer, bool prepare)
    {
        // Built switched off, as a pool builds its bodies ahead of play.
        var root = new GameObject(world, "Figure");
        root.SetActive(false);
        var parent = root.transform;
        foreach (var b in Bones) parent = new GameObject(world, b, parent).transform;
        if (clipPlayer)
        {
            var a = root.AddComponent<Engine.Animation>();
            a.AddClip(Clip("idle", 1f, true, "Hips", 10f));
            a.AddClip(Clip("wave", 0.5f, false, "Arm", 80f));
            a.AddClip(Clip("kick", 0.4f, false, "Leg", -40f));
            a.Play("idle");
            if (prepare) a.Prepare();
        }
        else
        {
            var a = root.AddComponent<Animator>();
            a.runtimeAnimatorController = Controller();
            if (prepare) a.Prepare();
        }
        return root;
    }

    /// <summary>The body's first life: it comes out, attacks once and is hit once.</summary>
    private static void FirstFight(World world, GameObject body, bool clipPlayer)
    {
        body.SetActive(true);
        for (int i = 0; i < 3; i++) world.Step(1f / 30f);
        if (clipPlayer)
        {
            var a = body.GetComponent<Engine.Animation>()!;
            a.CrossFade("wave", 0.1f);
            for (int i = 0; i < 20; i++) world.Step(1f / 30f);
            a.CrossFade("kick", 0.1f);
            for (int i = 0; i < 20; i++) world.Step(1f / 30f);
            a.CrossFade("idle", 0.1f);
        }
        else
        {
            var a = body.GetComponent<Animator>()!;
            a.SetTrigger("Attack");
            for (int i = 0; i < 20; i++) world.Step(1f / 30f);
            a.SetTrigger("Hit");
            for (int i = 0; i < 20; i++) world.Step(1f / 30f);
        }
        for (int i = 0; i < 5; i++) world.Step(1f / 30f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_prepared_body_enters_its_states_and_poses_its_clips_for_the_first_time_without_allocating(bool clipPlayer, bool prepare)
    {
        using var world = new World();
        world.Animation.applyPoses = true;
        // One body per measured round, each in its first life; one more to warm the code paths.
        var bodies = new GameObject[5];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = Figure(world, clipPlayer, prepare);
        // The system's list of animated objects at its full size, as in a day that has had a crowd out.
        foreach (var b in bodies) b.SetActive(true);
        foreach (var b in bodies) b.SetActive(false);
        FirstFight(world, bodies[0], clipPlayer);
        int next = 1;
        long bytes = AllocationMeter.Quietest(() => FirstFight(world, bodies[next++], clipPlayer), rounds: 4);
        if (prepare) Assert.Equal(0, bytes);
        // Unprepared, the same first life builds hooks, run records and bone lists: the measure sees it.
        else Assert.True(bytes > 0, "an unprepared first life allocated nothing: the fixture no longer shows the cost");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_body_plays_bone_for_bone_what_an_unprepared_one_plays(bool clipPlayer)
    {
        using var lazyWorld = new World();
        using var readyWorld = new World();
        lazyWorld.Animation.applyPoses = readyWorld.Animation.applyPoses = true;
        var lazy = Figure(lazyWorld, clipPlayer, prepare: false);
        var ready = Figure(readyWorld, clipPlayer, prepare: true);
        lazy.SetActive(true);
        ready.SetActive(true);
        var animator = ready.GetComponent<Animator>();
        // A hook counts as the animator's from its state's first entry, prepared or not.
        if (animator != null) Assert.Null(animator.GetBehaviour<Strike>());

        void Compare(string when)
        {
            foreach (var b in Bones)
            {
                var x = lazy.transform.FindDeep(b)!;
                var y = ready.transform.FindDeep(b)!;
                Assert.True(x.localPosition == y.localPosition && x.localRotation == y.localRotation, $"{when}: {b} differs");
            }
        }
        for (int i = 0; i < 3; i++) { lazyWorld.Step(1f / 30f); readyWorld.Step(1f / 30f); Compare($"start {i}"); }
        // Step both fights frame by frame through the same calls.
        var lazyRun = Fight(lazyWorld, lazy, clipPlayer).GetEnumerator();
        var readyRun = Fight(readyWorld, ready, clipPlayer).GetEnumerator();
        int frame = 0;
        while (lazyRun.MoveNext() & readyRun.MoveNext()) Compare($"frame {frame++}");
        Assert.True(frame > 40);
        if (animator != null)
        {
            // Each hook of a prepared animator is told once, by its own animator; an unprepared one never.
            var strike = animator.GetBehaviour<Strike>()!;
            Assert.Equal(1, strike.prepared);
            Assert.Same(animator, strike.preparedFor);
            Assert.Equal(0, lazy.GetComponent<Animator>()!.GetBehaviour<Strike>()!.prepared);
            Assert.Equal(1, strike.entered);
            Assert.Equal(lazy.GetComponent<Animator>()!.GetBehaviour<Stagger>()!.entered, animator.GetBehaviour<Stagger>()!.entered);
        }
    }

    // Receivers are looked up once per process per (type, operation): each case has operations of its own.
    private sealed class Catcher : Behaviour
    {
        public int caught;
        public void TossPrepared() => caught++;
        public void TossLazy() => caught++;
        public void TossPreparedPlayer() => caught++;
        public void TossLazyPlayer() => caught++;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_prepared_body_finds_its_clip_events_receivers_without_looking_them_up_at_the_first_pass(bool clipPlayer, bool prepare)
    {
        using var world = new World();
        var body = new GameObject(world, "Thrower");
        var catcher = body.AddComponent<Catcher>();
        var clip = new AnimationClip("toss", 0.5f, loop: true).AddEvent(0.1f, (prepare ? "TossPrepared" : "TossLazy") + (clipPlayer ? "Player" : ""));
        if (clipPlayer)
        {
            var a = body.AddComponent<Engine.Animation>();
            a.AddClip(clip);
            a.Play("toss");
            if (prepare) a.Prepare();
        }
        else
        {
            var c = new AnimatorController("thrower");
            c.AddState("Toss", clip);
            var a = body.AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            if (prepare) a.Prepare();
        }
        world.Step(1f / 30f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) world.Step(1f / 30f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, catcher.caught);
        // The look-up walks the receiving types by reflection and compiles a call (KBs); what a prepared first pass
        // may still cost is the runtime's first call of that compiled receiver (88 B here).
        if (prepare) Assert.True(bytes < 256, $"the first pass of a prepared body allocated {bytes} B");
        else Assert.True(bytes > 4096, $"the first delivery built only {bytes} B: the fixture no longer shows the look-up");
    }

    private static IEnumerable<int> Fight(World world, GameObject body, bool clipPlayer)
    {
        var animation = body.GetComponent<Engine.Animation>();
        var animator = body.GetComponent<Animator>();
        for (int phase = 0; phase < 3; phase++)
        {
            if (clipPlayer) animation!.CrossFade(phase == 0 ? "wave" : phase == 1 ? "kick" : "idle", 0.1f);
            else if (phase < 2) animator!.SetTrigger(phase == 0 ? "Attack" : "Hit");
            for (int i = 0; i < 20; i++)
            {
                world.Step(1f / 30f);
                yield return i;
            }
        }
    }
}
