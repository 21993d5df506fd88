/*
 * Checks that LineCanvas, drawing many lines one after another, gives the same bytes as a fresh
 * bitmap per line and stops allocating once it has grown. Text goes through TextShaper.ShapeInto
 * into a reused GlyphLine, then through LineCanvas.Render to a raster with fill pixels and, for
 * some styles, outline pixels, which is released after use. DrawAlone repeats the drawing with
 * plain SkiaSharp calls as the reference.
 */
using Frostline.Desktop.Text;
using Frostline.Engine.Tests;
using SkiaSharp;

namespace Frostline.Desktop.Tests.Text;

public sealed class LineCanvasTests : IDisposable
{
    private readonly FontCatalog _fonts = new(_ => { });
    private readonly TextShaper _shaper;
    private readonly LineCanvas _canvas;

    public LineCanvasTests()
    {
        _shaper = new TextShaper(_fonts);
        _canvas = new LineCanvas(_shaper);
    }

    /// <summary>
    /// Runs in reverse order of creation: the canvas was built on the shaper and the shaper on the
    /// fonts.
    /// </summary>
    public void Dispose()
    {
        _canvas.Dispose();
        _shaper.Dispose();
        _fonts.Dispose();
    }

    // Lines in an order that leaves a bigger line's pixels where a smaller one is drawn next.
    private static readonly (string text, int size, TextStyle style, int outline, string? lang)[] Sequence =
    {
        ("A long first line to leave ink all over the canvas", 44, TextStyle.Hud, -1, null),
        ("12", 30, TextStyle.Hud, 4, null),
        ("+7", 18, TextStyle.Bold | TextStyle.Outline, 2, null),
        ("हिन्दी: आधार की रक्षा करें!", 28, TextStyle.Plain, 0, "hi"),
        ("简体中文：保卫基地！", 24, TextStyle.Shadow, 0, "zh-Hans"),
        ("", 20, TextStyle.Hud, -1, null),
        ("Streak", 160, TextStyle.Hud, -1, null),
        ("9", 12, TextStyle.Plain, 0, null),
    };

    [Fact]
    public void Each_line_comes_out_as_drawn_alone_on_a_bitmap_of_its_own_size()
    {
        // One line object serves the whole sequence, so runs or glyphs left over from a longer
        // text would show up as well.
        var line = new GlyphLine();
        foreach (var (text, size, style, outline, lang) in Sequence)
        {
            _shaper.ShapeInto(text, size, (style & TextStyle.Bold) != 0, lang, line);
            var raster = _canvas.Render(line, style, outline);
            // An outline of -1 asks for the default of that size, which is worked out here because
            // DrawAlone needs a real width. Size, pad and baseline are taken from the raster, so
            // this test proves the pixels but not those measures.
            var alone = DrawAlone(line, style, outline < 0 ? TextRasterizer.DefaultOutline(size) : outline, raster.Width, raster.Height, raster.Pad, raster.Baseline);
            Assert.True(alone.fill.AsSpan().SequenceEqual(raster.Pixels.AsSpan(0, raster.ByteCount)), $"'{text}': fill differs");
            Assert.Equal(alone.under == null, raster.OutlinePixels == null);
            if (alone.under != null)
                Assert.True(alone.under.AsSpan().SequenceEqual(raster.OutlinePixels.AsSpan(0, raster.ByteCount)), $"'{text}': outline differs");
            // Comes last, because the pixel arrays are still read by the comparisons above.
            raster.Release();
        }
    }

    [Fact]
    public void Baking_a_new_line_allocates_nothing_once_the_canvas_has_grown()
    {
        var line = new GlyphLine();
        var digits = new char[12];
        int n = 0;
        void Bake()
        {
            // Counting up makes each bake a text not drawn before. Formatting into the
            // 12-character buffer avoids a string, and the longest int needs only 11.
            n++;
            n.TryFormat(digits, out int len);
            _shaper.ShapeInto(digits.AsSpan(0, len), 30, bold: true, null, line);
            _canvas.Render(line, TextStyle.Hud).Release();
        }
        // Warms up with the numbers 1 to 20, so the measured bakes start at 21 with buffers
        // already grown for two digits.
        for (int i = 0; i < 20; i++) Bake();
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 50; i++) Bake(); }));
    }

    // The plain way: a fresh bitmap, paint and managed text blob per layer.
    private static (byte[] fill, byte[]? under) DrawAlone(GlyphLine line, TextStyle style, float outline, int w, int h, float pad, float baseline)
    {
        using var builder = new SKTextBlobBuilder();
        var fonts = new List<SKFont>();
        for (int r = 0; r < line.RunCount; r++)
        {
            var run = line.Runs[r];
            if (run.GlyphCount == 0) continue;
            var font = TextShaper.MakeFont(run.Typeface, line.Size);
            fonts.Add(font);
            builder.AddPositionedRun(line.Glyphs.AsSpan(run.GlyphStart, run.GlyphCount), font, line.Positions.AsSpan(run.GlyphStart, run.GlyphCount));
        }
        // Empty text adds no run, so there is no blob and each layer stays fully transparent
        // instead of failing.
        using var blob = fonts.Count == 0 ? null : builder.Build();
        byte[] Layer(Action<SKCanvas, SKPaint> draw)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            // The canvas is disposed before the pixels are read, and the pixels are copied out
            // before the bitmap goes.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                using var paint = new SKPaint { IsAntialias = true };
                if (blob != null) draw(canvas, paint);
            }
            var pixels = bitmap.GetPixelSpan().ToArray();
            // Skia draws with premultiplied alpha here, so the copy is converted in place before
            // it is compared with the raster.
            TextRasterizer.Unpremultiply(pixels);
            return pixels;
        }
        var fill = Layer((c, p) => { p.Color = SKColors.White; c.DrawText(blob!, pad, baseline, p); });
        // An outline style with a width of 0 counts as no outline. With no shadow either, the
        // lower layer stays null, which the raster has to match.
        bool outlined = (style & TextStyle.Outline) != 0 && outline > 0f, shadow = (style & TextStyle.Shadow) != 0;
        byte[]? under = null;
        if (outlined || shadow)
        {
            under = Layer((c, p) =>
            {
                // Stroke and fill grows the glyph by half the width on each side, so an outline of
                // 4 reaches 2 pixels past the edge. The shadow uses the same paint style and so
                // takes the outlined shape.
                p.Style = outlined ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
                p.StrokeWidth = outlined ? outline : 0f;
                p.StrokeJoin = SKStrokeJoin.Round;
                // The shadow is drawn first so that the outline covers it where they overlap.
                if (shadow)
                {
                    p.Color = new SKColor(255, 255, 255, 110);
                    c.DrawText(blob!, pad, baseline + TextRasterizer.ShadowOffset(line.Size), p);
                }
                if (outlined)
                {
                    p.Color = SKColors.White;
                    c.DrawText(blob!, pad, baseline, p);
                }
            });
        }
        foreach (var f in fonts) f.Dispose();
        return (fill, under);
    }
}
