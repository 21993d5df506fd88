/*
 * Wraps HUD toolkit components in small adapters, so callers can read and write colour, text or
 * value without knowing which component a GameObject carries. Install registers three resolvers
 * with UIGraphics. Each resolver looks in its own weak table first, then probes the object's
 * components, and stores the adapter it makes for the next lookup. A null result means the object
 * has no matching component.
 */
using System.Runtime.CompilerServices;
using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Presentation;

/// <summary>
/// Lets the game's UI code (faders, counters, bars) drive the HUD toolkit's elements: a label's text and
/// colour, an element's colour, a bar's or filled sprite's value, a button's caption.
/// </summary>
public static class HudGraphics
{
    private sealed class ElementColor : IColorGraphic
    {
        public UIElement e = null!;
        public Color color { get => e.color; set => e.color = value; }
    }

    private sealed class LabelText : ITextGraphic
    {
        public UILabel l = null!;
        /// <summary>
        /// Assigns only when the string differs, so writing the same text repeatedly never reaches
        /// the label's setter.
        /// </summary>
        public string text { get => l.text; set { if (l.text != value) l.text = value; } }
        public ReadOnlySpan<char> textSpan => l.textSpan;
        public void SetNumber(int value) => l.SetNumber(value);
    }

    private sealed class BarValue : IValueGraphic
    {
        public UIProgressBar b = null!;
        public float value { get => b.value; set => b.value = value; }
    }

    private sealed class FillValue : IValueGraphic
    {
        public UISprite s = null!;
        public float value { get => s.fillAmount; set => s.fillAmount = value; }
    }

    /// <summary>
    /// Keys are held weakly: an entry lasts only as long as its GameObject, even though the adapter
    /// refers back to a component of it.
    /// </summary>
    private static readonly ConditionalWeakTable<GameObject, IColorGraphic> s_color = new();
    private static readonly ConditionalWeakTable<GameObject, ITextGraphic> s_text = new();
    private static readonly ConditionalWeakTable<GameObject, IValueGraphic> s_value = new();
    private static int s_installed;

    /// <summary>Adds the toolkit's resolvers once per process.</summary>
    public static void Install()
    {
        // Exchange returns the previous value, so the first caller sees 0 and registers, while
        // later or concurrent callers see 1 and leave.
        if (Interlocked.Exchange(ref s_installed, 1) == 1) return;
        UIGraphics.AddResolver(Color);
        UIGraphics.AddTextResolver(Text);
        UIGraphics.AddValueResolver(Value);
    }

    private static IColorGraphic? Color(GameObject go)
    {
        if (s_color.TryGetValue(go, out var g)) return g;
        var e = go.GetComponent<UIElement>();
        // The miss is not cached, so an element added later is found on the next lookup.
        if (e == null) return null;
        g = new ElementColor { e = e };
        s_color.AddOrUpdate(go, g);
        return g;
    }

    private static ITextGraphic? Text(GameObject go)
    {
        if (s_text.TryGetValue(go, out var g)) return g;
        // A button's caption is its own label child.
        var l = go.GetComponent<UILabel>() ?? (go.GetComponent<UIButton>() != null ? go.GetComponentInChildren<UILabel>(true) : null);
        if (l == null) return null;
        g = new LabelText { l = l };
        s_text.AddOrUpdate(go, g);
        return g;
    }

    private static IValueGraphic? Value(GameObject go)
    {
        if (s_value.TryGetValue(go, out var g)) return g;
        var bar = go.GetComponent<UIProgressBar>();
        if (bar != null) g = new BarValue { b = bar };
        else
        {
            var s = go.GetComponent<UISprite>();
            // The type is checked only until an adapter is cached; a sprite that becomes Filled
            // later still resolves, because this null is not stored.
            if (s == null || s.type != SpriteType.Filled) return null;
            g = new FillValue { s = s };
        }
        s_value.AddOrUpdate(go, g);
        return g;
    }
}
