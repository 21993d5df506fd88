/*
 * Tests which bones get posed when a world does not draw, and that skipping bones never changes
 * the pose of those still moved. Build makes one figure whose four bones share the same swing but
 * carry different things below them, driven by either an Animator or a clip player. The tests set
 * the world's two pose flags and the culling mode, step time, and read the bones' local rotations.
 * The last test watches a bone's version counter to see whether anything was written.
 */
using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine.Tests.Animation;

public class PoseCullingTests
{
    private static readonly Quaternion Swing = QuaternionMath.Euler(0f, 0f, 60f);

    /// <summary>
    /// A figure with four swinging bones: one carries a collider under a mesh part, one only a mesh part, one is an
    /// empty marker, and one holds a plain behaviour two levels down.
    /// </summary>
    private sealed class Figure
    {
        public GameObject root = null!;
        public Transform armed = null!, dressed = null!, marker = null!, holder = null!;
    }

    private sealed class Worker : Behaviour { }

    private static Figure Build(World world, AnimatorCullingMode mode, bool clipPlayer)
    {
        var f = new Figure { root = new GameObject(world, "Figure") };
        var hips = new GameObject(world, "Hips", f.root.transform).transform;
        f.armed = new GameObject(world, "Armed", hips).transform;
        new GameObject(world, "ArmedMesh", f.armed).AddComponent<MeshRenderer>();
        // This trigger collider is what sets Armed apart from Dressed: both carry a mesh, but only
        // Armed must keep moving when culled.
        new GameObject(world, "Blade", f.armed).AddComponent<BoxCollider>().isTrigger = true;
        f.dressed = new GameObject(world, "Dressed", hips).transform;
        new GameObject(world, "Cloth", f.dressed).AddComponent<MeshRenderer>();
        f.marker = new GameObject(world, "Marker", hips).transform;
        f.holder = new GameObject(world, "Holder", hips).transform;
        // The worker sits at Holder > Mid > Work beside a mesh, so a check of Holder's direct
        // children alone would miss it and leave the bone at rest.
        var mid = new GameObject(world, "Mid", f.holder).transform;
        new GameObject(world, "Mesh", mid).AddComponent<MeshRenderer>();
        new GameObject(world, "Work", mid).AddComponent<Worker>();

        var clip = new AnimationClip("swing", 1f, loop: true);
        // Each bone rests at identity and turns 60 degrees over the second, so any sampled time
        // inside the loop gives a rotation that differs from rest.
        foreach (var bone in new[] { "Armed", "Dressed", "Marker", "Holder" })
            clip.AddBone(bone, new BoneKey(0f, Quaternion.Identity, Vector3.Zero), new BoneKey(1f, Swing, Vector3.Zero));
        if (clipPlayer)
        {
            var a = f.root.AddComponent<Engine.Animation>();
            a.cullingMode = mode;
            a.AddClip(clip);
            a.Play("swing");
        }
        else
        {
            var c = new AnimatorController();
            c.AddState("Swing", clip);
            var a = f.root.AddComponent<Animator>();
            a.cullingMode = mode;
            a.runtimeAnimatorController = c;
        }
        return f;
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, and
    /// the absolute value treats q and -q as the same turn. The limit of 0.9999 is passed at about
    /// 1.6 degrees; 0.3 s into the swing the bone is near 18 degrees, giving about 0.988.
    /// </summary>
    private static bool Posed(Transform t) => MathF.Abs(Quaternion.Dot(t.localRotation, Quaternion.Identity)) < 0.9999f;

    [Theory]
    // Where something draws, every bone is posed whatever the mode.
    [InlineData(true, false, AnimatorCullingMode.CullUpdateTransforms, false, true, true, true, true)]
    // Headless, an object that always animates keeps posing everything.
    [InlineData(false, true, AnimatorCullingMode.AlwaysAnimate, false, true, true, true, true)]
    // Headless and culled: the bone that only carries a mesh stays at rest, the working ones move.
    [InlineData(false, true, AnimatorCullingMode.CullUpdateTransforms, false, true, false, true, true)]
    [InlineData(false, true, AnimatorCullingMode.CullUpdateTransforms, true, true, false, true, true)]
    // No poses asked for at all.
    [InlineData(false, false, AnimatorCullingMode.AlwaysAnimate, true, false, false, false, false)]
    public void Culled_poses_move_only_the_bones_something_besides_drawing_depends_on(bool drawn, bool gameplay,
        AnimatorCullingMode mode, bool clipPlayer, bool armed, bool dressed, bool marker, bool holder)
    {
        using var world = new World();
        world.Animation.applyPoses = drawn;
        world.Animation.applyGameplayPoses = gameplay;
        var f = Build(world, mode, clipPlayer);

        world.RunFor(0.3f, 0.05f);

        Assert.Equal(armed, Posed(f.armed));
        Assert.Equal(dressed, Posed(f.dressed));
        Assert.Equal(marker, Posed(f.marker));
        Assert.Equal(holder, Posed(f.holder));
    }

    [Fact]
    public void Culled_bones_get_the_same_pose_as_fully_posed_ones_and_catch_up_when_drawn()
    {
        using var full = new World();
        full.Animation.applyPoses = true;
        using var culled = new World();
        culled.Animation.applyGameplayPoses = true;
        var a = Build(full, AnimatorCullingMode.CullUpdateTransforms, clipPlayer: false);
        var b = Build(culled, AnimatorCullingMode.CullUpdateTransforms, clipPlayer: false);
        // Both worlds take identical steps, and the rotations must match exactly, not within a
        // tolerance.
        for (int i = 0; i < 7; i++)
        {
            full.Step(0.05f);
            culled.Step(0.05f);
            Assert.Equal(a.armed.localRotation, b.armed.localRotation);
            Assert.Equal(a.holder.localRotation, b.holder.localRotation);
        }

        // Dressed has stayed at rest in the culled world for seven steps. One drawn step must
        // bring it level, which works only if the pose comes from the clip's current time and not
        // from adding up earlier steps.
        culled.Animation.applyPoses = true;
        full.Step(0.05f);
        culled.Step(0.05f);
        Assert.Equal(a.dressed.localRotation, b.dressed.localRotation);
    }

    [Fact]
    public void A_paused_pose_leaves_its_bones_unmarked_and_a_bone_moved_by_hand_is_put_back()
    {
        using var world = new World();
        world.Animation.applyPoses = true;
        var f = Build(world, AnimatorCullingMode.AlwaysAnimate, clipPlayer: false);
        var animator = f.root.GetComponent<Animator>()!;
        world.RunFor(0.2f, 0.05f);
        animator.speed = 0f;
        world.Step(0.05f);
        // The baseline is read after one step at zero speed, so the version covers any write made
        // by that step.
        int version = f.armed.version;
        var held = f.armed.localRotation;

        world.RunFor(0.2f, 0.05f);
        Assert.Equal(version, f.armed.version);

        // The bone was held at roughly 12 degrees, so identity is a real change. Putting it back
        // means a paused pose cannot be skipped on speed alone; the bone's present value counts
        // too.
        f.armed.localRotation = Quaternion.Identity;
        world.Step(0.05f);
        Assert.Equal(held, f.armed.localRotation);
    }
}
