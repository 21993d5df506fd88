/*
 * Keeps one object per type, keyed by the type argument rather than the runtime class, so a
 * service registered as an interface is found only under that interface.
 */
namespace Frostline.Engine;

/// <summary>Per-world services by type: backends (audio, input, stores, ads) and the game's own registries.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// Registering the same type again replaces the earlier service.
    /// </summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class
        => _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"Service {typeof(T).Name} is not registered.");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>
    /// A copy, so services can be registered while a caller loops over it.
    /// </summary>
    public IEnumerable<object> All => _services.Values.ToArray();
}
