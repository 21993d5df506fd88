namespace Frostline.Desktop.Text;

/// <summary>
/// Shaped, rasterised lines kept in the shared text atlas, keyed by text, pixel size, style, outline width and
/// language hint. A line is baked once and reused every frame; when the atlas fills, everything bakes afresh.
/// </summary>
internal sealed class TextCache : IDisposable
{
    private readonly record struct Key(string Text, int Size, TextStyle Style, int Outline, string Lang);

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

    private TextTexture Bake(Key key)
    {
        var shaped = _shaper.Shape(key.Text, key.Size, (key.Style & TextStyle.Bold) != 0, key.Lang.Length == 0 ? null : key.Lang);
        var raster = TextRasterizer.Render(shaped, key.Style, key.Outline);
        Baked++;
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
        return new TextTexture
        {
            Texture = _atlas.Texture, Fill = place.Width > 0 ? fill : default, Outline = outline,
            HasOutline = raster.OutlinePixels != null && place.Width > 0,
            Width = raster.Width, Height = raster.Height, Pad = raster.Pad, Baseline = raster.Baseline,
            TextWidth = shaped.Width, TextHeight = shaped.Ascent + shaped.Descent, MissingGlyphs = shaped.MissingGlyphs,
            Generation = _atlas.Generation,
        };
    }

    private bool Place(int w, int h, out Raylib_cs.Rectangle place) => _atlas.TryPlace(w, h, out place);

    /// <summary>Call once per frame after the HUD is drawn.</summary>
    public void EndFrame() => _atlas.Flush();

    public void Dispose() => _entries.Clear();
}
