using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

/// <summary>
/// A short-lived effect (impact puff, blast) kept in "ProjectilePool": it replays its particles when spawned and
/// returns itself when its time is up, so hits in steady play build nothing new.
/// </summary>
public class CombatEffect : Behaviour
{
    public const string PoolName = "ProjectilePool";

    public float lifetime = 1.5f;
    private float _left;
    private readonly List<ParticleSystem> _particles = new(2);

    public override void Awake() => GetComponentsInChildren(_particles);

    private void GetComponentsInChildren(List<ParticleSystem> into) => gameObject.GetComponentsInChildren(into, includeInactive: true);

    public override void OnSpawned()
    {
        _left = lifetime;
        for (int i = 0; i < _particles.Count; i++)
        {
            _particles[i].Clear();
            _particles[i].Play();
        }
    }

    public override void Update()
    {
        // The world's own clock: one field read, not the ambient-world look-up of the static facade.
        _left -= world.Time.deltaTime;
        if (_left > 0f) return;
        var pool = world.Pools[PoolName];
        if (pool != null && pool.IsSpawned(gameObject)) pool.Despawn(gameObject);
        else Destroy(gameObject);
    }

    /// <summary>
    /// Shows an effect at a point: from the pool when the template is one of these effects, else as a copy of
    /// the template.
    /// </summary>
    public static GameObject? Show(World world, Template? template, Vector3 position)
    {
        if (template == null) return null;
        if (PooledTemplates.Contains(world, template))
        {
            var pool = world.Pools.Create(PoolName);
            return pool.Spawn(template, position, Quaternion.Identity).gameObject;
        }
        return Instantiate(template, position, Quaternion.Identity);
    }
}

/// <summary>The effect templates of a world that are kept in the pool.</summary>
internal sealed class PooledTemplates
{
    private readonly HashSet<Template> _set = new();

    public static void Add(World world, Template t)
    {
        var pooled = world.Services.TryGet<PooledTemplates>();
        if (pooled == null)
        {
            pooled = world.Services.GetOrAdd(() => new PooledTemplates());
            // The set outlives the scene and each load registers its own effects: the old scene's would pile up.
            var set = pooled._set;
            world.Scenes.sceneUnloading += _ => set.Clear();
        }
        pooled._set.Add(t);
    }

    /// <summary>The pooled effect templates of the world's scene, for tools.</summary>
    internal static void CopyTo(World world, List<Template> into)
    {
        into.Clear();
        var pooled = world.Services.TryGet<PooledTemplates>();
        if (pooled != null) into.AddRange(pooled._set);
    }

    internal static int Count(World world) => world.Services.TryGet<PooledTemplates>()?._set.Count ?? 0;

    public static bool Contains(World world, Template t) => world.Services.TryGet<PooledTemplates>()?._set.Contains(t) ?? false;
}
