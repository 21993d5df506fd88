using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Frostline.Engine;

/// <summary>
/// Delivers by-name messages. The receiving operation of each component type is looked up once per
/// (type, name, argument type) and compiled to a delegate, so a send does not allocate.
/// </summary>
internal static class MessageDispatch
{
    public static int Deliver<T>(GameObject go, string methodName, T arg)
    {
        if (!go.activeInHierarchy || go.destroyed) return 0;
        int received = 0;
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var invoker = Cache<T>.Get(c.GetType(), methodName);
            if (invoker == null) continue;
            received++;
            var probe = go.world.allocationProbe;
            probe?.Enter(c.GetType(), methodName);
            try { invoker(c, arg); }
            catch (Exception e) { go.world.ReportException(c, e); }
            finally { probe?.Exit(); }
        }
        return received;
    }

    /// <summary>Delivers to one component only; false when it has no such operation.</summary>
    public static bool DeliverTo<T>(Component c, string methodName, T arg)
    {
        var invoker = Cache<T>.Get(c.GetType(), methodName);
        if (invoker == null) return false;
        var probe = c.world.allocationProbe;
        probe?.Enter(c.GetType(), methodName);
        try { invoker(c, arg); }
        catch (Exception e) { c.world.ReportException(c, e); }
        finally { probe?.Exit(); }
        return true;
    }

    /// <summary>Looks up a type's receiver now (and keeps the answer), so that its first delivery costs no lookup.</summary>
    internal static void Prepare<T>(Type type, string methodName) => Cache<T>.Get(type, methodName);

    private static class Cache<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> s_map = new();

        public static Action<Component, T>? Get(Type type, string name)
        {
            if (s_map.TryGetValue((type, name), out var d)) return d;
            return s_map.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
        }

        private static Action<Component, T>? Build(Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? withArg = null, noArg = null;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0) noArg ??= m;
                    else if (ps.Length == 1 && Accepts(ps[0].ParameterType)) withArg ??= m;
                }
            }
            bool bare = typeof(T) == typeof(NoArgument);
            if (bare && noArg == null && withArg != null)
            {
                // A value the sender never gave must not be made up (a Warp to the origin); say so instead.
                string message = $"Failed to call function {name} of class {type.Name}. Calling function {name} with no parameters but the function requires 1.";
                return (c, _) => c.world.Log.Error(message);
            }
            var method = bare ? noArg : withArg ?? noArg;
            if (method == null) return null;

            var c = Expression.Parameter(typeof(Component), "c");
            var a = Expression.Parameter(typeof(T), "a");
            Expression target = Expression.Convert(c, method.DeclaringType!);
            Expression call;
            if (method.GetParameters().Length == 0)
            {
                call = Expression.Call(target, method);
            }
            else
            {
                var pt = method.GetParameters()[0].ParameterType;
                Expression value;
                if (pt.IsAssignableFrom(typeof(T))) value = typeof(T) == pt ? a : Expression.Convert(a, pt);
                else value = Expression.Convert(Expression.Convert(a, typeof(object)), pt);
                call = Expression.Call(target, method, value);
            }
            return Expression.Lambda<Action<Component, T>>(call, c, a).Compile();
        }

        private static bool Accepts(Type parameterType)
        {
            if (typeof(T) == typeof(NoArgument)) return true;
            if (parameterType.IsAssignableFrom(typeof(T))) return true;
            // An argument sent as object is cast at the call.
            return typeof(T) == typeof(object);
        }
    }
}
