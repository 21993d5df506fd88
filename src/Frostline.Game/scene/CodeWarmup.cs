using System.Reflection;
using System.Runtime.CompilerServices;

namespace Frostline.Game.Scene;

/// <summary>
/// Compiles the game's own methods on worker threads while the first scene is built. The executable runs
/// without tiered compilation, so every method is compiled fully optimised at its first call; without this the
/// first minute of play pays for each one in the middle of a frame. Compilation changes nothing of what the code
/// does. Processes with tiered compilation (tests, tools) are left alone: their first calls are cheap already.
/// </summary>
public static class CodeWarmup
{
    private static int s_started;

    /// <summary>Assemblies whose methods are compiled, in this order.</summary>
    private static readonly string[] s_assemblies = { "Frostline.Engine", "Frostline.Game", "Jitter2" };

    /// <summary>True once the warm-up has compiled everything.</summary>
    public static bool done => Volatile.Read(ref s_done) != 0;
    private static int s_done;

    /// <summary>True once a warm-up has been started in this process.</summary>
    public static bool started => Volatile.Read(ref s_started) != 0;

    /// <summary>Methods compiled so far (for the start-up bench).</summary>
    public static int compiled => Volatile.Read(ref s_compiled);
    private static int s_compiled;

    /// <summary>Whether this process compiles every method fully on first use.</summary>
    public static bool TieringOff => AppContext.GetData("System.Runtime.TieredCompilation") is bool b ? !b
        : AppContext.GetData("System.Runtime.TieredCompilation") is string s && s.Equals("false", StringComparison.OrdinalIgnoreCase);

    /// <summary>Starts the warm-up once per process when tiering is off; returns at once.</summary>
    public static void StartIfUseful(int threads = 2)
    {
        // FROSTLINE_CODE_WARMUP=0 turns it off (to compare, or on a machine with one core to spare).
        if (!TieringOff || Environment.GetEnvironmentVariable("FROSTLINE_CODE_WARMUP") == "0") return;
        Start(threads);
    }

    public static void Start(int threads)
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        var types = new List<Type>();
        foreach (var name in s_assemblies)
        {
            Assembly asm;
            try { asm = Assembly.Load(name); }
            catch (Exception) { continue; }
            Type?[] found;
            try { found = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { found = e.Types; }
            foreach (var t in found) if (t != null && !t.ContainsGenericParameters) types.Add(t);
        }
        int next = -1, running = Math.Max(1, threads);
        for (int i = 0; i < Math.Max(1, threads); i++)
        {
            var worker = new Thread(() =>
            {
                for (int k = Interlocked.Increment(ref next); k < types.Count; k = Interlocked.Increment(ref next)) Compile(types[k]);
                if (Interlocked.Decrement(ref running) == 0) Volatile.Write(ref s_done, 1);
            })
            { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
            worker.Start();
        }
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void Compile(Type type)
    {
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(All), .. type.GetConstructors(All)]; }
        catch (Exception) { return; }
        foreach (var m in methods)
        {
            if (m.IsAbstract || m.ContainsGenericParameters) continue;
            var impl = m.MethodImplementationFlags;
            if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            // Static constructors run by the runtime's own rules, not here.
            if (m is ConstructorInfo && m.IsStatic) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
                Interlocked.Increment(ref s_compiled);
            }
            catch (Exception) { }
        }
    }
}
