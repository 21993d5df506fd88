namespace Frostline.Desktop.Text;

/// <summary>
/// Shaped, rasterised lines kept in the shared text atlas, keyed by text, pixel size, style, outline width and
/// language hint. A line is baked once and reused every frame; when the atlas fills, everything bakes afresh.
/// </summary>
internal sealed class TextCache : IDisposable
{
    // Colours is 0 for the usual white layers, else the fill and outline colours baked into one layer.
    private readonly record struct Key(string Text, int Size, TextStyle Style, int Outline, string Lang, ulong Colours = 0);

    private readonly TextShaper _shaper;
    private readonly TextAtlas _atlas;
    private readonly Dictionary<Key, TextTexture> _entries = new();

    public int Count => _entries.Count;
    /// <summary>Lines baked since start, for the developer overlay.</summary>
    public int Baked { get; private set; }
    /// <summary>Language hint for lines that give none (the display language).</summary>
    public string DefaultLanguage { get; set; } = "";

    public TextCache(TextShaper shaper, TextAtlas atlas)
    {
        _shaper = shaper;
        _atlas = atlas;
    }

    public TextShaper Shaper => _shaper;

    /// <summary>A baked line; outline is its width in pixels, or -1 for the size's default.</summary>
    public TextTexture Get(string text, int size, TextStyle style, string? lang = null, int outline = -1)
    {
        size = Math.Clamp(size, 4, 200);
        if ((style & TextStyle.Outline) == 0) outline = 0;
        else if (outline < 0) outline = (int)MathF.Round(TextRasterizer.DefaultOutline(size));
        var key = new Key(text, size, style, outline, lang ?? DefaultLanguage);
        if (_entries.TryGetValue(key, out var entry) && entry.Generation == _atlas.Generation) return entry;
        entry = Bake(key);
        _entries[key] = entry;
        return entry;
    }

    /// <summary>
    /// A line with an outline baked in colour as one layer (fill opaque RGB, outline RGBA): one quad instead of two,
    /// drawn with a white tint carrying the fill's alpha. Worth it for lines whose colours hold still.
    /// </summary>
    public TextTexture GetColoured(string text, int size, TextStyle style, string? lang, int outline, Raylib_cs.Color fill, Raylib_cs.Color outlineColor)
    {
        if ((style & TextStyle.Outline) == 0) return Get(text, size, style, lang, outline);
        size = Math.Clamp(size, 4, 200);
        if (outline < 0) outline = (int)MathF.Round(TextRasterizer.DefaultOutline(size));
        ulong colours = 1UL << 63 | (ulong)fill.R << 48 | (ulong)fill.G << 40 | (ulong)fill.B << 32
            | (ulong)outlineColor.R << 24 | (ulong)outlineColor.G << 16 | (ulong)outlineColor.B << 8 | outlineColor.A;
        var key = new Key(text, size, style, outline, lang ?? DefaultLanguage, colours);
        if (_entries.TryGetValue(key, out var entry) && entry.Generation == _atlas.Generation) return entry;
        entry = Bake(key);
        _entries[key] = entry;
        return entry;
    }

    private TextTexture Bake(Key key)
    {
        var shaped = _shaper.Shape(key.Text, key.Size, (key.Style & TextStyle.Bold) != 0, key.Lang.Length == 0 ? null : key.Lang);
        var raster = TextRasterizer.Render(shaped, key.Style, key.Outline);
        Baked++;
        if (key.Colours != 0 && raster.OutlinePixels != null)
        {
            ulong c = key.Colours;
            var one = TextRasterizer.Composite(raster.Pixels, raster.OutlinePixels, raster.ByteCount,
                ((byte)(c >> 48), (byte)(c >> 40), (byte)(c >> 32)), ((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c));
            raster.Release();
            raster = raster with { Pixels = one, OutlinePixels = null };
        }
        int layers = raster.OutlinePixels == null ? 1 : 2;
        if (!Place(raster.Width, raster.Height * layers, out var place))
        {
            // Full: start the atlas over; lines still wanted bake again as they are drawn.
            _entries.Clear();
            _atlas.Reset();
            if (!Place(raster.Width, raster.Height * layers, out place))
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
        raster.Release();
        return new TextTexture
        {
            Texture = _atlas.Texture, Fill = place.Width > 0 ? fill : default, Outline = outline,
            HasOutline = hasOutline && place.Width > 0,
            Width = raster.Width, Height = raster.Height, Pad = raster.Pad, Baseline = raster.Baseline,
            TextWidth = shaped.Width, TextHeight = shaped.Ascent + shaped.Descent, MissingGlyphs = shaped.MissingGlyphs,
            Generation = _atlas.Generation, Coloured = key.Colours != 0,
        };
    }

    private bool Place(int w, int h, out Raylib_cs.Rectangle place) => _atlas.TryPlace(w, h, out place);

    /// <summary>Call once per frame after the HUD is drawn.</summary>
    public void EndFrame() => _atlas.Flush();

    public void Dispose() => _entries.Clear();
}
