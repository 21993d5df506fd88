using System.Numerics;
using Frostline.Desktop.Art;
using Frostline.Engine.UI;
using Raylib_cs;

namespace Frostline.Desktop.Hud;

/// <summary>Sprite drawing in Raylib's top-left screen space: plain, nine-sliced and filled.</summary>
internal static class SpriteDraw
{
    // While set, quads are drawn only within these rectangles (x, y, width, height from the top left; they do not
    // overlap): the part of a kept HUD element that lies where the frame was drawn again.
    private static int[]? s_clip;
    private static int s_clipStart, s_clipCount;

    /// <summary>From here until <see cref="EndClip"/>, quads are drawn only within rects[start..start+count).</summary>
    public static void BeginClip(int[] rects, int start, int count)
    {
        s_clip = rects;
        s_clipStart = start;
        s_clipCount = count;
    }

    public static void EndClip() => s_clip = null;

    /// <summary>Whether an element drawn this way can be drawn clipped (no mirrored or radial pieces).</summary>
    public static bool Clippable(UIElement e) => e switch
    {
        UISprite s => !s.flipX && !(s.type == SpriteType.Filled && s.fillMethod == FillMethod.Radial360 && s.fillAmount > 0f && s.fillAmount < 0.999f),
        UILabel => true,
        _ => false,
    };

    /// <summary>One textured quad, as Raylib draws it, cut to the clip rectangles while they are set.</summary>
    public static void Quad(Texture2D tex, Rectangle src, Rectangle dst, Color tint)
    {
        var clip = s_clip;
        if (clip == null || src.Width < 0f || src.Height < 0f || dst.Width <= 0f || dst.Height <= 0f)
        {
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            return;
        }
        float ku = src.Width / dst.Width, kv = src.Height / dst.Height;
        for (int i = s_clipStart; i < s_clipStart + s_clipCount * 4; i += 4)
        {
            float x0 = MathF.Max(dst.X, clip[i]), y0 = MathF.Max(dst.Y, clip[i + 1]);
            float x1 = MathF.Min(dst.X + dst.Width, clip[i] + clip[i + 2]), y1 = MathF.Min(dst.Y + dst.Height, clip[i + 1] + clip[i + 3]);
            if (x1 <= x0 || y1 <= y0) continue;
            // The same texel under every pixel as the whole quad puts there.
            var part = new Rectangle(src.X + (x0 - dst.X) * ku, src.Y + (y0 - dst.Y) * kv, (x1 - x0) * ku, (y1 - y0) * kv);
            Raylib.DrawTexturePro(tex, part, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, tint);
        }
    }

    public static void Simple(Texture2D tex, Rectangle src, Rectangle dst, Color tint, bool flipX)
    {
        if (flipX) src = new Rectangle(src.X + src.Width, src.Y, -src.Width, src.Height);
        Quad(tex, src, dst, tint);
    }

    /// <summary>As Simple for a whole sprite, drawing only its visible part at the place it has in the whole.</summary>
    public static void Trimmed(Texture2D tex, SpriteRegion region, Rectangle dst, Color tint, bool flipX)
    {
        var (src, d) = TrimmedRects(region, dst, flipX);
        Simple(tex, src, d, tint, flipX);
    }

    /// <summary>The visible part's source and where it lands inside dst when the whole sprite fills dst.</summary>
    internal static (Rectangle src, Rectangle dst) TrimmedRects(SpriteRegion region, Rectangle dst, bool flipX)
    {
        var s = region.Source;
        var v = region.Visible;
        // Field by field: Rectangle has no typed Equals, and the boxed one allocates every frame.
        bool whole = v.X == s.X && v.Y == s.Y && v.Width == s.Width && v.Height == s.Height;
        if (whole || s.Width <= 0 || s.Height <= 0) return (s, dst);
        float u0 = (v.X - s.X) / s.Width, u1 = (v.X + v.Width - s.X) / s.Width;
        float v0 = (v.Y - s.Y) / s.Height, v1 = (v.Y + v.Height - s.Y) / s.Height;
        // Mirrored, the visible part sits at the mirrored place.
        if (flipX) (u0, u1) = (1f - u1, 1f - u0);
        return (v, new Rectangle(dst.X + u0 * dst.Width, dst.Y + v0 * dst.Height, (u1 - u0) * dst.Width, (v1 - v0) * dst.Height));
    }

