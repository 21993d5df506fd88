using System.Buffers;

namespace Frostline.Desktop.Text;

/// <summary>
/// Draws a shaped line into straight-alpha RGBA pixels: white glyphs, and on a second layer a white outline
/// (and drop shadow) to be drawn beneath in the outline's own colour, so fill and outline tint separately.
/// </summary>
internal static class TextRasterizer
{
    /// <summary>
    /// A baked line. Its pixel arrays may be longer than Width x Height x 4. A line from a <see cref="LineCanvas"/>
    /// uses the canvas's own buffers, good until its next line; <see cref="Release"/> gives back arrays lent from the
    /// shared pool (<see cref="Pooled"/>) and leaves a canvas's alone.
    /// </summary>
    public readonly record struct Raster(byte[] Pixels, byte[]? OutlinePixels, int Width, int Height, float Baseline, float Pad, bool Pooled = false)
    {
        public int ByteCount => Width * Height * 4;

        public void Release()
        {
            if (!Pooled) return;
            ArrayPool<byte>.Shared.Return(Pixels);
            if (OutlinePixels != null) ArrayPool<byte>.Shared.Return(OutlinePixels);
        }
    }

    public static float DefaultOutline(float size) => MathF.Max(2f, size * 0.14f);
    internal static float ShadowOffset(float size) => MathF.Max(1f, MathF.Round(size * 0.07f));

    public static float Padding(float size, TextStyle style, float outline)
    {
        float pad = 2f;
        if ((style & TextStyle.Outline) != 0) pad += outline * 0.5f;
        if ((style & TextStyle.Shadow) != 0) pad += ShadowOffset(size);
        return MathF.Ceiling(pad);
    }

    /// <summary>Bakes a line shaped on its own; lines baked in play go through the cache's <see cref="LineCanvas"/>.</summary>
    public static Raster Render(ShapedText shaped, TextStyle style, float outline = -1f)
    {
        var line = new GlyphLine();
        line.CopyFrom(shaped);
        using var canvas = new LineCanvas();
        return canvas.Render(line, style, outline);
    }

    /// <summary>
    /// Fill over outline in their own colours as one straight-alpha layer (the fill opaque, the outline at its own
    /// alpha), so a line with an outline is one quad: drawn with a white tint of the fill's alpha it shows the same
    /// pixels as the outline layer tinted and then the fill layer tinted over it.
    /// </summary>
    /// <remarks>The result is lent from the shared pool.</remarks>
    public static byte[] Composite(byte[] fill, byte[] outline, int byteCount, (byte r, byte g, byte b) fillColor, (byte r, byte g, byte b, byte a) outlineColor)
        => Composite(fill, outline, byteCount, fillColor, outlineColor, ArrayPool<byte>.Shared.Rent(byteCount));

    /// <summary>As above, into a buffer of the caller's (every pixel of it up to byteCount written).</summary>
    public static byte[] Composite(byte[] fill, byte[] outline, int byteCount, (byte r, byte g, byte b) fillColor, (byte r, byte g, byte b, byte a) outlineColor, byte[] result)
    {
        for (int i = 0; i < byteCount; i += 4)
        {
            int fa = fill[i + 3];
            int oa = outline[i + 3] * outlineColor.a / 255;
            // Premultiplied: fill over outline, scaled by 255 * 255.
            int a = fa * 255 + oa * (255 - fa);
            if (a == 0)
            {
                result[i] = result[i + 1] = result[i + 2] = result[i + 3] = 0;
                continue;
            }
            int under = oa * (255 - fa);
            result[i] = (byte)((fillColor.r * fa * 255 + outlineColor.r * under + a / 2) / a);
            result[i + 1] = (byte)((fillColor.g * fa * 255 + outlineColor.g * under + a / 2) / a);
            result[i + 2] = (byte)((fillColor.b * fa * 255 + outlineColor.b * under + a / 2) / a);
            result[i + 3] = (byte)((a + 127) / 255);
        }
        return result;
    }

    /// <summary>The GPU blends straight alpha; Skia draws premultiplied.</summary>
    public static void Unpremultiply(byte[] rgba) => Unpremultiply(rgba, rgba.Length);

    public static void Unpremultiply(byte[] rgba, int byteCount)
    {
        for (int i = 0; i < byteCount; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
            rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
            rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
        }
    }
}
