/*
 * Ties a node in the transform tree to an ordered component list and registers it with one World.
 * Two flags drive it: the object's own switch, and the effective state, which also needs the
 * parent to be active. SetActive changes the first, and UpdateHierarchyActive derives the second,
 * runs component callbacks and recurses into children. AddComponent wakes a component at once on
 * an active object, otherwise that walk does so later. Searches and by-name messages use the same
 * component list and transform links, messages going through MessageDispatch, which delivers
 * nothing to inactive objects.
 */
namespace Frostline.Engine;

/// <summary>A scene object: a name, a tag, a layer, an activity flag, a transform and its components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// The transform is added first, so searches and callbacks reach it before other components,
    /// which follow in the order they were added.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own switch combined with the parent's state; a change has to go through
    /// UpdateHierarchyActive or the callbacks are missed.
    /// </summary>
    private bool _activeInHierarchy;

    public World world { get; }
    public string name { get; set; }
    private string _tag = "Untagged";
    public string tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            // The old tag is kept because Retag needs both values, and the field already holds the
            // new one when it is called.
            var from = _tag;
            _tag = value;
            world.Retag(this, from, value);
        }
    }
    public int layer { get; set; }
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    /// <summary>Kept when a scene is loaded.</summary>
    public bool keptAcrossScenes { get; internal set; }
    public bool destroyed { get; internal set; }
    internal bool destroyQueued;
    /// <summary>Waiting for the end of the frame to go back to its pool (see SpawnPool.Recycle).</summary>
    internal bool despawnQueued;
    /// <summary>Bumped at every spawn from a pool: a delayed recycle asked in one life does nothing to the next.</summary>
    internal int life;
    /// <summary>Registration order in its world (the order of <see cref="World.Objects"/>).</summary>
    internal long serial;
    /// <summary>The pool that owns this object while it is one of its instances.</summary>
    public object? pool { get; internal set; }

    public GameObject(string name = "GameObject", Transform? parent = null) : this(World.Current, name, parent) { }

    public GameObject(World world, string name, Transform? parent = null)
    {
        this.world = world;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Marked awake by hand so the activation walk never calls InvokeAwake on the transform.
        transform.awakened = true;
        world.RegisterObject(this);
        if (parent != null) transform.SetParent(parent, false);
        // Set directly rather than through UpdateHierarchyActive, since there are no added
        // components to call back yet. The own switch starts true, so the parent alone decides.
        _activeInHierarchy = parent == null || parent.gameObject.activeInHierarchy;
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere (for example with its fields already set).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {name}.");
        // The component is attached before it is listed and woken, so its Awake can already use
        // this object.
        c.Attach(this);
        components.Add(c);
        world.ObjectSetChanged();
        // On an inactive object Awake is put off until UpdateHierarchyActive first turns the
        // object on.
        if (_activeInHierarchy) c.InvokeAwake();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins. T may be an interface, and destroyed components
        // still in the list are passed over.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended without clearing the list, which lets GetComponentsInChildren
        // gather a whole tree into one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as its descendants are inactive
        // too. Otherwise the search is depth first, the object itself before its children.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, then climbs to the root; active state is not checked.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        transform.objectActiveSelf = value;
        // Under an inactive parent the effective state stays false, so switching a child on there
        // only records the choice and runs no callbacks until the parent is activated.
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        UpdateHierarchyActive(parentActive);
    }

    internal void UpdateHierarchyActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf && !destroyed;
        // An unchanged effective state leaves the descendants unchanged too, so the walk stops
        // here.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // Parents before children, each component: Awake (once) then OnEnable.
            var probe = world.allocationProbe;
            // Count is read on each pass because a callback may add components while the loop
            // runs.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                probe?.Enter(c.GetType(), c.awakened ? "enable" : "awake+enable");
                try
                {
                    if (!c.awakened) c.InvokeAwake();
                    else c.OnHierarchyActiveChanged(true);
                }
                finally { probe?.Exit(); }
                // A callback may have switched this object off. That nested call has already
                // handled the components and children, so continuing would enable things on an
                // inactive object.
                if (!_activeInHierarchy) return;
            }
        }
        else
        {
            // Coroutines stop before any component hears of the deactivation.
            world.Coroutines.StopAllOn(this);
            var probe = world.allocationProbe;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // A component that never woke was never enabled, so it gets no disable call.
                if (c.destroyed || !c.awakened) continue;
                probe?.Enter(c.GetType(), "disable");
                try { c.OnHierarchyActiveChanged(false); }
                finally { probe?.Exit(); }
            }
        }
        var children = transform.children;
        // The field is passed, not the local value, so if a child's callback changes this object's
        // state the remaining children get the current one.
        for (int i = 0; i < children.Count; i++) children[i].gameObject.UpdateHierarchyActive(_activeInHierarchy);
    }

    // By-name messages.
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => SendMessage(methodName, NoArgument.Value, options);

    public void SendMessage<T>(string methodName, T arg, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // Deliver returns how many components had a matching method, counting those that threw. An
        // inactive object gives 0, so with RequireReceiver it logs the error as well.
        int received = MessageDispatch.Deliver(this, methodName, arg);
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
            world.Log.Error($"SendMessage {methodName} has no receiver! (object {name})");
    }

    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => SendMessageUpwards(methodName, NoArgument.Value, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => BroadcastMessage(methodName, NoArgument.Value, options);

    public void SendMessageUpwards<T>(string methodName, T arg, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        int received = 0;
        // The climb does not stop at the first receiver: the object and each ancestor get the
        // message, and the error is logged only if the total is 0.
        for (var t = transform; t != null; t = t.parent) received += MessageDispatch.Deliver(t.gameObject, methodName, arg);
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
            world.Log.Error($"SendMessage {methodName} has no receiver! (object {name})");
    }

    public void BroadcastMessage<T>(string methodName, T arg, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        int received = Broadcast(this, methodName, arg);
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
            world.Log.Error($"BroadcastMessage {methodName} has no receiver! (object {name})");
    }

    /// <summary>
    /// Delivers to the object before its children, depth first, and returns the sum for the whole
    /// branch.
    /// </summary>
    private static int Broadcast<T>(GameObject go, string methodName, T arg)
    {
        int received = MessageDispatch.Deliver(go, methodName, arg);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) received += Broadcast(children[i].gameObject, methodName, arg);
        return received;
    }

    // Queries over the current world.
    public static GameObject? Find(string name) => World.Current.Find(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindGameObjectsWithTag(tag);
    public static void Destroy(GameObject? go, float delay = 0f) => Component.Destroy(go, delay);

    public override string ToString() => name;
}
