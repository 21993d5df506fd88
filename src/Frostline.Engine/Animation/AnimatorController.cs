namespace Frostline.Engine;

/// <summary>
/// The shared description of an animator: parameters and layers of states. Build it once per kind of model;
/// each animator keeps its own parameter values, state times and hook instances.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        AddLayer("Base Layer");
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    /// <summary>Grows on every change, so animators that use the controller rebind.</summary>
    internal int version { get; private set; }

    /// <summary>The base layer's state machine.</summary>
    public AnimatorStateMachine stateMachine => _layers[0].stateMachine;

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName);
        _layers.Add(l);
        version++;
        return l;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].name == parameterName) return _parameters[i];
        var p = new AnimatorControllerParameter(parameterName, type);
        _parameters.Add(p);
        version++;
        return p;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        version++;
        return stateMachine.AddState(stateName, motion);
    }
}
