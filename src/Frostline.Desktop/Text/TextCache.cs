namespace Frostline.Desktop.Text;

/// <summary>
/// Shaped, rasterised lines kept in the shared text atlas, keyed by text, pixel size, style, outline width and
/// language hint. A line is baked once and reused every frame; past <see cref="MaxLines"/> lines the one unused the
/// longest is dropped, and when the atlas fills everything bakes afresh. Entries, their key buffers and their
/// textures are made up front and reused from one line to the next, and lines are looked up by characters rather
/// than strings, so a number that changes every frame bakes without allocating.
/// </summary>
internal sealed class TextCache : IDisposable
{
    /// <summary>Most lines held at once: far more than any screen shows, few enough to make up front.</summary>
    public const int MaxLines = 1024;

    private sealed class Entry
    {
        public char[] Chars = new char[32];
        public int Length;
        public int Size, Outline, Hash;
        public TextStyle Style;
        public string Lang = "";
        // 0 for the usual white layers, else the fill and outline colours baked into one layer.
        public ulong Colours;
        // The next line in the same hash bucket, and the neighbours in order of last use (most recent first).
        public Entry? Next, Newer, Older;
        public readonly TextTexture Texture = new();

        public bool Matches(ReadOnlySpan<char> text, int size, TextStyle style, int outline, string lang, ulong colours)
            => Size == size && Style == style && Outline == outline && Colours == colours
               && string.Equals(Lang, lang, StringComparison.Ordinal) && text.SequenceEqual(Chars.AsSpan(0, Length));

        public void SetText(ReadOnlySpan<char> text)
        {
            if (Chars.Length < text.Length) Chars = new char[Math.Max(text.Length, Chars.Length * 2)];
            text.CopyTo(Chars);
            Length = text.Length;
        }
    }

    private readonly TextShaper _shaper;
    private readonly TextAtlas _atlas;
    // Lines by hash; lines sharing a hash are chained through Entry.Next.
    private readonly Dictionary<int, Entry> _buckets = new(MaxLines);
    private readonly Stack<Entry> _free = new(MaxLines);
    private Entry? _newest, _oldest;
    private int _count;
    private readonly GlyphLine _line = new();
    private readonly LineCanvas _canvas;
    private int _generation;

    public int Count => _count;
    /// <summary>Lines baked since start, for the developer overlay.</summary>
    public int Baked { get; private set; }
    /// <summary>Lines forgotten for being unused the longest, and times the atlas started over, since start.</summary>
    public int Dropped { get; private set; }
    public int Restarts { get; private set; }
    /// <summary>Language hint for lines that give none (the display language).</summary>
    public string DefaultLanguage { get; set; } = "";

    public TextCache(TextShaper shaper, TextAtlas atlas)
    {
        _shaper = shaper;
        _atlas = atlas;
        _canvas = new LineCanvas(shaper);
        _generation = atlas.Generation;
        for (int i = 0; i < MaxLines; i++) _free.Push(new Entry());
    }

    public TextShaper Shaper => _shaper;

    /// <summary>A baked line; outline is its width in pixels, or -1 for the size's default.</summary>
    public TextTexture Get(string text, int size, TextStyle style, string? lang = null, int outline = -1)
        => Get(text.AsSpan(), size, style, lang, outline);

    /// <inheritdoc cref="Get(string, int, TextStyle, string?, int)"/>
    public TextTexture Get(ReadOnlySpan<char> text, int size, TextStyle style, string? lang = null, int outline = -1)
    {
        size = Math.Clamp(size, 4, 200);
        if ((style & TextStyle.Outline) == 0) outline = 0;
        else if (outline < 0) outline = (int)MathF.Round(TextRasterizer.DefaultOutline(size));
        return Find(text, size, style, outline, lang ?? DefaultLanguage, 0);
    }

    /// <summary>
    /// A line with an outline baked in colour as one layer (fill opaque RGB, outline RGBA): one quad instead of two,
    /// drawn with a white tint carrying the fill's alpha. Worth it for lines whose colours hold still.
    /// </summary>
    public TextTexture GetColoured(string text, int size, TextStyle style, string? lang, int outline, Raylib_cs.Color fill, Raylib_cs.Color outlineColor)
        => GetColoured(text.AsSpan(), size, style, lang, outline, fill, outlineColor);

    /// <inheritdoc cref="GetColoured(string, int, TextStyle, string?, int, Raylib_cs.Color, Raylib_cs.Color)"/>
    public TextTexture GetColoured(ReadOnlySpan<char> text, int size, TextStyle style, string? lang, int outline, Raylib_cs.Color fill, Raylib_cs.Color outlineColor)
    {
        if ((style & TextStyle.Outline) == 0) return Get(text, size, style, lang, outline);
        size = Math.Clamp(size, 4, 200);
        if (outline < 0) outline = (int)MathF.Round(TextRasterizer.DefaultOutline(size));
        ulong colours = 1UL << 63 | (ulong)fill.R << 48 | (ulong)fill.G << 40 | (ulong)fill.B << 32
            | (ulong)outlineColor.R << 24 | (ulong)outlineColor.G << 16 | (ulong)outlineColor.B << 8 | outlineColor.A;
        return Find(text, size, style, outline, lang ?? DefaultLanguage, colours);
    }

