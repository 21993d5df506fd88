using System.Numerics;
using Frostline.Desktop.Art;
using Frostline.Desktop.Text;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Frostline.Engine.Color;
using ETexture = Frostline.Engine.Rendering.Texture;
using Rectangle = Raylib_cs.Rectangle;

namespace Frostline.Desktop.Hud;

/// <summary>
/// Draws the HUD's draw list back to front: sprites from the atlas (simple, nine-sliced and filled), labels
/// through the text cache, and textures. HUD rectangles have their origin at the bottom left; Raylib's at the top.
/// </summary>
internal sealed class HudRenderer : IDisposable
{
    private readonly SpriteAtlas _atlas;
    private readonly TextCache _text;
    private readonly LabelLayout _layout;
    private readonly Dictionary<ETexture, (Texture2D tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    private int _height;
    private bool _scissor;
    private ScreenRect _scissorRect;

    // This frame's labels laid out ahead of drawing (BeginFrame): their lines' textures and places, so every line
    // is baked before anything is drawn and the HUD's picture knows where each label puts pixels.
    private struct LabelPlan
    {
        public UILabel? Label;
        public int First, Count;
        public Color Fill, Outline;
        public float Scale;
        // Where the label's quads lie, from the bottom left as HUD rectangles are.
        public ScreenRect Extent;
    }

    private struct LineQuad
    {
        public TextTexture Texture;
        public float X, Y;
    }

    private LabelPlan[] _plans = new LabelPlan[256];
    private LineQuad[] _quads = new LineQuad[256];
    private int _quadCount, _planCount;
    private bool _laidOut;

    public int Drawn { get; private set; }

    /// <summary>
    /// When set, told of every element whose drawing allocated, with the bytes (for the bench that hunts them);
    /// off in play.
    /// </summary>
    public Action<UIElement, long>? ElementBytes { get; set; }

    /// <summary>When set, only the elements it accepts are drawn (the light tier keeps the still ones as a picture).</summary>
    public Predicate<UIElement>? Only { get; set; }

    /// <summary>When set (in place of <see cref="Only"/>), chooses the elements drawn and where each is drawn.</summary>
    public IElementClip? Clip { get; set; }

    public HudRenderer(SpriteAtlas atlas, TextCache text)
    {
        _atlas = atlas;
        _text = text;
        _layout = new LabelLayout(text);
        // The UI faces at every size text is baked at, so a label at a size not seen yet costs nothing in play.
        for (int px = 4; px <= 160; px++)
        {
            if (BakeSize(px) != px) continue;
            text.Shaper.FontAt(text.Shaper.Fonts.Primary, px);
            text.Shaper.FontAt(text.Shaper.Fonts.PrimaryBold, px);
        }
    }

    /// <summary>
    /// Lays out this frame's labels and fetches (bakes) all their lines before anything of the HUD is drawn; the
    /// frame's draws then use those lines. Pair with <see cref="EndFrame"/>. Draw alone does both itself.
    /// </summary>
    public void BeginFrame(World world, int width, int height)
    {
        _height = height;
        var list = world.Hud.drawList;
        if (_plans.Length < list.Count) Array.Resize(ref _plans, Math.Max(list.Count, _plans.Length * 2));
        // A line baked late in the pass may start the text atlas over under the lines fetched before it: lay out
        // again, now into a fresh atlas; should even that fill it, the labels fetch their lines as they draw.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int restarts = _text.Restarts;
            LayOut(list);
            if (_text.Restarts == restarts) { _laidOut = true; return; }
        }
        _laidOut = false;
    }

