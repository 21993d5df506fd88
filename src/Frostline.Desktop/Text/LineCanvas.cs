using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>
/// One Skia surface, paint and blob builder that every line is drawn on in turn: a line is drawn in the
/// surface's top-left corner (cleared first) and its pixels copied out into buffers the canvas keeps (grown to the
/// biggest line), so baking a new line makes no objects. Pixels come out exactly as drawing the line on a bitmap of
/// its own size. A line's pixels are good until the canvas draws the next one.
/// </summary>
internal sealed class LineCanvas : IDisposable
{
    private readonly TextShaper? _fonts;
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly IntPtr _builder = SkiaTextBlobs.NewBuilder();
    private SKBitmap? _bitmap;
    private SKCanvas? _canvas;
    private byte[] _fill = Array.Empty<byte>(), _under = Array.Empty<byte>(), _one = Array.Empty<byte>();

    /// <param name="fonts">Where sized fonts come from; without it the canvas makes and keeps its own.</param>
    public LineCanvas(TextShaper? fonts = null) => _fonts = fonts;

    private readonly Dictionary<(SKTypeface, float), SKFont> _ownFonts = new();

    private SKFont FontAt(SKTypeface face, float size)
    {
        if (_fonts != null) return _fonts.FontAt(face, size);
        if (!_ownFonts.TryGetValue((face, size), out var font))
        {
            font = TextShaper.MakeFont(face, size);
            _ownFonts[(face, size)] = font;
        }
        return font;
    }

    public TextRasterizer.Raster Render(GlyphLine line, TextStyle style, float outline = -1f)
    {
        float size = line.Size;
        if (outline < 0f) outline = TextRasterizer.DefaultOutline(size);
        bool hasOutline = (style & TextStyle.Outline) != 0 && outline > 0f;
        bool hasShadow = (style & TextStyle.Shadow) != 0;
        float pad = TextRasterizer.Padding(size, style, outline);
        int w = Math.Max(1, (int)MathF.Ceiling(line.Width + pad * 2));
        int h = Math.Max(1, (int)MathF.Ceiling(line.Ascent + line.Descent + pad * 2));
        float baseline = pad + line.Ascent;

        for (int r = 0; r < line.RunCount; r++)
        {
            var run = line.Runs[r];
            if (run.GlyphCount == 0) continue;
            SkiaTextBlobs.AddRun(_builder, FontAt(run.Typeface, size),
                line.Glyphs.AsSpan(run.GlyphStart, run.GlyphCount), line.Positions.AsSpan(run.GlyphStart, run.GlyphCount));
        }
        IntPtr blob = SkiaTextBlobs.Make(_builder);
        try
        {
            var canvas = Begin(w, h);
            if (blob != IntPtr.Zero)
            {
                _paint.Color = SKColors.White;
                _paint.Style = SKPaintStyle.Fill;
                _paint.StrokeWidth = 0f;
                _paint.StrokeJoin = SKStrokeJoin.Miter;
                SkiaTextBlobs.Draw(canvas, blob, pad, baseline, _paint);
            }
            var fill = End(w, h, ref _fill);
            byte[]? under = null;
            if (hasOutline || hasShadow)
            {
                canvas = Begin(w, h);
                if (blob != IntPtr.Zero)
                {
                    _paint.Style = hasOutline ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
                    _paint.StrokeWidth = hasOutline ? outline : 0f;
                    _paint.StrokeJoin = SKStrokeJoin.Round;
                    if (hasShadow)
                    {
                        _paint.Color = new SKColor(255, 255, 255, 110);
                        SkiaTextBlobs.Draw(canvas, blob, pad, baseline + TextRasterizer.ShadowOffset(size), _paint);
                    }
                    if (hasOutline)
                    {
                        _paint.Color = SKColors.White;
                        SkiaTextBlobs.Draw(canvas, blob, pad, baseline, _paint);
                    }
                }
                under = End(w, h, ref _under);
            }
            return new TextRasterizer.Raster(fill, under, w, h, baseline, pad);
        }
        finally
        {
            SkiaTextBlobs.Release(blob);
        }
    }

    private SKCanvas Begin(int w, int h)
    {
        if (_bitmap == null || _bitmap.Width < w || _bitmap.Height < h)
        {
            // Grows to the biggest line seen, with room to spare so a slowly widening line does not regrow it.
            int bw = Math.Max(w, Math.Max(_bitmap?.Width ?? 0, 512));
            int bh = Math.Max(h, Math.Max(_bitmap?.Height ?? 0, 128));
            _canvas?.Dispose();
            _bitmap?.Dispose();
            _bitmap = new SKBitmap(new SKImageInfo(bw, bh, SKColorType.Rgba8888, SKAlphaType.Premul));
            _canvas = new SKCanvas(_bitmap);
        }
        var canvas = _canvas!;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, h));
        canvas.Clear(SKColors.Transparent);
        return canvas;
    }

    /// <summary>
    /// The line's fill over its outline in their colours as one layer (see <see cref="TextRasterizer.Composite(byte[], byte[], int, (byte r, byte g, byte b), (byte r, byte g, byte b, byte a))"/>),
    /// in a buffer of the canvas's, good until its next line.
    /// </summary>
    public byte[] Composite(in TextRasterizer.Raster raster, (byte r, byte g, byte b) fill, (byte r, byte g, byte b, byte a) outline)
    {
        int count = raster.ByteCount;
        Grow(ref _one, count);
        return TextRasterizer.Composite(raster.Pixels, raster.OutlinePixels!, count, fill, outline, _one);
    }

    private static void Grow(ref byte[] buffer, int count)
    {
        // In steps of 64 KB, so a line a little bigger than the biggest yet does not regrow it each time.
        if (buffer.Length < count) buffer = new byte[(count + 0xFFFF) & ~0xFFFF];
    }

    private unsafe byte[] End(int w, int h, ref byte[] buffer)
    {
        _canvas!.Restore();
        int row = w * 4;
        int count = row * h;
        Grow(ref buffer, count);
        var pixels = buffer;
        byte* src = (byte*)_bitmap!.GetPixels();
        int stride = _bitmap.RowBytes;
        fixed (byte* dst = pixels)
        {
            for (int y = 0; y < h; y++)
                Buffer.MemoryCopy(src + (long)y * stride, dst + y * row, row, row);
        }
        TextRasterizer.Unpremultiply(pixels, count);
        return pixels;
    }

    public void Dispose()
    {
        _canvas?.Dispose();
        _bitmap?.Dispose();
        _paint.Dispose();
        foreach (var f in _ownFonts.Values) f.Dispose();
        _ownFonts.Clear();
        SkiaTextBlobs.DeleteBuilder(_builder);
    }
}
