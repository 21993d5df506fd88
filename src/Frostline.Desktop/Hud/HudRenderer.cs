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

    public int Drawn { get; private set; }

    /// <summary>
    /// When set, told of every element whose drawing allocated, with the bytes (for the bench that hunts them);
    /// off in play.
    /// </summary>
    public Action<UIElement, long>? ElementBytes { get; set; }

    /// <summary>When set, only the elements it accepts are drawn (the light tier keeps the still ones as a picture).</summary>
    public Predicate<UIElement>? Only { get; set; }

    public HudRenderer(SpriteAtlas atlas, TextCache text)
    {
        _atlas = atlas;
        _text = text;
        _layout = new LabelLayout(text);
    }

    public void Draw(World world, int width, int height)
    {
        _height = height;
        Drawn = 0;
        var list = world.Hud.drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.destroyed || !e.isActiveAndEnabled) continue;
            if (Only != null && !Only(e)) continue;
            var r = e.screenRect;
            if (r.width <= 0f && e is not UILabel) continue;
            long before = ElementBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            SetClip(e);
            switch (e)
            {
                case UILabel label: DrawLabel(label); break;
                case UISprite sprite: DrawSprite(sprite); break;
                case UITexture texture: DrawTexture(texture); break;
            }
            Drawn++;
            if (ElementBytes != null)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0) ElementBytes(e, bytes);
            }
        }
        if (_scissor) { Raylib.EndScissorMode(); _scissor = false; }
        _layout.EndFrame();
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

    private void DrawLabel(UILabel l)
    {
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
        float lineHeight = wanted * 1.25f;
        float blockHeight = lines * lineHeight;
        var top = _height - r.yMax;
        float y = l.alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => top,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => top + r.height - blockHeight,
            _ => top + (r.height - blockHeight) * 0.5f,
        };
        for (int i = 0; i < lines; i++)
        {
            // Fetched line by line: a line baked now may empty the atlas under the lines fetched before it.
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
            ScreenText.Draw(t, x, ty, fill, outline, k);
            y += lineHeight;
        }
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
        Raylib.DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, tint);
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
