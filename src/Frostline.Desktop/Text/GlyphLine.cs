using SkiaSharp;

namespace Frostline.Desktop.Text;

/// <summary>
/// A shaped line held in buffers that are reused from line to line: runs of one typeface each, indexing into
/// flat glyph and pen-position arrays. Shaping a new line into one costs nothing once the buffers have grown.
/// </summary>
internal sealed class GlyphLine
{
    public struct Run
    {
        public SKTypeface Typeface;
        public int GlyphStart, GlyphCount;
        public int TextStart, TextLength;
    }

    public Run[] Runs = new Run[4];
    public int RunCount;
    public ushort[] Glyphs = new ushort[64];
    public SKPoint[] Positions = new SKPoint[64];
    public int GlyphCount;
    public float Width, Ascent, Descent, Size;

    public void Clear(float size)
    {
        RunCount = 0;
        GlyphCount = 0;
        Width = Ascent = Descent = 0f;
        Size = size;
    }

    /// <summary>Room for <paramref name="extra"/> more glyphs; returns where they start.</summary>
    public int Reserve(int extra)
    {
        int need = GlyphCount + extra;
        if (need > Glyphs.Length)
        {
            int n = Math.Max(need, Glyphs.Length * 2);
            Array.Resize(ref Glyphs, n);
            Array.Resize(ref Positions, n);
        }
        return GlyphCount;
    }

    public void AddRun(SKTypeface face, int glyphStart, int glyphCount, int textStart, int textLength)
    {
        if (RunCount == Runs.Length) Array.Resize(ref Runs, Runs.Length * 2);
        Runs[RunCount++] = new Run { Typeface = face, GlyphStart = glyphStart, GlyphCount = glyphCount, TextStart = textStart, TextLength = textLength };
        GlyphCount = glyphStart + glyphCount;
    }

    /// <summary>How many glyphs came out as the font's missing-glyph box (glyph 0).</summary>
    public int MissingGlyphs
    {
        get
        {
            int n = 0;
            for (int i = 0; i < GlyphCount; i++) if (Glyphs[i] == 0) n++;
            return n;
        }
    }

    /// <summary>Copies a line shaped elsewhere (tests build their own) into these buffers.</summary>
    public void CopyFrom(ShapedText shaped)
    {
        Clear(shaped.Size);
        foreach (var run in shaped.Runs)
        {
            int start = Reserve(run.Glyphs.Length);
            run.Glyphs.CopyTo(Glyphs, start);
            run.Positions.CopyTo(Positions, start);
            AddRun(run.Typeface, start, run.Glyphs.Length, run.TextStart, run.TextLength);
        }
        Width = shaped.Width;
        Ascent = shaped.Ascent;
        Descent = shaped.Descent;
    }

    /// <summary>A standalone copy with arrays of exact length, for callers that keep the result.</summary>
    public ShapedText ToShapedText()
    {
        var runs = new List<ShapedRun>(RunCount);
        for (int r = 0; r < RunCount; r++)
        {
            var run = Runs[r];
            runs.Add(new ShapedRun
            {
                Typeface = run.Typeface,
                Glyphs = Glyphs.AsSpan(run.GlyphStart, run.GlyphCount).ToArray(),
                Positions = Positions.AsSpan(run.GlyphStart, run.GlyphCount).ToArray(),
                TextStart = run.TextStart, TextLength = run.TextLength,
            });
        }
        return new ShapedText { Runs = runs, Width = Width, Ascent = Ascent, Descent = Descent, Size = Size };
    }
}
