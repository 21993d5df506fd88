using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>
/// Shaped, rasterised lines kept as textures, keyed by text, pixel size, style, outline width and language
/// hint. A line is baked once and reused every frame; lines unused for a while are dropped when the cache grows.
/// </summary>
internal sealed class TextCache : IDisposable
{
    private readonly record struct Key(string Text, int Size, TextStyle Style, int Outline, string Lang);

    private readonly TextShaper _shaper;
    private readonly Dictionary<Key, TextTexture> _entries = new();
    private readonly List<Key> _evict = new();
    private int _frame;

    public int Capacity { get; set; } = 600;
    public int Count => _entries.Count;
    /// <summary>Lines baked since start, for the developer overlay.</summary>
    public int Baked { get; private set; }
    /// <summary>Language hint for lines that give none (the display language).</summary>
    public string DefaultLanguage { get; set; } = "";

    public TextCache(TextShaper shaper) => _shaper = shaper;

    public TextShaper Shaper => _shaper;

    /// <summary>A baked line; outline is its width in pixels, or -1 for the size's default.</summary>
    public TextTexture Get(string text, int size, TextStyle style, string? lang = null, int outline = -1)
    {
        size = Math.Clamp(size, 4, 400);
        if ((style & TextStyle.Outline) == 0) outline = 0;
        else if (outline < 0) outline = (int)MathF.Round(TextRasterizer.DefaultOutline(size));
        var key = new Key(text, size, style, outline, lang ?? DefaultLanguage);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = Bake(key);
            _entries[key] = entry;
        }
        entry.LastUsedFrame = _frame;
        return entry;
    }

    private TextTexture Bake(Key key)
    {
        var shaped = _shaper.Shape(key.Text, key.Size, (key.Style & TextStyle.Bold) != 0, key.Lang.Length == 0 ? null : key.Lang);
        var raster = TextRasterizer.Render(shaped, key.Style, key.Outline);
        Baked++;
        return new TextTexture
        {
            Texture = Upload(raster.Pixels, raster.Width, raster.Height),
            Outline = raster.OutlinePixels == null ? default : Upload(raster.OutlinePixels, raster.Width, raster.Height),
            Width = raster.Width, Height = raster.Height, Pad = raster.Pad, Baseline = raster.Baseline,
            TextWidth = shaped.Width, TextHeight = shaped.Ascent + shaped.Descent, MissingGlyphs = shaped.MissingGlyphs,
        };
    }

    private static unsafe Texture2D Upload(byte[] pixels, int w, int h)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Call once per frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_entries.Count <= Capacity) return;
        _evict.Clear();
        foreach (var (k, e) in _entries)
            if (_frame - e.LastUsedFrame > 120) _evict.Add(k);
        foreach (var k in _evict)
        {
            Unload(_entries[k]);
            _entries.Remove(k);
        }
    }

    private static void Unload(TextTexture t)
    {
        Raylib.UnloadTexture(t.Texture);
        if (t.HasOutline) Raylib.UnloadTexture(t.Outline);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
