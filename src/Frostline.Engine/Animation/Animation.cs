namespace Frostline.Engine;

/// <summary>
/// The clip player: plays or cross-fades named clips on its object. Playing a clip stops the others; a
/// cross-fade brings the named clip's weight up over the fade while the others fade out and stop. Events of
/// playing clips call named operations on the object's components; poses are written when the world asks.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = new();
    internal AnimationSystem? system;
    internal int registryIndex = -1;
    internal PoseRig? rig;

    /// <summary>The default clip, played by Play() and at start when playAutomatically.</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    public WrapMode wrapMode { get; set; }
    public AnimatorUpdateMode updateMode { get; set; }
    /// <summary>Whether bones that only carry visuals may stay put while nothing draws the object.</summary>
    public AnimatorCullingMode cullingMode { get; set; }

    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i].name == name) return _states[i];
            return null;
        }
    }

    public int GetClipCount() => _states.Count;

    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i].enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => this[name]?.enabled == true;

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    public void AddClip(AnimationClip clip, string newName)
    {
        var existing = this[newName];
        if (existing != null) _states.Remove(existing);
        _states.Add(new AnimationState(newName, clip) { wrapMode = wrapMode });
        this.clip ??= clip;
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s != null) _states.Remove(s);
    }

    public override void OnEnable()
    {
        // A pooled object may come back with parts added or taken away.
        rig?.InvalidateParts();
        world.Animation.Register(this);
        if (_startedOnce && playAutomatically && clip != null && !isPlaying) Play();
    }

    private bool _startedOnce;

    public override void Start()
    {
        _startedOnce = true;
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    public override void OnDisable()
    {
        system?.Unregister(this);
        // A pooled object comes back with its clips at rest.
        if (!gameObject.activeInHierarchy) Stop();
    }

    public bool Play() => clip != null && Play(StateNameOf(clip));

    /// <summary>Plays a clip at full weight and stops the others; a clip already playing carries on.</summary>
    public bool Play(string name)
    {
        var s = this[name] ?? AddDefault(name);
        if (s == null) return false;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == s) continue;
            o.enabled = false;
            o.weight = 0f;
            o.time = 0f;
        }
        if (!s.enabled) Start(s);
        s.weight = s.targetWeight = 1f;
        s.fadeSpeed = 0f;
        s.stopWhenFaded = false;
        return true;
    }

    /// <summary>Fades a clip in over fadeLength seconds and the others out; starts it from the beginning if it was not playing.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = this[name] ?? AddDefault(name);
        if (s == null) return;
        if (fadeLength <= 0f) { Play(name); return; }
        float rate = 1f / fadeLength;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == s || !o.enabled) continue;
            o.targetWeight = 0f;
            o.fadeSpeed = rate;
            o.stopWhenFaded = true;
        }
        if (!s.enabled)
        {
            Start(s);
            s.weight = 0f;
        }
        s.targetWeight = 1f;
        s.fadeSpeed = rate;
        s.stopWhenFaded = false;
        // Nothing else is showing: no reason to fade up from nothing.
        if (!AnyOtherVisible(s)) s.weight = 1f;
    }

    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) Stop(_states[i]);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) Stop(s);
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.time = 0f;
    }

    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].time = 0f;
    }

    private static void Stop(AnimationState s)
    {
        s.enabled = false;
        s.weight = 0f;
        s.time = 0f;
    }

    private bool AnyOtherVisible(AnimationState s)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != s && _states[i].enabled && _states[i].weight > 0f) return true;
        return false;
    }

    private static void Start(AnimationState s)
    {
        s.enabled = true;
        s.time = 0f;
        s.firstEvaluation = true;
    }

    private AnimationState? AddDefault(string name)
    {
        if (clip != null && clip.name == name && this[name] == null)
        {
            AddClip(clip, name);
            return this[name];
        }
        world.Log.Warning($"Animation on {gameObject.name}: no clip named {name}.");
        return null;
    }

    private string StateNameOf(AnimationClip c)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].clip == c) return _states[i].name;
        return c.name;
    }

    /// <summary>Steps the playing clips by a span of game time (the animation system calls this every frame).</summary>
    public void Step(float deltaTime)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            if (s.fadeSpeed > 0f)
            {
                float step = s.fadeSpeed * deltaTime;
                s.weight = s.weight < s.targetWeight ? MathF.Min(s.targetWeight, s.weight + step) : MathF.Max(s.targetWeight, s.weight - step);
                if (s.weight == s.targetWeight)
                {
                    s.fadeSpeed = 0f;
                    if (s.stopWhenFaded && s.weight <= 0f) { Stop(s); continue; }
                }
            }
            float prev = s.time;
            s.time += deltaTime * s.speed;
            var wrap = s.EffectiveWrap;
            if (s.time > prev || s.firstEvaluation)
                s.clip.FireEvents(gameObject, prev, s.time, s.firstEvaluation, wrap);
            s.firstEvaluation = false;
            if (destroyed) return;
            if ((wrap == WrapMode.Once || wrap == WrapMode.Default) && s.time >= s.clip.length) Stop(s);
        }
    }

    /// <summary>
    /// Builds now what playing would otherwise build: the look-up of its clips' event receivers and, where the world
    /// poses bones, the bone lists of every clip.
    /// A pooled body prepared when it is made plays its first life without allocating.
    /// </summary>
    public void Prepare()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].clip.PrepareEvents(gameObject);
        if (world.Animation.posesBones) (rig ??= MakeRig()).Prepare();
    }

    /// <summary>The rig that poses this object's bones, knowing the bones of every clip it holds.</summary>
    internal PoseRig MakeRig()
    {
        var r = new PoseRig(transform);
        for (int i = 0; i < _states.Count; i++) r.Learn(_states[i].clip);
        return r;
    }

    internal void WritePose(PoseRig rig, bool culled = false)
    {
        rig.BeginFrame();
        rig.BeginLayer();
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled || s.weight <= 0f) continue;
            rig.Add(s.clip, s.clip.PoseTime(s.time, s.EffectiveWrap), s.weight);
        }
        rig.EndLayer(1f);
        rig.Apply(culled);
    }
}
