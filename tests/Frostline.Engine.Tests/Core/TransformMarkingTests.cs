using System.Numerics;

namespace Frostline.Engine.Tests.Core;

public class TransformMarkingTests
{
    // The world matrix worked out from scratch, multiplied in the same order a transform's refresh uses.
    private static Matrix4x4 Expected(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? local : local * Expected(t.parent);
    }

    private static void Below(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Below(t.GetChild(i), into);
    }

    /// <summary>
    /// Random writes, moves under other parents, rig pose writes and reads over a tree of transforms: every read gives
    /// the matrix worked out from scratch bit for bit (nothing is left stale however the writes and reads interleave),
    /// and every version grew by exactly one per write of itself or of anything above it at the time.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Reads_match_a_fresh_computation_and_versions_count_every_write_above(int seed)
    {
        using var world = new World(7);
        var rng = new Random(seed);
        var all = new List<Transform>();
        var expectedVersion = new Dictionary<Transform, int>();
        float R() => (float)(rng.NextDouble() * 4 - 2);
        void Wrote(Transform t)
        {
            var below = new List<Transform>();
            Below(t, below);
            foreach (var b in below) expectedVersion[b]++;
        }
        for (int i = 0; i < 24; i++)
        {
            var parent = all.Count == 0 || rng.Next(4) == 0 ? null : all[rng.Next(all.Count)];
            var go = new GameObject(world, "t" + i, parent);
            all.Add(go.transform);
            expectedVersion[go.transform] = go.transform.version;
        }
        for (int step = 0; step < 600; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(8))
            {
                case 0: t.localPosition = new Vector3(R(), R(), R()); Wrote(t); break;
                case 1: t.localRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); Wrote(t); break;
                case 2: t.localScale = new Vector3(1 + R() / 4, 1 + R() / 4, 1 + R() / 4); Wrote(t); break;
                case 3: t.position = new Vector3(R(), R(), R()); Wrote(t); break;
                case 4:
                {
                    Transform? p = rng.Next(5) == 0 ? null : all[rng.Next(all.Count)];
                    if (p == t.parent || (p != null && p.IsChildOf(t))) break;
                    t.SetParent(p, rng.Next(2) == 0);
                    Wrote(t);
                    break;
                }
                case 5:
                {
                    // A rig's writes: a few bones of one subtree, then the marks flushed from the highest.
                    var bones = new List<Transform>();
                    Below(t, bones);
                    for (int k = 0; k < 3; k++)
                    {
                        var b = bones[rng.Next(bones.Count)];
                        b.SetLocalPoseDeferred(new Vector3(R(), R(), R()), Quaternion.CreateFromYawPitchRoll(R(), R(), R()));
                        Wrote(b);
                    }
                    t.FlushDeferredMarks();
                    break;
                }
                default:
                    // Reads in between leave parts of the tree fresh and parts stale.
                    for (int k = 0; k < 4; k++) _ = all[rng.Next(all.Count)].localToWorldMatrix;
                    break;
            }
            foreach (var x in all) Assert.Equal(expectedVersion[x], x.version);
            for (int k = 0; k < 3; k++)
            {
                var x = all[rng.Next(all.Count)];
                Assert.Equal(Expected(x), x.localToWorldMatrix);
            }
        }
    }
}
