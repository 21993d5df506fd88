namespace Frostline.Engine;

public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    private readonly BehaviourList _update = new(0);
    private readonly BehaviourList _lateUpdate = new(1);
    private readonly BehaviourList _fixedUpdate = new(2);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    /// <summary>Every scene object that has not been destroyed, active or not.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public int exceptionCount { get; private set; }

    /// <summary>When set, exceptions thrown by components are rethrown instead of logged (tests).</summary>
    public bool rethrowExceptions { get; set; }

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        NumberObject(go);
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        var calls = LifecycleFlags.Of(b.GetType());
        if ((calls & LifecycleFlags.Calls.Update) != 0) _update.Add(b);
        if ((calls & LifecycleFlags.Calls.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((calls & LifecycleFlags.Calls.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
    }

    internal void ReportException(Component c, Exception e)
    {
        exceptionCount++;
        Log.Error($"Exception in {c}: {e}");
        if (rethrowExceptions) throw new ComponentException(c, e);
    }

    /// <summary>Destroys an object at the end of the frame, or after a delay in scaled time.</summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go.destroyed || go.destroyQueued) return;
        if (delay > 0f)
        {
            Timers.After(delay, s_destroyObjectLater, go);
            return;
        }
        go.destroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c, float delay = 0f)
    {
        if (c.destroyed) return;
        if (delay > 0f)
        {
            Timers.After(delay, s_destroyComponentLater, c);
            return;
        }
        _componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Sends a pooled object back to its pool at the end of the frame, at the place in the frame's destructions a
    /// <see cref="Destroy(GameObject, float)"/> would have taken it: a pooled stand-in for a made-and-destroyed object
    /// leaves the scene when that object would have.
    /// </summary>
    internal void QueueDespawn(GameObject go)
    {
        if (go.destroyed || go.destroyQueued || go.despawnQueued) return;
        go.despawnQueued = true;
        _destroyQueue.Add(go);
    }

    private static readonly Action<object> s_destroyObjectLater = static o => { var go = (GameObject)o; go.world.Destroy(go); };
    private static readonly Action<object> s_destroyComponentLater = static o => { var c = (Component)o; c.world.Destroy(c); };

    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        DestroyTree(go);
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.destroyed || c.gameObject.destroyed) continue;
            DestroyComponent(c);
            c.gameObject.components.Remove(c);
            ObjectSetChanged();
        }
        _componentDestroyQueue.Clear();
        // Destroying can queue more (an OnDestroy that destroys another object): loop until empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.despawnQueued)
            {
                go.despawnQueued = false;
                if (!go.destroyed && go.pool is Pools.SpawnPool pool && pool.IsSpawned(go)) pool.Despawn(go);
                continue;
            }
            // An entry whose despawn was overtaken (despawned and spawned again first) is neither.
            if (!go.destroyed && go.destroyQueued) DestroyTree(go);
        }
        _destroyQueue.Clear();
        if (_objectsHaveHoles) CompactObjects();
    }

    private bool _objectsHaveHoles;

    private void DestroyTree(GameObject go)
    {
        // Disable first so OnDisable runs before OnDestroy, as it does on deactivation.
        go.SetActive(false);
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        for (int i = go.components.Count - 1; i >= 0; i--) DestroyComponent(go.components[i]);
        go.destroyed = true;
        go.transform.parent?.gameObject.transform.DetachChildForDestroy(go.transform);
        _objectsHaveHoles = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b) b.DisableForDestroy();
        c.InvokeDestroy();
        c.destroyed = true;
        // A destroyed component is no longer found: lookups kept per object must look again.
        objectSetVersion++;
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.destroyed);
        CompactTagged();
        objectSetVersion++;
        _objectsHaveHoles = false;
    }

    /// <summary>Destroys every object now; used by scene loads and disposal.</summary>
    internal void DestroyAllImmediate(bool includeKept)
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.destroyed && go.transform.parent == null && (includeKept || !go.keptAcrossScenes)) roots.Add(go);
        foreach (var r in roots) DestroyTree(r);
        // Pending destructions of kept objects still stand; the flush skips the ones already gone.
        CompactObjects();
    }

    internal void RunStarts()
    {
        // Starts can enable more behaviours; those are appended and started in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.destroyed || !b.isActiveAndEnabled) { b.startQueued = false; continue; }
            var probe = allocationProbe;
            probe?.Enter(b.GetType(), "Start");
            try { b.RunStart(); } finally { probe?.Exit(); }
        }
        _startQueue.Clear();
    }
}
