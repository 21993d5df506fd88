using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>
/// What a fallen enemy leaves on the snow, lying for <see cref="lifetime"/> seconds. Remains of a template marked
/// with <see cref="Keep"/> come from a pool and go back to it, so a death builds nothing once each kind has lain
/// once; others are copied and destroyed as before.
/// </summary>
public class LyingRemains : Behaviour
{
    public const string PoolName = "RemainsPool";

    public float lifetime = 6f;

    private TimerHandle _timer;
    private static readonly Action<object> s_end = static o => ((LyingRemains)o).End();

    public override void OnEnable()
    {
        if (_timer.IsValid) world.Timers.Cancel(_timer);
        _timer = world.Timers.After(lifetime, s_end, this);
    }

    public override void OnDisable()
    {
        if (_timer.IsValid) world.Timers.Cancel(_timer);
        _timer = default;
    }

    private void End()
    {
        _timer = default;
        if (destroyed || gameObject.destroyed) return;
        if (world.Pools.TryGet(PoolName, out var pool) && pool.IsSpawned(gameObject)) pool.Despawn(gameObject);
        else Destroy(gameObject);
    }

    private sealed class KeptTemplates { public readonly HashSet<Template> set = new(); }

    /// <summary>Remains of this template (which must carry this component) are pooled in this world.</summary>
    public static void Keep(World world, Template template) => world.Services.GetOrAdd(static () => new KeptTemplates()).set.Add(template);

    /// <summary>Lays the remains at a place, from the pool when the template is kept, else as a copy.</summary>
    public static void Show(World world, Template template, Vector3 position, Quaternion rotation)
    {
        if (world.Services.TryGet<KeptTemplates>()?.set.Contains(template) == true)
            world.Pools.Create(PoolName).Spawn(template, position, rotation);
        else Instantiate(template, position, rotation);
    }
}
