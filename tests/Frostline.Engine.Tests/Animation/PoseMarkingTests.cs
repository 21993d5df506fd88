using System.Numerics;

namespace Frostline.Engine.Tests.Animation;

/// <summary>
/// A rig writes its bones first and marks what hangs below them once per chain. Physics reads how often a transform
/// and its body changed to tell a walking body from a swinging bone, so every version must still grow once per write
/// above it, and every world pose below a written bone must be worked out afresh.
/// </summary>
public class PoseMarkingTests
{
    // Hips > Spine > Chest > Head > Hat, and Arm beside the spine; the clip poses Hips, Chest, Head and Arm, not Spine or Hat.
    private static readonly string[] Chain = { "Hips", "Spine", "Chest", "Head", "Hat" };
    private static readonly string[] Posed = { "Hips", "Chest", "Head", "Arm" };

    private static (GameObject root, Dictionary<string, Transform> bones) Figure(World world, bool posed)
    {
        var root = new GameObject(world, "Figure");
        var bones = new Dictionary<string, Transform>();
        var parent = root.transform;
        foreach (var name in Chain)
        {
            var t = new GameObject(world, name, parent).transform;
            t.localPosition = new Vector3(0f, 0.5f, 0.1f);
            bones[name] = t;
            parent = t;
        }
        var arm = new GameObject(world, "Arm", bones["Hips"]).transform;
        arm.localPosition = new Vector3(0.3f, 0.2f, 0f);
        bones["Arm"] = arm;
        if (posed)
        {
            var clip = new AnimationClip("sway", 1f, loop: true);
            for (int i = 0; i < Posed.Length; i++)
                clip.AddBone(Posed[i], BoneKey.Euler(0f, Vector3.Zero), BoneKey.Euler(0.5f, new Vector3(20f + i, 5f, -30f), new Vector3(0f, 0.05f * i, 0f)), BoneKey.Euler(1f, Vector3.Zero));
            var a = root.AddComponent<Engine.Animation>();
            a.AddClip(clip);
            a.Play("sway");
        }
        return (root, bones);
    }

    [Fact]
    public void Each_bone_write_counts_once_in_every_version_below_it_and_the_world_poses_follow()
    {
        using var world = new World();
        world.Animation.applyPoses = true;
        var (_, bones) = Figure(world, posed: true);
        // The same local poses written one by one, the plain way.
        var (_, plain) = Figure(world, posed: false);
        world.Step(1f / 30f);
        for (int frame = 0; frame < 20; frame++)
        {
            var before = new Dictionary<string, int>();
            foreach (var (name, t) in bones) before[name] = t.version;
            world.Step(1f / 30f);
            foreach (var name in Posed) plain[name].SetLocalPositionAndRotation(bones[name].localPosition, bones[name].localRotation);

            foreach (var (name, t) in bones)
            {
                int expected = Array.IndexOf(Posed, name) >= 0 ? 1 : 0;
                for (var up = t.parent; up != null; up = up.parent)
                    if (Array.IndexOf(Posed, up.name) >= 0) expected++;
                Assert.Equal(expected, t.version - before[name]);
                Assert.True(Vector3.Distance(plain[name].position, t.position) < 1e-5f, $"frame {frame}: {name} at {t.position}, not {plain[name].position}");
                Assert.True(Quaternion.Dot(plain[name].rotation, t.rotation) > 0.99999f, $"frame {frame}: {name} turned wrong");
            }
        }
        // The clip really moved the chain, so the world poses above were worked out from fresh local ones.
        Assert.NotEqual(new Vector3(0f, 2.5f, 0.5f), bones["Hat"].position);
    }
}
