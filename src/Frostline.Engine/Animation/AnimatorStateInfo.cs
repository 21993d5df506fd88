namespace Frostline.Engine;

/// <summary>What a layer is playing: the state, its normalised time (the whole part counts passes) and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    internal readonly AnimatorState? state;

    public string name => state?.name ?? "";
    /// <summary>The clip the state plays, if any.</summary>
    public AnimationClip? clip => state?.motion;
    public int shortNameHash => state?.nameHash ?? 0;
    public int fullPathHash => state?.fullPathHash ?? 0;
    public int nameHash => fullPathHash;
    public int tagHash => state == null ? 0 : Animator.StringToHash(state.tag);
    public float normalizedTime { get; }
    public float length => state?.length ?? 0f;
    public float speed { get; }
    public bool loop => state?.loop ?? false;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (state == null) return false;
        if (name == state.name) return true;
        int h = Animator.StringToHash(name);
        return h == state.fullPathHash;
    }

    public bool IsTag(string tag) => state != null && state.tag == tag;
}
