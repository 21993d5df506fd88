/*
 * Creates named scene objects under a given parent, attaches one UI component to each and returns
 * that component for the caller to adjust. Root supplies the scaled top of a tree, and the other
 * builders hang elements below it through Make, which sets anchor, pivot, position, size and depth
 * in one way. The composite builders reuse the simple ones: Fading and Button get their text from
 * Text, and Icon is a square Box. Children that must appear over their element get a higher depth
 * than it has. The kit keeps no state but the scene context, so the order of calls matters only in
 * that a parent must exist before its children.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Presentation;

namespace Frostline.Game.Scene.Screens;

/// <summary>
/// Builds the screens' HUD elements in one style: units of a 1080-high window, anchored to their parent,
/// a frosty palette, rounded panels and outlined text.
/// </summary>
public sealed class ScreenKit
{
    public static readonly Color Ice = Color.FromHex("#E6F4FF");
    public static readonly Color Frost = Color.FromHex("#9FD3F5");
    public static readonly Color Navy = Color.FromHex("#102038");
    public static readonly Color Deep = Color.FromHex("#0A1628");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Ruby = Color.FromHex("#F0406A");
    public static readonly Color Green = Color.FromHex("#38C172");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    /// <summary>
    /// The two colours below are built from components rather than hex because they need a fourth
    /// value, the alpha, which lets what lies behind show through.
    /// </summary>
    public static readonly Color PanelTint = new(0.11f, 0.2f, 0.34f, 0.94f);
    public static readonly Color Dim = new(0.02f, 0.04f, 0.08f, 0.62f);

    /// <summary>
    /// Positions, sizes and font sizes given to this kit count in these units. A 108-unit box takes
    /// a tenth of the window's height at any resolution, and on a 2160-high window one unit covers
    /// two pixels.
    /// </summary>
    public const float ReferenceHeight = 1080f;

    private readonly GameSceneContext _scene;

    public ScreenKit(GameSceneContext scene) => _scene = scene;

    /// <summary>An object of the scene by name, also where another part made it without registering it.</summary>
    public static GameObject? FindAny(GameSceneContext scene, string name)
    {
        // The scene's own lookup by name goes first, so a registered object wins over an
        // unregistered one of the same name.
        var found = scene.Find(name);
        if (found != null) return found;
        foreach (var root in scene.objects.Values)
        {
            // Only parentless objects start a search: FindDeep walks down from them, so starting
            // at children too would search the same branches again.
            if (root.transform.parent != null) continue;
            var t = root.transform.FindDeep(name);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    /// <summary>A HUD root of its own, scaled with the window's height, drawn above lower depths.</summary>
    public UIRoot Root(string name, int depth)
    {
        var go = _scene.CreateRoot(name);
        var root = go.AddComponent<UIRoot>();
        // The scale mode and the reference height work as a pair: without this mode the units
        // would not follow the window's height.
        root.scaleMode = UIScaleMode.ScaleWithScreenHeight;
        root.referenceHeight = ReferenceHeight;
        root.depth = depth;
        return root;
    }

    /// <summary>
    /// The common path of the element builders. The pivot is the centre, so pos is the distance
    /// from the anchor point to the element's middle: with anchor x 0, pos x 120 and width 200, the
    /// element spans 20 to 220 from its parent's left edge.
    /// </summary>
    private T Make<T>(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, int depth) where T : UIElement, new()
    {
        var go = _scene.Create(name, parent);
        var e = go.AddComponent<T>();
        // Equal minimum and maximum anchors pin the element to one point of its parent, so its
        // size stays as given when the parent's size changes.
        e.anchorMin = e.anchorMax = anchor;
        e.pivot = new Vector2(0.5f, 0.5f);
        e.position = pos;
        e.size = size;
        e.depth = depth;
        return e;
    }

    /// <summary>An invisible group stretched over its parent: it lays out and fades its children.</summary>
    public UIElement Group(Transform parent, string name, int depth)
    {
        // A plain element, not a panel: a panel would start a draw-order band of its own.
        var g = Make<UIElement>(parent, name, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, depth);
        g.SetAnchor(UIAnchor.Stretch);
        // Under stretched anchors, zero size and zero offset mean an exact fit to the parent. They
        // are set after SetAnchor so that they hold whatever it leaves in these fields.
        g.size = Vector2.Zero;
        g.position = Vector2.Zero;
        return g;
    }

    /// <summary>A panel stretched over its whole parent.</summary>
    public UISprite Cover(Transform parent, string name, Color color, int depth, string sprite = SpriteNames.White)
    {
        // The centre anchor and zero size are only placeholders for Make; the stretch below
        // replaces them, as in Group.
        var s = Make<UISprite>(parent, name, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, depth);
        s.SetAnchor(UIAnchor.Stretch);
        s.size = Vector2.Zero;
        s.position = Vector2.Zero;
        s.spriteName = sprite;
        s.color = color;
        return s;
    }

    public UISprite Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, int depth,
        string sprite = SpriteNames.Panel)
    {
        var s = Make<UISprite>(parent, name, anchor, pos, size, depth);
        s.spriteName = sprite;
        // These three sprites are sliced, so their borders keep their thickness at any box size;
        // other sprites are scaled whole. A new bordered sprite has to be added to this test or
        // its corners will stretch.
        s.type = sprite == SpriteNames.Panel || sprite == SpriteNames.PanelDark || sprite == SpriteNames.ButtonSquare
            ? SpriteType.Sliced : SpriteType.Simple;
        s.color = color;
        return s;
    }

    public UILabel Text(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, int fontSize, Color color,
        int depth, bool bold = true, float width = 900f)
    {
        // The box is 1.35 times the font size high, which leaves room around the line: size 48
        // gives 64.8 units.
        var l = Make<UILabel>(parent, name, anchor, pos, new Vector2(width, fontSize * 1.35f), depth);
        l.text = text;
        l.fontSize = fontSize;
        l.bold = bold;
        l.color = color;
        l.outline = true;
        l.outlineColor = new Color(0.02f, 0.06f, 0.14f, 0.85f);
        // The outline grows with the text but never gets thinner than 2 units: size 72 gives 4,
        // while size 36 and below give 2.
        l.outlineWidth = MathF.Max(2f, fontSize / 18f);
        return l;
    }

    /// <summary>A label that fades, grows and blinks, hidden until shown.</summary>
    public zk_TweenUI Fading(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, int fontSize, Color color,
        int depth, bool hidden = true)
    {
        // The label is 1400 units wide instead of Text's default 900.
        var l = Text(parent, name, text, anchor, pos, fontSize, color, depth, width: 1400f);
        var t = l.gameObject.AddComponent<zk_TweenUI>();
        // Hiding switches off the whole object, not just its colour, so the returned component
        // sits on an inactive object until something activates it.
        if (hidden) l.gameObject.SetActive(false);
        return t;
    }

    public UIButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color,
        int depth, Action onClick, int fontSize = 48, string sprite = SpriteNames.ButtonSquare)
    {
        var b = Make<UIButton>(parent, name, anchor, pos, size, depth);
        b.spriteName = sprite;
        // Only the square button sprite is sliced here; a button given another sprite, such as a
        // picture, is scaled whole.
        b.type = sprite == SpriteNames.ButtonSquare ? SpriteType.Sliced : SpriteType.Simple;
        b.color = color;
        // The event's argument is dropped, so callers can pass a plain action.
        b.onClick += _ => onClick();
        // An empty caption creates no label object at all, which suits buttons that show only a
        // sprite.
        if (caption.Length > 0)
        {
            // The caption is a child centred on the button, one depth above it so that it draws
            // over the face, and as wide as the button.
            var l = Text(b.transform, name + " Caption", caption, new(0.5f, 0.5f), Vector2.Zero, fontSize, Ice, depth + 1, width: size.X);
            // The label covers the button, so it must not take the pointer itself, or clicks on
            // the text would miss the button.
            l.raycastTarget = false;
        }
        return b;
    }

    /// <summary>A bar with a frame (unless <paramref name="frame"/> is false, for bands that should vanish at 0).</summary>
    public UIProgressBar Bar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, int depth,
        string? thumbSprite = null, float value = 0f, bool frame = true)
    {
        var bar = Make<UIProgressBar>(parent, name, anchor, pos, size, depth);
        if (frame)
        {
            // The frame is 10 units larger each way and centred, so it shows 5 units on every
            // side: a 400 by 30 bar gets a 410 by 40 frame. It stays at the bar's own depth, with
            // the fill one above and the thumb two above.
            var back = Make<UISprite>(bar.transform, name + " Frame", new(0.5f, 0.5f), Vector2.Zero, size + new Vector2(10, 10), depth);
            back.spriteName = SpriteNames.BarFrame;
            back.type = SpriteType.Sliced;
            back.color = new Color(0.05f, 0.1f, 0.2f, 0.9f);
        }
        var fg = Make<UISprite>(bar.transform, name + " Fill", new(0.5f, 0.5f), Vector2.Zero, size, depth + 1);
        fg.spriteName = SpriteNames.BarFill;
        // The Filled type lets a part of the sprite be drawn, so the fill can be cut to the bar's
        // value without squeezing the picture.
        fg.type = SpriteType.Filled;
        fg.color = fill;
        bar.foreground = fg;
        if (thumbSprite != null)
        {
            // The thumb is a square 1.9 times the bar's height, so it stands out above and below:
            // a height of 30 gives 57.
            var thumb = Make<UISprite>(bar.transform, name + " Thumb", new(0.5f, 0.5f), Vector2.Zero, new(size.Y * 1.9f, size.Y * 1.9f), depth + 2);
            thumb.spriteName = thumbSprite;
            bar.thumb = thumb;
        }
        // The value is set last, once the fill and the thumb are attached to the bar.
        bar.value = value;
        return bar;
    }

    /// <summary>
    /// Box picks the drawing type from the sprite, so an icon is scaled whole unless it uses one of
    /// the sliced sprites.
    /// </summary>
    public UISprite Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, float size, Color color, int depth)
        => Box(parent, name, anchor, pos, new Vector2(size, size), color, depth, sprite);
}
