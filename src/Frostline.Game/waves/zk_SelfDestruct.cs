using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>Returns a short-lived effect to "ProjectilePool" a few seconds after it appears.</summary>
public class zk_SelfDestruct : Behaviour
{
    public float selfDestructTime = 3f;

    public override void Start()
    {
        var pool = world.Pools["ProjectilePool"];
        if (pool == null) return;
        if (pool.IsSpawned(gameObject)) pool.Despawn(transform, selfDestructTime);
        else Log.Warning(name + " is not an instance of ProjectilePool; it is not returned.");
    }
}