    /// <summary>Corners keep their shape; they shrink with the element so a small button keeps round corners.</summary>
    public static void Sliced(Texture2D tex, SpriteRegion region, Rectangle dst, Color tint, bool flipX)
    {
        var s = region.Source;
        if (!region.Sliced) { Simple(tex, s, dst, tint, flipX); return; }
        float k = MathF.Min(1f, MathF.Min(dst.Width / (region.BorderLeft + region.BorderRight), dst.Height / (region.BorderTop + region.BorderBottom)));
        k = MathF.Min(k, MathF.Max(dst.Height, 1f) / s.Height * 1.2f);
        float sl = region.BorderLeft, sr = region.BorderRight, st = region.BorderTop, sb = region.BorderBottom;
        float dl = sl * k, dr = sr * k, dt = st * k, db = sb * k;
        Span<float> sx = stackalloc float[] { s.X, s.X + sl, s.X + s.Width - sr, s.X + s.Width };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + st, s.Y + s.Height - sb, s.Y + s.Height };
        Span<float> dx = stackalloc float[] { dst.X, dst.X + dl, dst.X + dst.Width - dr, dst.X + dst.Width };
        Span<float> dy = stackalloc float[] { dst.Y, dst.Y + dt, dst.Y + dst.Height - db, dst.Y + dst.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0f || h <= 0f) continue;
                int si = flipX ? 2 - i : i;
                var src = new Rectangle(sx[si], sy[j], sx[si + 1] - sx[si], sy[j + 1] - sy[j]);
                if (flipX) src = new Rectangle(src.X + src.Width, src.Y, -src.Width, src.Height);
                Quad(tex, src, new Rectangle(dx[i], dy[j], w, h), tint);
            }
    }

    public static void Filled(Texture2D tex, SpriteRegion region, Rectangle dst, Color tint, FillMethod method, float amount, bool invert, bool flipX)
    {
        if (amount <= 0f) return;
        amount = MathF.Min(amount, 1f);
        var s = region.Source;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (region.Sliced)
                {
                    // A bar with round ends stays round at any fill: shorten it rather than crop it.
                    float w = dst.Width * amount;
                    var d = new Rectangle(invert ? dst.X + dst.Width - w : dst.X, dst.Y, w, dst.Height);
                    Sliced(tex, region, d, tint, flipX);
                }
                else
                {
                    float w = dst.Width * amount, sw = s.Width * amount;
                    var src = invert ? new Rectangle(s.X + s.Width - sw, s.Y, sw, s.Height) : new Rectangle(s.X, s.Y, sw, s.Height);
                    var d = invert ? new Rectangle(dst.X + dst.Width - w, dst.Y, w, dst.Height) : new Rectangle(dst.X, dst.Y, w, dst.Height);
                    Simple(tex, src, d, tint, flipX);
                }
                break;
            case FillMethod.Vertical:
            {
                float h = dst.Height * amount, sh = s.Height * amount;
                // From the bottom unless inverted (Raylib's y grows downward).
                var src = invert ? new Rectangle(s.X, s.Y, s.Width, sh) : new Rectangle(s.X, s.Y + s.Height - sh, s.Width, sh);
                var d = invert ? new Rectangle(dst.X, dst.Y, dst.Width, h) : new Rectangle(dst.X, dst.Y + dst.Height - h, dst.Width, h);
                Simple(tex, src, d, tint, flipX);
                break;
            }
            default:
                Radial(tex, s, dst, tint, amount, invert);
                break;
        }
    }

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise when inverted), as a textured fan.</summary>
    private static void Radial(Texture2D tex, Rectangle s, Rectangle dst, Color tint, float amount, bool invert)
    {
        if (amount >= 0.999f) { Simple(tex, s, dst, tint, false); return; }
        // The pie's outline runs along the square's edge: from twelve o'clock through each corner passed to the end,
        // so a triangle per side it reaches draws it whole.
        Span<float> turns = stackalloc float[6];
        int n = 0;
        turns[n++] = 0f;
        for (float corner = 0.125f; corner < amount; corner += 0.25f) turns[n++] = corner;
        turns[n++] = amount;
        // Into the batch as it runs (same texture, no flush): each triangle wound as Raylib's own quads are, so it
        // is drawn whether or not back faces are culled.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(turns[i], invert);
            var p1 = Edge(turns[i + 1], invert);
            // Raylib's quads turn anticlockwise on screen (y down): make this one turn the same way.
            float turn = (p0.X - 0.5f) * (p1.Y - 0.5f) - (p0.Y - 0.5f) * (p1.X - 0.5f);
            if (turn > 0f) (p0, p1) = (p1, p0);
            // A quad with a repeated corner, as Raylib draws its own textured triangles.
            Vertex(tex, s, dst, 0.5f, 0.5f);
            Vertex(tex, s, dst, p0.X, p0.Y);
            Vertex(tex, s, dst, p1.X, p1.Y);
            Vertex(tex, s, dst, p1.X, p1.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Texture2D tex, Rectangle s, Rectangle dst, float u, float v)
    {
        Rlgl.TexCoord2f((s.X + u * s.Width) / tex.Width, (s.Y + v * s.Height) / tex.Height);
        Rlgl.Vertex2f(dst.X + u * dst.Width, dst.Y + v * dst.Height);
    }

    // A point on the square's edge at a fraction of a turn from the top; x right, y down, 0..1.
    private static Vector2 Edge(float turn, bool anticlockwise)
    {
        float a = turn * MathF.Tau;
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        if (anticlockwise) dx = -dx;
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx / m * 0.5f, 0.5f + dy / m * 0.5f);
    }
}
