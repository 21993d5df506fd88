/*
 * Keeps one layer's states in the order they were added. Animator resolves its play, cross-fade
 * and HasState calls through the hash lookup, which relies on the path hash that AddState stores.
 */
namespace Frostline.Engine;

/// <summary>The states of one layer, its default state and the transitions that leave from any state.</summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _any = new();
    /// <summary>
    /// Must be set before the first AddState, because each state's path hash is built from it once
    /// and not refreshed.
    /// </summary>
    internal string layerName = "Base Layer";

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _any;
    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        if (FindState(name) != null) throw new InvalidOperationException($"The layer already has a state named {name}.");
        var s = new AnimatorState(name, motion) { fullPathHash = Animator.StringToHash(layerName + "." + name) };
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _any.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].name == name) return _states[i];
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        // Either hash matches, so "Run" and "Base Layer.Run" find the same state; if hashes
        // collide, the state added first wins.
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].nameHash == hash || _states[i].fullPathHash == hash) return _states[i];
        return null;
    }
}
