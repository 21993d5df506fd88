namespace Frostline.Engine;

/// <summary>A state of an animator layer: a clip, a speed, its transitions and the hooks that watch it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    internal readonly List<Func<StateMachineBehaviour>> behaviourFactories = new();

    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    /// <summary>Hash of the name alone.</summary>
    public int nameHash { get; }
    /// <summary>Hash of "Layer.State", set when the state joins a layer.</summary>
    public int fullPathHash { get; internal set; }
    public string tag { get; set; } = "";
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed, when set.</summary>
    public string? speedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            speedParameterHash = value == null ? 0 : Animator.StringToHash(value);
        }
    }
    private string? _speedParameter;
    /// <summary>Hash of <see cref="speedParameter"/>, worked out once instead of every frame.</summary>
    internal int speedParameterHash { get; private set; }
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>Length in seconds of one pass (the clip's, or 1 s without a clip).</summary>
    public float length => motion?.length ?? 1f;
    public bool loop => motion?.isLooping ?? false;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition(destination) { hasExitTime = hasExitTime };
        _transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a hook; every animator running this state gets its own instance.</summary>
    public AnimatorState AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        behaviourFactories.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a hook made by a factory (for hooks with settings); called once per animator.</summary>
    public AnimatorState AddStateMachineBehaviour(Func<StateMachineBehaviour> factory)
    {
        behaviourFactories.Add(factory);
        return this;
    }
}
