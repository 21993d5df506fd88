namespace Frostline.Engine;

/// <summary>
/// Plays a controller's states on its object: parameters drive transitions and cross-fades per layer, hooks on
/// states are told of entry, updates and exit, clip events call named operations on the object's components, and
/// (when the world asks for poses) the clips pose the bones under the object. The world's animation system
/// updates every enabled animator once per frame after Update; <see cref="Update"/> steps one by hand.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int _boundVersion = -1;
    private AnimatorControllerParameter[] _params = Array.Empty<AnimatorControllerParameter>();
    private float[] _values = Array.Empty<float>();
    private readonly Dictionary<int, int> _paramIndex = new();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _hooks = new();
    // Hooks made by Prepare for states not entered yet.
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _prepared = new();
    private readonly HashSet<int> _warned = new();
    internal AnimationSystem? system;
    internal int registryIndex = -1;
    internal PoseRig? rig;

    /// <summary>The controller played; setting another starts it afresh.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _boundVersion = -1;
            _layers = Array.Empty<LayerRun>();
            _hooks.Clear();
            _prepared.Clear();
            Bind();
        }
    }

    /// <summary>Multiplies the speed of every state (0 pauses the animation and its events).</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }
    /// <summary>Whether bones that only carry visuals may stay put while nothing draws the object.</summary>
    public AnimatorCullingMode cullingMode { get; set; }
    /// <summary>
    /// Whether disabling the animator alone keeps its states (default: a frozen character resumes where it stopped).
    /// Switching its object off always starts it afresh, parameters included, as pooled characters need.
    /// </summary>
    public bool keepAnimatorStateOnDisable { get; set; } = true;
    public bool applyRootMotion { get; set; }
    public bool fireEvents { get; set; } = true;

    public bool isInitialized => _controller != null && _layers.Length > 0;
    public int layerCount => _layers.Length;
    public int parameterCount => _params.Length;
    public AnimatorControllerParameter[] parameters => (AnimatorControllerParameter[])_params.Clone();

    /// <summary>A stable 32-bit hash of a name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public override void OnEnable()
    {
        // A pooled object may come back with parts added or taken away.
        rig?.InvalidateParts();
        Bind();
        world.Animation.Register(this);
    }

    public override void OnDisable()
    {
        system?.Unregister(this);
        // An object switched off (a pooled enemy returned) comes back fresh; an animator switched off on its own
        // (a frozen enemy) keeps its place unless told otherwise.
        if (!keepAnimatorStateOnDisable || !gameObject.activeInHierarchy)
        {
            ResetLayers();
            ResetParameters();
        }
    }

    private void ResetParameters()
    {
        for (int i = 0; i < _params.Length; i++)
        {
            var p = _params[i];
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        for (int i = 0; i < _layers.Length; i++) _layers[i].weight = _layers[i].def.defaultWeight;
        speed = 1f;
    }

    private void Bind()
    {
        var c = _controller;
        if (c == null) return;
        if (_boundVersion == c.version && _layers.Length == c.layers.Count) return;
        // Keep values of parameters that survive a change of the controller's list.
        var oldParams = _params;
        var oldValues = _values;
        _params = new AnimatorControllerParameter[c.parameters.Count];
        _values = new float[_params.Length];
        _paramIndex.Clear();
        for (int i = 0; i < _params.Length; i++)
        {
            var p = c.parameters[i];
            _params[i] = p;
            _paramIndex[p.nameHash] = i;
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
            for (int k = 0; k < oldParams.Length; k++)
                if (oldParams[k].nameHash == p.nameHash && oldParams[k].type == p.type) _values[i] = oldValues[k];
        }
        if (_layers.Length != c.layers.Count)
        {
            var old = _layers;
            _layers = new LayerRun[c.layers.Count];
            for (int i = 0; i < _layers.Length; i++)
                _layers[i] = i < old.Length ? old[i] : new LayerRun(c.layers[i]);
        }
        _boundVersion = c.version;
    }

    private void ResetLayers()
    {
        for (int i = 0; i < _layers.Length; i++) _layers[i].Reset();
    }

    // ---- parameters

    private int Index(int hash, AnimatorControllerParameterType type, string? nameForLog)
    {
        Bind();
        if (_paramIndex.TryGetValue(hash, out int i) && _params[i].type == type) return i;
        // Once per parameter: a component setting a missing one every frame must not flood the log.
        if (_controller != null && _warned.Add(hash))
            world.Log.Warning($"Animator on {name}: no {type} parameter {(nameForLog ?? hash.ToString())}.");
        return -1;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves a float toward a value, reaching it in about dampTime seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(StringToHash(name), AnimatorControllerParameterType.Float, name);
        if (i < 0) return;
        float k = dampTime <= 0f ? 1f : Math.Clamp(deltaTime / dampTime, 0f, 1f);
        _values[i] += (value - _values[i]) * k;
    }

    private void SetFloat(int id, float value, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Float, n);
        if (i >= 0) _values[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);
    private float GetFloat(int id, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Float, n);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    private void SetInteger(int id, int value, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Int, n);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);
    private int GetInteger(int id, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Int, n);
        return i >= 0 ? (int)_values[i] : 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    private void SetBool(int id, bool value, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Bool, n);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);
    private bool GetBool(int id, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Bool, n);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    private void SetTriggerValue(int id, bool value, string? n)
    {
        int i = Index(id, AnimatorControllerParameterType.Trigger, n);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    /// <summary>Whether a trigger is set and not yet used (mainly for tests and debugging).</summary>
    public bool IsTriggerSet(string name)
    {
        Bind();
        return _paramIndex.TryGetValue(StringToHash(name), out int i) && _params[i].type == AnimatorControllerParameterType.Trigger && _values[i] != 0f;
    }

    public bool IsParameterControlledByCurve(string name) => false;

    // ---- layers

    public float GetLayerWeight(int layerIndex) => (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        Bind();
        if ((uint)layerIndex < (uint)_layers.Length) _layers[layerIndex].weight = Math.Clamp(weight, 0f, 1f);
    }

    public string GetLayerName(int layerIndex) => (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].def.name : "";

    public int GetLayerIndex(string layerName)
    {
        Bind();
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].def.name == layerName) return i;
        return -1;
    }

    public bool HasState(int layerIndex, int stateId)
        => (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].def.stateMachine.FindState(stateId) != null;

    // ---- state information

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        Bind();
        if ((uint)layerIndex >= (uint)_layers.Length) return default;
        var l = _layers[layerIndex];
        var cur = l.current;
        if (cur == null)
        {
            var d = l.def.stateMachine.defaultState;
            return new AnimatorStateInfo(d, 0f, d?.speed ?? 1f);
        }
        return Info(cur);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if ((uint)layerIndex >= (uint)_layers.Length || _layers[layerIndex].next == null) return default;
        return Info(_layers[layerIndex].next!);
    }

    public bool IsInTransition(int layerIndex) => (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].next != null;

    /// <summary>The first hook of a type on any state of this animator that has been entered at least once.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var kv in _hooks)
            foreach (var h in kv.Value)
                if (h is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var list = new List<T>();
        foreach (var kv in _hooks)
            foreach (var h in kv.Value)
                if (h is T t) list.Add(t);
        return list.ToArray();
    }

    private AnimatorStateInfo Info(StateRun r) => new(r.state, r.time / r.state.length, StateSpeed(r.state));

    private float StateSpeed(AnimatorState s)
    {
        float v = s.speed;
        if (s.speedParameter != null)
        {
            if (_paramIndex.TryGetValue(s.speedParameterHash, out int i)) v *= _values[i];
        }
        return v;
    }

    // ---- playing

    /// <summary>
    /// Switches a layer to a state at the next update, without a cross-fade. With no time given, a state already
    /// playing carries on and another starts from its beginning. Layer -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? n)
    {
        if (!FindState(hash, layer, n, out int li, out var state)) return;
        var l = _layers[li];
        l.pending = Pending.Play;
        l.pendingState = state;
        l.pendingTime = normalizedTime;
    }

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        if (!FindState(StringToHash(stateName), layer, stateName, out int li, out var state)) return;
        Play(stateName, li, float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / state.length);
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => Fade(StringToHash(stateName), normalizedTransitionDuration, false, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => Fade(stateHashName, normalizedTransitionDuration, false, layer, normalizedTimeOffset, null);

    /// <summary>Cross-fades to a state over a number of seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!FindState(StringToHash(stateName), layer, stateName, out int li, out var state)) return;
        Fade(state.nameHash, fixedTransitionDuration, true, li, fixedTimeOffset / state.length, stateName);
    }

    private void Fade(int hash, float duration, bool fixedDuration, int layer, float offset, string? n)
    {
        if (!FindState(hash, layer, n, out int li, out var state)) return;
        var l = _layers[li];
        l.pending = Pending.Fade;
        l.pendingState = state;
        l.pendingTime = float.IsNegativeInfinity(offset) ? 0f : offset;
        l.pendingDuration = MathF.Max(0f, duration);
        l.pendingFixed = fixedDuration;
    }

    private bool FindState(int hash, int layer, string? n, out int layerIndex, out AnimatorState state)
    {
        Bind();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].def.stateMachine.FindState(hash);
            if (s != null)
            {
                layerIndex = i;
                state = s;
                return true;
            }
        }
        if (_controller != null) world.Log.Warning($"Animator on {name}: no state {(n ?? hash.ToString())}{(layer >= 0 ? $" on layer {layer}" : "")}.");
        layerIndex = -1;
        state = null!;
        return false;
    }
}