    /// <summary>Ends the frame begun by <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        _laidOut = false;
        _planCount = 0;
        _layout.EndFrame();
    }

    private void LayOut(IReadOnlyList<UIElement> list)
    {
        _quadCount = 0;
        _planCount = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            ref var plan = ref _plans[i];
            plan.Label = null;
            if (list[i] is not UILabel l || l.destroyed || !l.isActiveAndEnabled) continue;
            long before = ElementBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            Plan(l, ref plan);
            if (ElementBytes != null)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0) ElementBytes(l, bytes);
            }
        }
    }

    /// <summary>
    /// Where the element at index i of the draw list puts pixels this frame, from the bottom left; for a label laid
    /// out this frame the rectangle round its lines, for other elements their rectangle. False for a label not laid
    /// out (its text may reach past its rectangle).
    /// </summary>
    public bool TryGetExtent(int index, UIElement e, out ScreenRect extent)
    {
        if (e is not UILabel)
        {
            extent = e.screenRect;
            return true;
        }
        extent = default;
        if (!_laidOut || index >= _planCount || !ReferenceEquals(_plans[index].Label, e)) return false;
        extent = _plans[index].Extent;
        return true;
    }

    public void Draw(World world, int width, int height)
    {
        bool own = !_laidOut;
        if (own) BeginFrame(world, width, height);
        _height = height;
        Drawn = 0;
        var list = world.Hud.drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.destroyed || !e.isActiveAndEnabled) continue;
            int clipCount = 0;
            if (Clip != null)
            {
                if (!Clip.Draws(i, e, out int clipStart, out clipCount)) continue;
                if (clipCount > 0) SpriteDraw.BeginClip(Clip.Rects, clipStart, clipCount);
            }
            else if (Only != null && !Only(e)) continue;
            var r = e.screenRect;
            if (r.width <= 0f && e is not UILabel) { SpriteDraw.EndClip(); continue; }
            long before = ElementBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            SetClip(e);
            switch (e)
            {
                case UILabel label:
                    if (_laidOut && i < _planCount && ReferenceEquals(_plans[i].Label, label)) DrawPlanned(in _plans[i]);
                    else DrawLabel(label);
                    break;
                case UISprite sprite: DrawSprite(sprite); break;
                case UITexture texture: DrawTexture(texture); break;
            }
            if (clipCount > 0) SpriteDraw.EndClip();
            Drawn++;
            if (ElementBytes != null)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0) ElementBytes(e, bytes);
            }
        }
        if (_scissor) { Raylib.EndScissorMode(); _scissor = false; }
        if (own) EndFrame();
    }

    private void SetClip(UIElement e)
    {
        if (!e.hasClip)
        {
            if (_scissor) { Raylib.EndScissorMode(); _scissor = false; }
            return;
        }
        var c = e.clipRect;
        if (_scissor && c == _scissorRect) return;
        if (_scissor) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)c.x, (int)(_height - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
        _scissor = true;
        _scissorRect = c;
    }

    private Rectangle ToRaylib(ScreenRect r) => new(r.x, _height - r.yMax, r.width, r.height);

    private static Color Tint(EColor c, float alpha, EColor extra)
        => new(B(c.r * extra.r), B(c.g * extra.g), B(c.b * extra.b), B(alpha * extra.a));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void DrawSprite(UISprite s)
    {
        var extra = s is UIButton b ? b.tint : EColor.white;
        var tint = Tint(s.color, s.worldAlpha, extra);
        if (tint.A == 0) return;
        var region = _atlas.Get(s.spriteName);
        var dst = ToRaylib(s.screenRect);
        switch (s.type)
        {
            case SpriteType.Sliced:
                SpriteDraw.Sliced(_atlas.Texture, region, dst, tint, s.flipX);
                break;
            case SpriteType.Filled:
                SpriteDraw.Filled(_atlas.Texture, region, dst, tint, s.fillMethod, s.fillAmount, s.fillInvert, s.flipX);
                break;
            default:
                // Frames and panels are made to stretch by their borders; scaling them whole smears the corners.
                if (region.Sliced) SpriteDraw.Sliced(_atlas.Texture, region, dst, tint, s.flipX);
                else SpriteDraw.Trimmed(_atlas.Texture, region, dst, tint, s.flipX);
                break;
        }
    }

    // Draws a label laid out on the spot (a label that was not laid out with the frame).
    private void DrawLabel(UILabel l)
    {
        var plan = new LabelPlan();
        int mark = _quadCount;
        Plan(l, ref plan, fetchAhead: false);
        _quadCount = mark;
    }

    private void DrawPlanned(in LabelPlan plan)
    {
        for (int i = 0; i < plan.Count; i++)
        {
            ref var q = ref _quads[plan.First + i];
            ScreenText.Draw(q.Texture, q.X, q.Y, plan.Fill, plan.Outline, plan.Scale);
        }
    }

    // Lays a label out: with fetchAhead its lines are kept in the plan to draw later, else each is drawn as it is
    // fetched (a line baked now may empty the atlas under the lines fetched before it).
    private void Plan(UILabel l, ref LabelPlan plan, bool fetchAhead = true)
    {
        plan.Label = l;
        plan.First = _quadCount;
        plan.Count = 0;
        plan.Extent = default;
        if (l.textSpan.Length == 0) return;
        var fill = Tint(l.color, l.worldAlpha, EColor.white);
        if (fill.A == 0) return;
        var outline = Tint(l.outlineColor, l.worldAlpha, EColor.white);
        var r = l.screenRect;
        float scale = MathF.Max(0.01f, l.worldScale.Y);
        float wanted = MathF.Max(4f, l.fontSize * scale);
        int px = BakeSize(wanted);
        float k = wanted / px;
        var style = TextStyle.Plain;
        if (l.bold) style |= TextStyle.Bold;
        int outlinePx = 0;
        if (l.outline)
        {
            style |= TextStyle.Outline;
            outlinePx = Math.Max(1, (int)MathF.Round(l.outlineWidth * scale / k));
        }
        // A steady label at full alpha bakes fill and outline into one layer (the outline as drawn unfaded).
        int lines = _layout.Prepare(l, px, style, outlinePx, r.width / k, fill, Tint(l.outlineColor, 1f, EColor.white), fill.A == 255);
        plan.Fill = fill;
        plan.Outline = outline;
        plan.Scale = k;
        float lineHeight = wanted * 1.25f;
        float blockHeight = lines * lineHeight;
        var top = _height - r.yMax;
        float y = l.alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => top,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => top + r.height - blockHeight,
            _ => top + (r.height - blockHeight) * 0.5f,
        };
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < lines; i++)
        {
            var t = _layout.Line(i);
            float x = l.alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => r.x,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.xMax - t.TextWidth * k,
                _ => r.x + (r.width - t.TextWidth * k) * 0.5f,
            };
            // Centre the glyph box in the line so scripts with tall metrics sit level with Latin.
            float ty = y + (lineHeight - t.TextHeight * k) * 0.5f;
            if (k == 1f) { x = MathF.Round(x); ty = MathF.Round(ty); }
            y += lineHeight;
            if (!fetchAhead)
            {
                ScreenText.Draw(t, x, ty, fill, outline, k);
                continue;
            }
            if (t.Fill.Width > 0)
            {
                // The quad ScreenText draws for this line.
                float qx = x - t.Pad * k, qy = ty - t.Pad * k;
                x0 = MathF.Min(x0, qx); y0 = MathF.Min(y0, qy);
                x1 = MathF.Max(x1, qx + t.Width * k); y1 = MathF.Max(y1, qy + t.Height * k);
            }
            if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
            _quads[_quadCount++] = new LineQuad { Texture = t, X = x, Y = ty };
            plan.Count++;
        }
        if (x1 > x0) plan.Extent = new ScreenRect(x0, _height - y1, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Sizes text is baked at: every size up to 32, then steps of 4, 8 and 16 up to 160; a label between steps
    /// (or bigger, or mid-tween) draws a baked size scaled, so a growing title bakes a few lines, not one a frame.
    /// </summary>
    internal static int BakeSize(float wanted)
    {
        int n = (int)MathF.Round(wanted);
        if (n <= 32) return Math.Max(4, n);
        if (n <= 64) return (n + 2) / 4 * 4;
        if (n <= 128) return (n + 4) / 8 * 8;
        return Math.Min(160, (n + 8) / 16 * 16);
    }

    private void DrawTexture(UITexture t)
    {
        var tint = Tint(t.color, t.worldAlpha, EColor.white);
        if (tint.A == 0) return;
        var dst = ToRaylib(t.screenRect);
        var tex = t.texture;
        if (tex == null || tex.pixels == null)
        {
            var region = _atlas.Get(tex?.name);
            SpriteDraw.Trimmed(_atlas.Texture, region, dst, tint, false);
            return;
        }
        var gpu = Upload(tex);
        var uv = t.uvRect;
        // Engine pixels run bottom-up; a negative source height flips them upright.
        var src = new Rectangle(uv.x * tex.width, (1f - uv.y) * tex.height, uv.width * tex.width, -uv.height * tex.height);
        SpriteDraw.Quad(gpu, src, dst, tint);
    }

    private unsafe Texture2D Upload(ETexture t)
    {
        if (_textures.TryGetValue(t, out var known) && known.version == t.version) return known.tex;
        if (known.tex.Id != 0) Raylib.UnloadTexture(known.tex);
        Texture2D tex;
        fixed (byte* p = t.pixels)
        {
            var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = (tex, t.version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
