namespace Frostline.Engine;

/// <summary>One clip in a clip player: its time, speed, weight and whether it plays.</summary>
public sealed class AnimationState
{
    internal float targetWeight;
    internal float fadeSpeed;
    internal bool firstEvaluation;
    internal bool stopWhenFaded;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Seconds into the clip (unwrapped for looping clips).</summary>
    public float time { get; set; }
    public float normalizedTime { get => time / clip.length; set => time = value * clip.length; }
    public float speed { get; set; } = 1f;
    public float weight { get; set; }
    /// <summary>True while the clip plays.</summary>
    public bool enabled { get; set; }
    public float length => clip.length;
    public WrapMode wrapMode { get; set; }
    public int layer { get; set; }

    internal WrapMode EffectiveWrap => wrapMode != WrapMode.Default ? wrapMode : clip.wrapMode;
}
