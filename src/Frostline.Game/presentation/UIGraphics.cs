/*
 * Looks up the color, text or value interface of a UI object, so callers need not know its
 * concrete kind. A lookup asks the object's own components first and turns to the registered
 * resolvers only when they have none. The three resolver lists are static and share one lock, so a
 * registration serves all worlds of the process.
 */
using Frostline.Engine;

namespace Frostline.Game.Presentation;

/// <summary>
/// Finds the graphic of a UI object. Each UI kind registers a resolver once; the first that answers wins,
/// in the order they were added.
/// </summary>
public static class UIGraphics
{
    private static readonly List<Func<GameObject, IColorGraphic?>> s_resolvers = new();
    private static readonly List<Func<GameObject, ITextGraphic?>> s_text = new();
    private static readonly List<Func<GameObject, IValueGraphic?>> s_value = new();
    /// <summary>
    /// Held while resolvers run. The same thread may enter it again, so a resolver can make another
    /// lookup, but it must not add to the list being walked, which would break the enumeration.
    /// </summary>
    private static readonly object s_lock = new();

    public static void AddResolver(Func<GameObject, IColorGraphic?> resolver)
    {
        // Delegates compare by method and target, so adding the same static method twice keeps one
        // entry.
        lock (s_lock) if (!s_resolvers.Contains(resolver)) s_resolvers.Add(resolver);
    }

    public static void AddTextResolver(Func<GameObject, ITextGraphic?> resolver)
    {
        lock (s_lock) if (!s_text.Contains(resolver)) s_text.Add(resolver);
    }

    public static void AddValueResolver(Func<GameObject, IValueGraphic?> resolver)
    {
        lock (s_lock) if (!s_value.Contains(resolver)) s_value.Add(resolver);
    }

    public static ITextGraphic? Text(GameObject? go)
    {
        if (go == null) return null;
        var own = go.GetComponent<ITextGraphic>();
        if (own != null) return own;
        lock (s_lock)
            foreach (var r in s_text) { var g = r(go); if (g != null) return g; }
        return null;
    }

    public static IValueGraphic? Value(GameObject? go)
    {
        if (go == null) return null;
        var own = go.GetComponent<IValueGraphic>();
        if (own != null) return own;
        lock (s_lock)
            foreach (var r in s_value) { var g = r(go); if (g != null) return g; }
        return null;
    }

    public static void SetText(GameObject? go, string text) { var t = Text(go); if (t != null) t.text = text; }
    public static string GetText(GameObject? go) => Text(go)?.text ?? "";
    public static void SetValue(GameObject? go, float value) { var v = Value(go); if (v != null) v.value = value; }
    /// <summary>
    /// A result of 0 means either a real zero or no value graphic.
    /// </summary>
    public static float GetValue(GameObject? go) => Value(go)?.value ?? 0f;

    /// <summary>
    /// Needs a non-null object, unlike Text and Value.
    /// </summary>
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
