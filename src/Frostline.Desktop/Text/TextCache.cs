using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>
/// Shaped, rasterised lines kept as textures, keyed by text, pixel size, style and language hint. A line is
/// baked once and reused every frame; lines unused for a while are dropped when the cache grows large.
/// </summary>
internal sealed class TextCache : IDisposable
{
    private readonly record struct Key(string Text, int Size, TextStyle Style, string Lang);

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

    public TextTexture Get(string text, int size, TextStyle style, string? lang = null)
    {
        size = Math.Clamp(size, 4, 400);
        var key = new Key(text, size, style, lang ?? DefaultLanguage);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = Bake(key);
            _entries[key] = entry;
        }
        entry.LastUsedFrame = _frame;
        return entry;
    }

    private unsafe TextTexture Bake(Key key)
    {
        var shaped = _shaper.Shape(key.Text, key.Size, (key.Style & TextStyle.Bold) != 0, key.Lang.Length == 0 ? null : key.Lang);
        var raster = TextRasterizer.Render(shaped, key.Style);
        Texture2D tex;
        fixed (byte* p = raster.Pixels)
        {
            var image = new Image
            {
                Data = p, Width = raster.Width, Height = raster.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Baked++;
        return new TextTexture
        {
            Texture = tex, Width = raster.Width, Height = raster.Height, Pad = raster.Pad, Baseline = raster.Baseline,
            TextWidth = shaped.Width, TextHeight = shaped.Ascent + shaped.Descent, MissingGlyphs = shaped.MissingGlyphs,
        };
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
            Raylib.UnloadTexture(_entries[k].Texture);
            _entries.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
