using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>Returns a short-lived effect to "ProjectilePool" a few seconds after it appears.</summary>
public class zk_SelfDestruct : Behaviour
{
    public float selfDestructTime = 3f;

    private bool _scheduled;
    private bool _hasStarted;

    public override void Start()
    {
        _hasStarted = true;
        Schedule();
    }

    // A pooled effect runs Start only once; each later spawn must schedule its own return.
    public override void OnSpawned()
    {
        if (_hasStarted) Schedule();
    }

    public override void OnDespawned() => _scheduled = false;

    private void Schedule()
    {
        if (_scheduled) return;
        var pool = world.Pools["ProjectilePool"];
        if (pool == null) return;
        if (!pool.IsSpawned(gameObject))
        {
            Log.Warning(name + " is not an instance of ProjectilePool; it is not returned.");
            return;
        }
        _scheduled = true;
        pool.Despawn(transform, selfDestructTime);
    }
}
