using System.Numerics;
using System.Text;

namespace Frostline.Engine.Pools;

/// <summary>
/// A named pool of inactive instances per template. Spawning reuses an inactive instance or builds a new one,
/// places and activates it and sends OnSpawned; despawning (now or after a delay) sends OnDespawned and
/// deactivates it under the pool's own object.
/// </summary>
public sealed class SpawnPool
{
    private readonly World _world;
    private readonly Dictionary<Template, Stack<GameObject>> _inactive = new();
    private readonly Dictionary<Template, int> _created = new();
    private readonly HashSet<GameObject> _spawned = new();
    private readonly Dictionary<GameObject, Template> _templateOf = new();
    // Room from the start: a pool made in play (the coins') meets its first delayed despawn in the middle of a day.
    private readonly Dictionary<GameObject, TimerHandle> _pendingDespawn = new(8);
    private readonly List<Behaviour> _notifyScratch = new();

    public string poolName { get; }
    /// <summary>The pool's own object: parent of its inactive instances.</summary>
    public Transform group { get; }

    public SpawnPool(World world, string name)
    {
        _world = world;
        poolName = name;
        group = new GameObject(world, name).transform;
    }

    public int spawnedCount { get { ForgetDestroyed(); return _spawned.Count; } }
    public IReadOnlyCollection<GameObject> spawned { get { ForgetDestroyed(); return _spawned; } }

    /// <summary>Adds the spawned instances to a list, in the order <see cref="spawned"/> gives them, without allocating.</summary>
    public void GetSpawned(List<GameObject> results)
    {
        ForgetDestroyed();
        foreach (var go in _spawned) results.Add(go);
    }

    /// <summary>Adds every instance the pool holds, spawned or waiting, in the order they were made.</summary>
    public void GetInstances(List<GameObject> results)
    {
        ForgetDestroyed();
        foreach (var go in _templateOf.Keys) results.Add(go);
    }

    // An instance destroyed outright instead of despawned is no longer the pool's.
    private void ForgetDestroyed()
    {
        if (_spawned.RemoveWhere(static g => g.destroyed) == 0) return;
        foreach (var go in _templateOf.Keys)
            if (go.destroyed) { _toForget.Add(go); }
        foreach (var go in _toForget) { _templateOf.Remove(go); _pendingDespawn.Remove(go); }
        _toForget.Clear();
    }

    private readonly List<GameObject> _toForget = new();

    public int InactiveCount(Template t) => _inactive.TryGetValue(t, out var s) ? s.Count : 0;
    public int CreatedCount(Template t) => _created.TryGetValue(t, out var n) ? n : 0;

    public bool IsSpawned(GameObject go) => _spawned.Contains(go);

    /// <summary>Builds instances ahead of time so the first spawns during play do not allocate.</summary>
    public void Preload(Template t, int count)
    {
        var stack = StackFor(t);
        while (CreatedCount(t) < count)
        {
            var go = Create(t);
            go.SetActive(false);
            go.transform.SetParent(group, false);
            stack.Push(go);
            // The spawn-time lists get their room now, not at the first spawn of this many or this large a thing.
            go.GetComponentsInChildren(_notifyScratch, includeInactive: true);
            _notifyScratch.Clear();
        }
        _spawned.EnsureCapacity(_templateOf.Count);
        // And for every instance to be waiting on a delayed despawn at once.
        _pendingDespawn.EnsureCapacity(_templateOf.Count);
    }

    public Transform Spawn(Template t) => Spawn(t, Vector3.Zero, Quaternion.Identity, null);

    public Transform Spawn(Template t, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var probe = _world.allocationProbe;
        probe?.Enter(typeof(SpawnPool), "engine spawn");
        try { return SpawnCore(t, position, rotation, parent); }
        finally { probe?.Exit(); }
    }

    private Transform SpawnCore(Template t, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ForgetDestroyed();
        var stack = StackFor(t);
        GameObject go;
        while (true)
        {
            if (stack.Count == 0)
            {
                _world.allocationProbe?.Enter(typeof(Template), "engine pool creates " + t.name);
                try { go = Create(t); } finally { _world.allocationProbe?.Exit(); }
                break;
            }
            go = stack.Pop();
            if (!go.destroyed) break;
        }
        go.transform.SetParent(parent ?? group, false);
        go.transform.SetPositionAndRotation(position, rotation);
        go.life++;
        go.despawnQueued = false;
        _spawned.Add(go);
        go.SetActive(true);
        Notify(go, spawned: true);
        return go.transform;
    }

    public void Despawn(Transform instance) => Despawn(instance.gameObject);

    public void Despawn(GameObject go)
    {
        var probe = _world.allocationProbe;
        probe?.Enter(typeof(SpawnPool), "engine despawn");
        try { DespawnCore(go); }
        finally { probe?.Exit(); }
    }

