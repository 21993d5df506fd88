using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>Draws a shaped line into straight-alpha RGBA pixels: white glyphs, an optional dark outline and shadow.</summary>
internal static class TextRasterizer
{
    private static readonly SKColor s_outline = new(24, 30, 48, 255);

    public readonly record struct Raster(byte[] Pixels, int Width, int Height, float Baseline, float Pad);

    public static float Padding(float size, TextStyle style)
    {
        float pad = 2f;
        if ((style & TextStyle.Outline) != 0) pad += OutlineWidth(size) * 0.5f;
        if ((style & TextStyle.Shadow) != 0) pad += ShadowOffset(size);
        return MathF.Ceiling(pad);
    }

    private static float OutlineWidth(float size) => MathF.Max(2f, size * 0.16f);
    private static float ShadowOffset(float size) => MathF.Max(1f, MathF.Round(size * 0.07f));

    public static Raster Render(ShapedText shaped, TextStyle style)
    {
        float size = shaped.Size;
        float pad = Padding(size, style);
        int w = Math.Max(1, (int)MathF.Ceiling(shaped.Width + pad * 2));
        int h = Math.Max(1, (int)MathF.Ceiling(shaped.Ascent + shaped.Descent + pad * 2));
        float baseline = pad + shaped.Ascent;

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var blob = shaped.BuildBlob(size);
            if (blob != null)
            {
                using var paint = new SKPaint { IsAntialias = true };
                if ((style & TextStyle.Shadow) != 0)
                {
                    float off = ShadowOffset(size);
                    paint.Color = new SKColor(0, 0, 0, 110);
                    paint.Style = SKPaintStyle.StrokeAndFill;
                    paint.StrokeWidth = (style & TextStyle.Outline) != 0 ? OutlineWidth(size) : 0f;
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    canvas.DrawText(blob, pad, baseline + off, paint);
                }
                if ((style & TextStyle.Outline) != 0)
                {
                    paint.Color = s_outline;
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = OutlineWidth(size);
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    canvas.DrawText(blob, pad, baseline, paint);
                }
                paint.Color = SKColors.White;
                paint.Style = SKPaintStyle.Fill;
                canvas.DrawText(blob, pad, baseline, paint);
            }
        }
        var pixels = bitmap.Bytes;
        Unpremultiply(pixels);
        return new Raster(pixels, w, h, baseline, pad);
    }

    /// <summary>The GPU blends straight alpha; Skia draws premultiplied.</summary>
    public static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
            rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
            rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
        }
    }
}
