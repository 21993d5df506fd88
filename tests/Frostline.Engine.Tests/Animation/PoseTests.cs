/*
 * Tests the values that clips write to bones, from a single track up to blended clips and layers.
 * The first three tests build a small body with Model, play clips through an Animator or a clip
 * player, and compare the arm with its rest rotation multiplied by the expected turn. The last two
 * sample a BoneTrack without a world and demand exact equality with BonePose.Lerp between the
 * neighbouring keys. In the tests that use a body, the World is created and its pose flag set
 * before the body is made.
 */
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
        // The rest turn is about Z while Swing is about X, so rest * pose and pose * rest differ
        // and a wrong order of multiplication shows up.
        arm.localRotation = QuaternionMath.Euler(0f, 0f, 10f);
        return (body, arm);
    }

    private static AnimationClip SwingClip() => new AnimationClip("attack", 1f)
        .AddBone("RightArm", new BoneKey(0f, Quaternion.Identity, Vector3.Zero), new BoneKey(1f, Swing, new Vector3(0f, 0.2f, 0f)));

    /// <summary>
    /// Takes the absolute dot product because q and -q are the same rotation; the limit allows an
    /// error of about 1.6 degrees.
    /// </summary>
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
            // Without poses the arm must keep its rest values exactly, so no tolerance is used
            // here.
            Assert.Equal(rest, arm.localRotation);
            Assert.Equal(new Vector3(0.3f, 1.2f, 0f), arm.localPosition);
            return;
        }
        AssertRotation(rest * Quaternion.Slerp(Quaternion.Identity, Swing, 0.5f), arm.localRotation);
        // Halfway through the clip the 0.2 offset gives 0.1, and 1.2 + 0.1 = 1.3. The offset is
        // added without being turned by the arm's 10 degree rest rotation, which would give about
        // 1.298 and fail at three decimals.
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
        // This track names the bone by its path and the idle one by its bare name; both must find
        // the same arm for the blend to work.
        anim.AddClip(new AnimationClip("raised", 1f, loop: true).AddBone("Hips/RightArm", new BoneKey(0f, Swing, Vector3.Zero)));
        anim.Play("idle");
        world.Step(0.05f);

        anim.CrossFade("raised", 0.5f);
        // 0.25 s of the 0.5 s fade is half way, and half way from identity to Swing is the
        // expected slerp. The next 0.5 s runs past the end of the fade, leaving only the raised
        // pose.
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

        // One step is enough, because neither layer's pose changes with time: the base has a
        // single key and the upper layer a constant function.
        world.Step(0.05f);

        AssertRotation(rest * Quaternion.Slerp(Quaternion.Identity, Swing, 0.5f), arm.localRotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.50001f)]
    [InlineData(0.95f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void A_track_samples_between_the_keys_either_side_of_the_time_repeated_keys_included(float t)
    {
        // Uneven spacing, a repeated time (a jump) and distinct turns and offsets on every key.
        var keys = new[]
        {
            BoneKey.Euler(0f, new Vector3(0f, 0f, 0f)), BoneKey.Euler(0.1f, new Vector3(10f, 0f, 0f), Vector3.UnitX),
            BoneKey.Euler(0.1f, new Vector3(0f, 40f, 0f), Vector3.UnitY), BoneKey.Euler(0.5f, new Vector3(0f, 0f, 90f)),
            BoneKey.Euler(0.9f, new Vector3(-30f, 0f, 5f), Vector3.UnitZ), BoneKey.Euler(1f, Vector3.Zero),
        };
        // The times cover both ends, values outside them, exact key times and a point just after a
        // key.
        var pose = new BoneTrack("Arm", keys).Sample(t);
        // The pair around t: the last key before it and the first at or after it.
        int i = 1;
        while (i < keys.Length - 1 && keys[i].time < t) i++;
        // Times at or beyond either end take that end's key. At 0.1 the search stops at the first
        // of the two repeated keys, so the pose before the jump is expected; at 0.3 it picks the
        // keys at 0.1 and 0.5, half way between. The zero-length pair is never picked, so the
        // division cannot be by zero.
        BonePose expected = t <= keys[0].time ? new(keys[0].rotation, keys[0].offset)
            : t >= keys[^1].time ? new(keys[^1].rotation, keys[^1].offset)
            : BonePose.Lerp(new(keys[i - 1].rotation, keys[i - 1].offset), new(keys[i].rotation, keys[i].offset),
                (t - keys[i - 1].time) / (keys[i].time - keys[i - 1].time));
        Assert.Equal(expected, pose);
    }

    [Fact]
    public void A_keyed_track_turns_bit_for_bit_as_a_spherical_blend_of_its_two_keys()
    {
        // Replays and digests depend on poses: the blend worked out ahead per pair of keys must give the same bits.
        var rng = new Random(3);
        // The generator has a fixed seed, so a failing track comes up again on the next run.
        Quaternion Turn() => Quaternion.Normalize(new Quaternion((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1,
            (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1));
        for (int track = 0; track < 200; track++)
        {
            var keys = new BoneKey[8];
            for (int i = 0; i < keys.Length; i++)
            {
                // With eight keys, 3 and 6 become near copies of the key before, 4 is built from
                // the negated previous key, and 5 lies within 0.02 radians of key 4. The others
                // stay random, and no index meets two of these conditions.
                var q = Turn();
                // Pairs nearly alike (the straight blend) and pairs on opposite sides (the short way round) too.
                if (i > 0 && i % 3 == 0) q = Quaternion.Normalize(keys[i - 1].rotation + new Quaternion(1e-5f, 0f, 0f, 0f));
                if (i > 0 && i % 4 == 0) q = -keys[i - 1].rotation * Turn();
                // A few hundredths of a radian apart: around the straight blend's threshold.
                if (i == 5) q = keys[i - 1].rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 0.02f);
                keys[i] = new BoneKey(i / 7f, q, new Vector3(i, -i, 0.5f * i));
            }
            var t = new BoneTrack("Arm", keys);
            for (int n = 0; n < 100; n++)
            {
                float at = (float)rng.NextDouble();
                // Keys are spaced 1/7 apart, so rounding up at * 7 gives the later key: 0.3 gives
                // 2.1, hence key 3, between 0.286 and 0.429. The minimum of 1 keeps i - 1 valid
                // when the time is 0, and the loop moves on if rounding left the chosen key before
                // the time.
                int i = Math.Max(1, (int)MathF.Ceiling(at * 7f));
                while (keys[i].time < at) i++;
                var a = keys[i - 1];
                var b = keys[i];
                var expected = BonePose.Lerp(new(a.rotation, a.offset), new(b.rotation, b.offset), (at - a.time) / (b.time - a.time));
                Assert.Equal(expected, t.Sample(at));
            }
        }
    }

    /// <summary>
    /// Ignores the time it is given, so only the layer's weight decides how far the arm turns.
    /// </summary>
    private static BonePoseFunction BonePoseFunction() => static t => new BonePose(Swing, Vector3.Zero);
}