    private void DespawnCore(GameObject go)
    {
        if (_pendingDespawn.Remove(go, out var h)) _world.Timers.Cancel(h);
        if (go.destroyed)
        {
            _spawned.Remove(go);
            _templateOf.Remove(go);
            return;
        }
        if (!_spawned.Remove(go))
        {
            _world.Log.Warning($"{poolName}: {go.name} is not a spawned instance of this pool; despawn ignored.");
            return;
        }
        Notify(go, spawned: false);
        // A reused instance must not carry on the moves and fades of its last life.
        _world.Tweens.StopInChildren(go);
        go.SetActive(false);
        go.transform.SetParent(group, false);
        if (_templateOf.TryGetValue(go, out var t)) StackFor(t).Push(go);
    }

    /// <summary>Despawns after a delay in scaled time; the instance stays visible until then.</summary>
    public void Despawn(Transform instance, float delay)
    {
        var go = instance.gameObject;
        if (delay <= 0f) { Despawn(go); return; }
        if (!_spawned.Contains(go)) return;
        if (_pendingDespawn.Remove(go, out var old)) _world.Timers.Cancel(old);
        _pendingDespawn[go] = _world.Timers.After(delay, s_despawnLater, go);
    }

    // The instance is the timer's state and knows its pool (only this pool's instances are spawned from it),
    // so a delayed despawn makes nothing new.
    private static readonly Action<object> s_despawnLater = static state =>
    {
        var go = (GameObject)state;
        if (go.pool is not SpawnPool pool) return;
        pool._pendingDespawn.Remove(go);
        if (pool._spawned.Contains(go)) pool.Despawn(go);
    };

    /// <summary>
    /// Takes a spawned instance back the way <see cref="World.Destroy(GameObject, float)"/> would remove an object made
    /// for the occasion: at the end of this frame, or of the frame in which the delay runs out, among that frame's
    /// destructions. Of several asked, the first to come due wins; one asked in an earlier life does nothing to a later.
    /// </summary>
    public void Recycle(GameObject go, float delay = 0f)
    {
        if (!_spawned.Contains(go)) return;
        if (delay <= 0f) { _world.QueueDespawn(go); return; }
        var ticket = _freeTickets.Count > 0 ? _freeTickets.Pop() : new RecycleTicket();
        ticket.pool = this;
        ticket.go = go;
        ticket.life = go.life;
        // A timer like Destroy's own: it stays pending when the instance goes back early, and then does nothing.
        _world.Timers.After(delay, s_recycleLater, ticket);
    }

    /// <summary>Makes room for this many delayed recycles pending at once, so asking for them in play builds nothing.</summary>
    public void ReserveRecycles(int count)
    {
        while (_freeTickets.Count < count) _freeTickets.Push(new RecycleTicket());
        _world.Timers.Reserve(count);
    }

    private sealed class RecycleTicket
    {
        public SpawnPool? pool;
        public GameObject? go;
        public int life;
    }

    private readonly Stack<RecycleTicket> _freeTickets = new();

    private static readonly Action<object> s_recycleLater = static state =>
    {
        var t = (RecycleTicket)state;
        var pool = t.pool!;
        var go = t.go!;
        bool same = go.life == t.life && pool._spawned.Contains(go);
        t.pool = null;
        t.go = null;
        pool._freeTickets.Push(t);
        if (same) pool._world.QueueDespawn(go);
    };

    public void DespawnAll()
    {
        ForgetDestroyed();
        foreach (var go in _spawned.ToArray()) Despawn(go);
    }

    private Stack<GameObject> StackFor(Template t)
    {
        if (!_inactive.TryGetValue(t, out var s)) _inactive[t] = s = new Stack<GameObject>();
        return s;
    }

    private GameObject Create(Template t)
    {
        var go = t.Instantiate(_world, null, null, group, active: false);
        go.pool = this;
        _templateOf[go] = t;
        _created[t] = CreatedCount(t) + 1;
        return go;
    }

    private void Notify(GameObject go, bool spawned)
    {
        _notifyScratch.Clear();
        go.GetComponentsInChildren(_notifyScratch, includeInactive: true);
        var probe = _world.allocationProbe;
        foreach (var b in _notifyScratch)
        {
            probe?.Enter(b.GetType(), spawned ? "OnSpawned" : "OnDespawned");
            try { if (spawned) b.OnSpawned(); else b.OnDespawned(); }
            catch (Exception e) { _world.Log.Error($"Exception in {b} on {(spawned ? "spawn" : "despawn")}: {e}"); }
            finally { probe?.Exit(); }
            // Its next spawn queues its Start again, as enabling a new object would.
            if (!spawned && b is IRestartOnSpawn) b.started = false;
        }
        _notifyScratch.Clear();
    }

    /// <summary>A text description: each template with its created, spawned and inactive counts.</summary>
    public string Describe()
    {
        ForgetDestroyed();
        var sb = new StringBuilder();
        sb.Append("Pool ").Append(poolName).Append(": ").Append(_spawned.Count).Append(" spawned");
        foreach (var (t, created) in _created)
        {
            int active = 0;
            foreach (var go in _spawned) if (_templateOf.TryGetValue(go, out var tt) && tt == t) active++;
            sb.Append("\n  ").Append(t.name).Append(": ").Append(created).Append(" created, ")
              .Append(active).Append(" spawned, ").Append(InactiveCount(t)).Append(" inactive");
        }
        return sb.ToString();
    }

    public override string ToString() => Describe();
}
