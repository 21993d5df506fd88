using System.Numerics;

namespace Frostline.Engine.Tests.Animation;

public class PoseTests
{
    private static readonly Quaternion Swing = QuaternionMath.Euler(90f, 0f, 0f);

    /// <summary>A body with an arm whose rest pose is turned and offset, and a clip that swings it over one second.</summary>
    private static (GameObject body, Transform arm) Model(World world)
    {
        var body = new GameObject("Goblin");
        var hips = new GameObject("Hips", body.transform);
        var arm = new GameObject("RightArm", hips.transform).transform;
        arm.localPosition = new Vector3(0.3f, 1.2f, 0f);
        arm.localRotation = QuaternionMath.Euler(0f, 0f, 10f);
        return (body, arm);
    }

    private static AnimationClip SwingClip() => new AnimationClip("attack", 1f)
        .AddBone("RightArm", new BoneKey(0f, Quaternion.Identity, Vector3.Zero), new BoneKey(1f, Swing, new Vector3(0f, 0.2f, 0f)));

    private static void AssertRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clips_pose_bones_relative_to_their_rest_pose_only_when_the_world_asks(bool applyPoses)
    {
        using var world = new World();
        world.Animation.applyPoses = applyPoses;
        var (body, arm) = Model(world);
        var rest = arm.localRotation;
        var c = new AnimatorController();
        c.AddState("Attack", SwingClip());
        body.AddComponent<Animator>().runtimeAnimatorController = c;

        world.RunFor(0.5f, 0.05f);

        if (!applyPoses)
        {
            Assert.Equal(rest, arm.localRotation);
            Assert.Equal(new Vector3(0.3f, 1.2f, 0f), arm.localPosition);
            return;
        }
        AssertRotation(rest * Quaternion.Slerp(Quaternion.Identity, Swing, 0.5f), arm.localRotation);
        Assert.Equal(1.3f, arm.localPosition.Y, 3);
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_of_both_clips()
    {
        using var world = new World();
        world.Animation.applyPoses = true;
        var (body, arm) = Model(world);
        var rest = arm.localRotation;
        var anim = body.AddComponent<Engine.Animation>();
        anim.AddClip(new AnimationClip("idle", 1f, loop: true).AddBone("RightArm", new BoneKey(0f, Quaternion.Identity, Vector3.Zero)));
        anim.AddClip(new AnimationClip("raised", 1f, loop: true).AddBone("Hips/RightArm", new BoneKey(0f, Swing, Vector3.Zero)));
        anim.Play("idle");
        world.Step(0.05f);

        anim.CrossFade("raised", 0.5f);
        world.RunFor(0.25f, 0.05f);

        AssertRotation(rest * Quaternion.Slerp(Quaternion.Identity, Swing, 0.5f), arm.localRotation);
        world.RunFor(0.5f, 0.05f);
        AssertRotation(rest * Swing, arm.localRotation);
    }

    [Fact]
    public void An_upper_layer_lays_its_pose_over_the_base_by_its_weight()
    {
        using var world = new World();
        world.Animation.applyPoses = true;
        var (body, arm) = Model(world);
        var rest = arm.localRotation;
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true).AddBone("RightArm", new BoneKey(0f, Quaternion.Identity, Vector3.Zero)));
        var upper = c.AddLayer("Arms");
        upper.defaultWeight = 0.5f;
        upper.stateMachine.AddState("Raise", new AnimationClip("raise", 1f, loop: true).AddBone("RightArm", BonePoseFunction()));
        body.AddComponent<Animator>().runtimeAnimatorController = c;

        world.Step(0.05f);

        AssertRotation(rest * Quaternion.Slerp(Quaternion.Identity, Swing, 0.5f), arm.localRotation);
    }

    private static BonePoseFunction BonePoseFunction() => static t => new BonePose(Swing, Vector3.Zero);
}
