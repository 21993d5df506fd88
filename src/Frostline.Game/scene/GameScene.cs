/*
 * Builds the game scene from scene parts, either supplied by the caller or found by reflection and
 * created anew for each build. Build is an iterator: each step runs one part against a shared
 * context and yields the progress, so the work advances only as the caller enumerates it. Roots
 * wake after the last part, and the deferred actions follow.
 */
using System.Reflection;
using Frostline.Engine;
using Frostline.Engine.Scenes;

namespace Frostline.Game.Scene;

/// <summary>The one game scene: every scene part of the game assembly, in order.</summary>
public sealed class GameScene : ISceneBuilder
{
    private static readonly Type[] s_partTypes = FindPartTypes();
    private readonly Func<IEnumerable<IScenePart>> _parts;
    private readonly GameOptions _options;

    public string sceneName => "Game";

    /// <summary>The context of the latest build, for tests and tools.</summary>
    public GameSceneContext? context { get; private set; }

    public GameScene(GameOptions? options = null, Func<IEnumerable<IScenePart>>? parts = null)
    {
        _options = options ?? new GameOptions();
        _parts = parts ?? DiscoveredParts;
    }

    /// <summary>The part types found in the game assembly, in build order.</summary>
    public static IReadOnlyList<Type> PartTypes => s_partTypes;

    private static Type[] FindPartTypes()
    {
        var types = new List<Type>();
        foreach (var t in typeof(GameScene).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IScenePart).IsAssignableFrom(t)) continue;
            // Activator needs a public parameterless constructor; a part without one is left out
            // silently.
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            types.Add(t);
        }
        return types.ToArray();
    }

    private static IEnumerable<IScenePart> DiscoveredParts()
    {
        var parts = new List<IScenePart>();
        foreach (var t in s_partTypes) parts.Add((IScenePart)Activator.CreateInstance(t)!);
        return parts;
    }

    public IEnumerable<float> Build(World world)
    {
        var ctx = new GameSceneContext(world, _options);
        context = ctx;
        // Parts with equal order are sorted by full type name, so the build sequence does not
        // depend on reflection order.
        var parts = _parts().OrderBy(p => p.order).ThenBy(p => p.GetType().FullName, StringComparer.Ordinal).ToList();
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Build(ctx);
            // The extra 1 keeps the last share for activation: four parts yield 0.2, 0.4, 0.6,
            // 0.8, then 1.
            yield return (i + 1f) / (parts.Count + 1f);
        }
        ctx.ActivateRoots();
        ctx.RunAfterBuild();
        yield return 1f;
    }
}
