/*
 * Finds by reflection which of the three per-frame methods a type replaces and caches the answer
 * as bit flags. Of is the entry point; Find runs when a type is not cached yet.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Frostline.Engine;

/// <summary>Which per-frame calls a behaviour type overrides, found once per type so idle types cost nothing.</summary>
internal static class LifecycleFlags
{
    [Flags]
    public enum Calls { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Calls> s_cache = new();

    public static Calls Of(Type t) => s_cache.GetOrAdd(t, Find);

    private static Calls Find(Type t)
    {
        // A type overriding Update and FixedUpdate gives 1 | 4 = 5.
        Calls c = Calls.None;
        if (Overrides(t, nameof(Behaviour.Update))) c |= Calls.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) c |= Calls.LateUpdate;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) c |= Calls.FixedUpdate;
        return c;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Lookup yields the most derived version, so a declaring type of Behaviour means nothing
        // replaced it.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