    private TextTexture Find(ReadOnlySpan<char> text, int size, TextStyle style, int outline, string lang, ulong colours)
    {
        // The atlas emptied by someone else: every line held is gone with it.
        if (_generation != _atlas.Generation) Restart();
        int hash = HashCode.Combine(string.GetHashCode(text), size, style, outline, lang, colours);
        if (_buckets.TryGetValue(hash, out var head))
        {
            for (var e = head; e != null; e = e.Next)
            {
                if (!e.Matches(text, size, style, outline, lang, colours)) continue;
                Unlink(e);
                LinkNewest(e);
                return e.Texture;
            }
        }
        if (_count >= MaxLines) Drop(_oldest!);
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.SetText(text);
        entry.Size = size; entry.Style = style; entry.Outline = outline; entry.Lang = lang; entry.Colours = colours; entry.Hash = hash;
        Bake(entry);
        // A restart while baking emptied the table; the new line goes into the fresh one.
        entry.Next = _buckets.TryGetValue(hash, out head) ? head : null;
        _buckets[hash] = entry;
        LinkNewest(entry);
        _count++;
        return entry.Texture;
    }

    private void LinkNewest(Entry e)
    {
        e.Older = _newest;
        e.Newer = null;
        if (_newest != null) _newest.Newer = e;
        _newest = e;
        _oldest ??= e;
    }

    private void Unlink(Entry e)
    {
        if (e.Newer != null) e.Newer.Older = e.Older; else _newest = e.Older;
        if (e.Older != null) e.Older.Newer = e.Newer; else _oldest = e.Newer;
        e.Newer = e.Older = null;
    }

    // Forgets one line; its place in the atlas stays used until the atlas starts over.
    private void Drop(Entry e)
    {
        Unlink(e);
        var head = _buckets[e.Hash];
        if (head == e)
        {
            if (e.Next == null) _buckets.Remove(e.Hash);
            else _buckets[e.Hash] = e.Next;
        }
        else
        {
            var p = head;
            while (p.Next != e) p = p.Next!;
            p.Next = e.Next;
        }
        e.Next = null;
        _free.Push(e);
        _count--;
        Dropped++;
    }

    /// <summary>Forgets every line and empties the atlas; lines still wanted bake again as they are drawn.</summary>
    private void Restart()
    {
        for (var e = _newest; e != null;)
        {
            var older = e.Older;
            e.Next = e.Newer = e.Older = null;
            _free.Push(e);
            e = older;
        }
        _newest = _oldest = null;
        _count = 0;
        _buckets.Clear();
        if (_generation == _atlas.Generation) _atlas.Reset();
        _generation = _atlas.Generation;
        Restarts++;
    }

    private void Bake(Entry key)
    {
        _shaper.ShapeInto(key.Chars.AsSpan(0, key.Length), key.Size, (key.Style & TextStyle.Bold) != 0, key.Lang.Length == 0 ? null : key.Lang, _line);
        var raster = _canvas.Render(_line, key.Style, key.Outline);
        Baked++;
        if (key.Colours != 0 && raster.OutlinePixels != null)
        {
            ulong c = key.Colours;
            var one = _canvas.Composite(raster,
                ((byte)(c >> 48), (byte)(c >> 40), (byte)(c >> 32)), ((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c));
            raster = raster with { Pixels = one, OutlinePixels = null };
        }
        int layers = raster.OutlinePixels == null ? 1 : 2;
        if (!_atlas.TryPlace(raster.Width, raster.Height * layers, out var place))
        {
            // Full: start the atlas over (the line being baked is not held yet).
            Restart();
            if (!_atlas.TryPlace(raster.Width, raster.Height * layers, out place))
                place = default;
        }
        var fill = new Raylib_cs.Rectangle(place.X, place.Y, raster.Width, raster.Height);
        var outline = new Raylib_cs.Rectangle(place.X, place.Y + raster.Height, raster.Width, raster.Height);
        if (place.Width > 0)
        {
            _atlas.Upload(fill, raster.Pixels);
            if (raster.OutlinePixels != null) _atlas.Upload(outline, raster.OutlinePixels);
        }
        bool hasOutline = raster.OutlinePixels != null;
        var t = key.Texture;
        t.Texture = _atlas.Texture;
        t.Fill = place.Width > 0 ? fill : default;
        t.Outline = outline;
        t.HasOutline = hasOutline && place.Width > 0;
        t.Width = raster.Width;
        t.Height = raster.Height;
        t.Pad = raster.Pad;
        t.Baseline = raster.Baseline;
        t.TextWidth = _line.Width;
        t.TextHeight = _line.Ascent + _line.Descent;
        t.MissingGlyphs = _line.MissingGlyphs;
        t.Generation = _atlas.Generation;
        t.Coloured = key.Colours != 0;
        // Smaller copies spread a layer's pixels past its ink: mipmapped lines are drawn whole.
        t.InkKnown = place.Width > 0 && !_atlas.Mipmapped;
        if (t.InkKnown)
        {
            t.FillInk = Ink(raster.Pixels, raster.Width, raster.Height, fill);
            t.OutlineInk = hasOutline ? Ink(raster.OutlinePixels!, raster.Width, raster.Height, outline) : default;
        }
    }

    // The part of a layer whose pixels are not clear, with a texel round it (bilinear filtering reads one texel
    // either side), within the layer; empty when the layer is clear.
    internal static Raylib_cs.Rectangle Ink(byte[] rgba, int width, int height, Raylib_cs.Rectangle layer)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
                if (rgba[row + x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--)
                if (rgba[row + x * 4 + 3] != 0) { last = x; break; }
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
            if (y < y0) y0 = y;
            y1 = y;
        }
        if (x1 < 0) return default;
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(width, x1 + 2); y1 = Math.Min(height, y1 + 2);
        return new Raylib_cs.Rectangle(layer.X + x0, layer.Y + y0, x1 - x0, y1 - y0);
    }

    /// <summary>Call once per frame after the HUD is drawn.</summary>
    public void EndFrame() => _atlas.Flush();

    public void Dispose()
    {
        _newest = _oldest = null;
        _buckets.Clear();
        _free.Clear();
        _canvas.Dispose();
    }
}
