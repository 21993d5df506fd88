namespace Frostline.Engine.Pools;

/// <summary>The world's named pools ("ZombiePool", "ProjectilePool", "CharacterPool").</summary>
public sealed class PoolManager
{
    private readonly World _world;
    private readonly Dictionary<string, SpawnPool> _pools = new();

    public PoolManager(World world) => _world = world;

    public IEnumerable<SpawnPool> All => _pools.Values;

    public SpawnPool Create(string name)
    {
        if (_pools.TryGetValue(name, out var existing) && !existing.group.gameObject.destroyed) return existing;
        var pool = new SpawnPool(_world, name);
        _pools[name] = pool;
        return pool;
    }

    public bool TryGet(string name, out SpawnPool pool)
    {
        if (_pools.TryGetValue(name, out pool!) && !pool.group.gameObject.destroyed) return true;
        pool = null!;
        return false;
    }

    /// <summary>The named pool, or null with a log line when the scene has none of that name.</summary>
    public SpawnPool? this[string name]
    {
        get
        {
            if (TryGet(name, out var p)) return p;
            _world.Log.Error($"Pool \"{name}\" does not exist.");
            return null;
        }
    }

    /// <summary>Pools whose group object was destroyed by a scene load are dropped.</summary>
    internal void ForgetDestroyed()
    {
        foreach (var name in _pools.Where(p => p.Value.group.gameObject.destroyed).Select(p => p.Key).ToArray()) _pools.Remove(name);
    }
}
