using Frostline.Engine;

namespace Frostline.Game.Presentation;

/// <summary>
/// Finds the graphic of a UI object. Each UI kind registers a resolver once; the first that answers wins,
/// in the order they were added.
/// </summary>
public static class UIGraphics
{
    private static readonly List<Func<GameObject, IColorGraphic?>> s_resolvers = new();
    private static readonly object s_lock = new();

    public static void AddResolver(Func<GameObject, IColorGraphic?> resolver)
    {
        lock (s_lock) if (!s_resolvers.Contains(resolver)) s_resolvers.Add(resolver);
    }

    public static IColorGraphic? Find(GameObject go)
    {
        var own = go.GetComponent<IColorGraphic>();
        if (own != null) return own;
        lock (s_lock)
        {
            foreach (var r in s_resolvers)
            {
                var g = r(go);
                if (g != null) return g;
            }
        }
        return null;
    }
}
