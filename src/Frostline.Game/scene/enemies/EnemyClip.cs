using System.Numerics;

namespace Frostline.Game.Scene.Enemies;

/// <summary>
/// A procedural clip: for each bone a pose (Euler degrees added to the bone's rest rotation) as a function
/// of normalised time, plus an optional root offset. Sampled into keys when the model is built.
/// </summary>
internal sealed class EnemyClip
{
    public readonly string Name;
    public readonly float Length;
    public readonly bool Loop;
    public readonly List<(string Bone, Func<float, Vector3> Pose)> Bones = new();
    public Func<float, Vector3>? RootOffset;

    public EnemyClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public EnemyClip R(string bone, Func<float, Vector3> pose)
    {
        Bones.Add((bone, pose));
        return this;
    }

    public EnemyClip Root(Func<float, Vector3> offset)
    {
        RootOffset = offset;
        return this;
    }

    /// <summary>Keys per bone: enough for smooth curves between linear keys.</summary>
    public int KeyCount => Math.Clamp((int)(Length * 20), 8, 60);

    internal static float Sin(float t, float cycles = 1, float phase = 0) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    /// <summary>0 → 1 → 0 over the clip, peaking at <paramref name="peak"/>.</summary>
    internal static float Hump(float t, float peak = 0.5f)
        => t < peak ? Smooth(t / peak) : Smooth(1 - (t - peak) / (1 - peak));

    internal static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>0 before a, 1 after b, smooth between.</summary>
    internal static float Ramp(float t, float a, float b) => Smooth((t - a) / (b - a));
}
