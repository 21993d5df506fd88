/*
 * Times a synthetic crowd of 60 walking, attacking characters in a world of its own, with no
 * rendering. Run makes three passes, each building a fresh world and crowd around a state machine
 * from Controller, and hands the local Frame function to FrameMeter. Frame sets destinations and
 * animator parameters, then steps the world, so navigation and animation act on that frame's
 * inputs. The bone names and the Footstep name are strings that must agree between the clips and
 * the objects built in Run.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Bench.Physics;

/// <summary>
/// One frame of the character services for 60 enemies: each has a navigation agent walking the lane, an animator
/// with a float, a trigger, a cross-faded attack state carrying a hook and a looping walk with a footstep event,
/// and (with poses on, as on the desktop) five posed bones.
/// </summary>
public sealed class CharacterFrameScenario : IBenchScenario
{
    public string Name => "character-frame";
    public string Description => "60 agents and animators (hooks, events, cross-fades, 5-bone poses) for one frame";

    private sealed class Hook : StateMachineBehaviour
    {
        public int updates;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => updates++;
    }

    /// <summary>
    /// The walk clip's event finds Footstep by its name, so renaming the method means changing the
    /// string in Controller too.
    /// </summary>
    private sealed class Feet : Behaviour
    {
        public int steps;
        public void Footstep() => steps++;
    }

    public int Run(string[] args, bool quick)
    {
        // The first pass only warms the code up (tiered compilation), so the two reported passes compare fairly.
        for (int pass = 0; pass < 3; pass++)
        {
            // Poses are on in passes 0 and 2 and off in pass 1, so the output shows "off" first,
            // then "on".
            bool poses = pass != 1;
            using var world = new World(seed: 5);
            world.Animation.applyPoses = poses;
            world.Navigation.area.AddRectangle(-22f, -3f, 30f, 1f);
            var controller = Controller();
            var animators = new Animator[60];
            for (int i = 0; i < 60; i++)
            {
                var go = new GameObject("Goblin" + i);
                // Lays the crowd out in three rows of 20: enemy 0 stands at x -20, z -2 and enemy
                // 59 at column 19, row 2, so x 27.5, z 1.
                go.transform.position = new Vector3(-20f + (i % 20) * 2.5f, 0f, -2f + (i / 20) * 1.5f);
                foreach (var bone in new[] { "Hips", "Spine", "Head", "LeftArm", "RightArm" })
                    new GameObject(bone, go.transform).transform.localPosition = new Vector3(0f, 1f, 0f);
                go.AddComponent<Feet>();
                var agent = go.AddComponent<NavMeshAgent>();
                agent.speed = 1.5f + (i % 5) * 0.2f;
                animators[i] = go.AddComponent<Animator>();
                animators[i].runtimeAnimatorController = controller;
            }
            // Frame pairs agents[i] with animators[i], so a speed reaches its own animator only
            // while this array comes in creation order.
            var agents = world.FindObjectsOfType<NavMeshAgent>();
            var goal = new float[agents.Length];
            // Even indices head for one end and odd ones for the other, so the two halves walk
            // through each other.
            for (int i = 0; i < goal.Length; i++) goal[i] = i % 2 == 0 ? -20f : 28f;
            int frame = 0;
            void Frame()
            {
                frame++;
                for (int i = 0; i < agents.Length; i++)
                {
                    var a = agents[i];
                    float x = a.transform.position.X;
                    // The goal's sign tells which end it is. An agent at x 27.6 heading for 28 is
                    // within 0.5, so it turns back towards -20, and the crowd never stops walking.
                    if (MathF.Abs(x - goal[i]) < 0.5f) goal[i] = goal[i] < 0f ? 28f : -20f;
                    a.SetDestination(new Vector3(goal[i], 0f, -0.78f));
                    animators[i].SetFloat("Speed", a.velocity.Length());
                    // Adding the index staggers the attacks, one enemy per frame at most: enemy 59
                    // attacks on frame 31 and enemy 0 on frame 90. Each repeats after 90 frames, 3
                    // seconds of stepped time.
                    if ((frame + i) % 90 == 0) animators[i].SetTrigger("Attack");
                }
                world.Step(1f / 30f);
            }
            var r = FrameMeter.Measure(Frame, warmup: quick ? 30 : 600, frames: quick ? 60 : 2000);
            if (pass > 0) Console.WriteLine($"character-frame (poses {(poses ? "on" : "off")}): {r}");
        }
        return 0;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("goblin");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        var walk = new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Footstep");
        var attack = new AnimationClip("attack", 0.73f);
        foreach (var bone in new[] { "Hips", "Spine", "Head", "LeftArm", "RightArm" })
        {
            // The sine is zero at both ends of the cycle, so the loop has no jump; a quarter of
            // the way in, the bone is turned by 0.5 radians.
            walk.AddBone(bone, static t => new BonePose(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * MathF.Tau) * 0.5f), Vector3.Zero));
            attack.AddBone(bone, BoneKey.Euler(0f, Vector3.Zero), BoneKey.Euler(0.5f, new Vector3(-60f, 0f, 0f)), BoneKey.Euler(1f, Vector3.Zero));
        }
        var idle = c.AddState("Idle", new AnimationClip("idle", 2f, loop: true));
        var walking = c.AddState("Walk", walk);
        var attacking = c.AddState("Attack", attack);
        attacking.AddStateMachineBehaviour<Hook>();
        // The two conditions leave exactly 0.1 to neither, so at that speed the current state
        // stays.
        idle.AddTransition(walking).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        walking.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        c.stateMachine.AddAnyStateTransition(attacking).When("Attack");
        // The attack has no condition for leaving; the exit time alone ends it, once the clip has
        // played through, and it returns to walking even if the agent stands still.
        var back = attacking.AddTransition(walking, hasExitTime: true);
        back.exitTime = 1f;
        return c;
    }
}
