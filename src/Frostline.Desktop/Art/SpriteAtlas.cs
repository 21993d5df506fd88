/*
 * Paints the HUD's sprites into one square bitmap, a 128-texel cell each, and uploads it as the
 * upper half of a texture whose lower half is left clear for baked text. Paint needs no window: it
 * walks Catalogue, turns the pixels to straight alpha and records a region per name. The
 * constructor takes that result, or one painted beforehand, and makes the GPU texture, so it must
 * run with the window open. After that Get maps names to regions, and RefreshMipmaps has to follow
 * text written into TextArea when the texture has mipmaps.
 */
using Raylib_cs;
using SkiaSharp;
using static Frostline.Desktop.Art.SpritePainter;

namespace Frostline.Desktop.Art;

/// <summary>
/// Every HUD sprite, painted by our own code at start-up into one texture so the HUD draws from a single
/// texture in few batches. Names are case-insensitive; an unknown name falls back to a plain panel and is
/// logged once.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>
    /// Side of a sprite's cell. 2048 / 128 gives 16 cells a row and room for 256 sprites; a later
    /// one would land below the bitmap.
    /// </summary>
    public const int Cell = 128;
    public const int Size = 2048;
    /// <summary>The texture is twice as tall as the sprites: the lower half holds baked text.</summary>
    public const int TextureHeight = Size * 2;

    private readonly Dictionary<string, SpriteRegion> _regions = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Unknown names already logged, so a HUD asking for one each frame writes a single line.
    /// </summary>
    private readonly HashSet<string> _unknown = new(StringComparer.OrdinalIgnoreCase);
    private readonly Action<string> _log;

    /// <summary>
    /// A handle struct, not the pixels; Dispose releases the texture behind it.
    /// </summary>
    public Texture2D Texture { get; }
    public SpriteRegion White { get; }
    public SpriteRegion SoftDisc { get; }
    public IReadOnlyCollection<string> Names => _regions.Keys;

    /// <summary>Paints the atlas into pixels (straight alpha RGBA); used by the texture upload and by tests.</summary>
    public static (byte[] pixels, Dictionary<string, SpriteRegion> regions) Paint()
    {
        var regions = new Dictionary<string, SpriteRegion>(StringComparer.OrdinalIgnoreCase);
        // Skia blends on premultiplied pixels here; they are turned to straight alpha once the
        // painting is done.
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            int slot = 0;
            foreach (var (name, painter, border) in Catalogue())
            {
                // Slots fill row by row: slot 17 is column 1 of row 1, so its cell starts at (128,
                // 128).
                int cx = (slot % (Size / Cell)) * Cell, cy = (slot / (Size / Cell)) * Cell;
                slot++;
                canvas.Save();
                // The clip is set before the translation, so it covers the whole cell in bitmap
                // coordinates. Shadows and glows may spill into the margin but not into a
                // neighbour's cell.
                canvas.ClipRect(new SKRect(cx, cy, cx + Cell, cy + Cell));
                // A margin of 2 texels on each side leaves 124 for the painter and keeps bilinear
                // sampling at a sprite's edge away from the next cell. For slot 17 the source is
                // (130, 130, 124, 124).
                canvas.Translate(cx + 2, cy + 2);
                painter(canvas, Cell - 4);
                canvas.Restore();
                var src = new Rectangle(cx + 2, cy + 2, Cell - 4, Cell - 4);
                regions[name] = new SpriteRegion(src, border, border, border, border);
            }
        }
        // Bytes hands out a copy of the bitmap's memory, so the array outlives the disposed
        // bitmap.
        var pixels = bitmap.Bytes;
        Text.TextRasterizer.Unpremultiply(pixels);
        // Loops over a copy of the keys because the body writes to the dictionary. Only unsliced
        // sprites are trimmed; this must follow the painting, since it reads the finished alpha.
        foreach (var name in regions.Keys.ToList())
        {
            var r = regions[name];
            if (!r.Sliced) regions[name] = r with { Visible = VisiblePart(pixels, r.Source) };
        }
        return (pixels, regions);
    }

    // The bounds of the texels with any alpha, one texel wider all round (bilinear sampling reaches that far).
    internal static Rectangle VisiblePart(byte[] rgba, Rectangle src)
    {
        int x0 = (int)src.X, y0 = (int)src.Y, x1 = x0 + (int)src.Width, y1 = y0 + (int)src.Height;
        // The bounds start inside out, so a source with no visible texel ends with maxX below minX
        // and is returned whole.
        int minX = x1, minY = y1, maxX = x0 - 1, maxY = y0 - 1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Offset 3 is the alpha byte. The row length is Size, so rgba must be the full
                // atlas, not a cut-out cell.
                if (rgba[(y * Size + x) * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        if (maxX < minX) return src;
        // Widened by one texel but held inside src: for a source from 130 to 253, visible columns
        // 140 to 200 become 139 to 201, a width of 63.
        minX = Math.Max(x0, minX - 1); minY = Math.Max(y0, minY - 1);
        maxX = Math.Min(x1 - 1, maxX + 1); maxY = Math.Min(y1 - 1, maxY + 1);
        return new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// Passing painted skips the slow painting here, so it can be done earlier, as Paint touches no
    /// GPU state.
    /// </summary>
    public unsafe SpriteAtlas(Action<string> log, bool mipmaps = true, (byte[] pixels, Dictionary<string, SpriteRegion> regions)? painted = null)
    {
        _log = log;
        var (pixels, regions) = painted ?? Paint();
        // With mipmaps a smaller copy smears colour past the visible part: those sprites are drawn whole.
        foreach (var (k, v) in regions) _regions[k] = mipmaps ? v with { Visible = v.Source } : v;
        // A new array is all zero, so the text half starts transparent. The sprites' bytes come
        // first in it and so fill the top rows.
        var full = new byte[Size * TextureHeight * 4];
        Buffer.BlockCopy(pixels, 0, full, 0, pixels.Length);
        // The image only points into the managed array, which must stay pinned until the upload
        // returns. UnloadImage must not be called on it, as Raylib did not allocate that memory.
        fixed (byte* p = full)
        {
            var image = new Image { Data = p, Width = Size, Height = TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            // A property can't be passed by ref, so the call works on a copy, which is stored back
            // to keep the new mipmap count.
            var tex = Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Texture = tex;
        }
        // Without mipmaps (the light tier) plain bilinear sampling: half the texture reads of trilinear.
        Raylib.SetTextureFilter(Texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Looked up once the regions are filled; a painted set without these names makes the
        // constructor throw.
        White = _regions["white"];
        SoftDisc = _regions["softdisc"];
    }

    /// <summary>Where the text cache may put its lines.</summary>
    public Rectangle TextArea => new(0, Size, Size, TextureHeight - Size);

    /// <summary>Rebuilds the smaller copies after text was written, so scaled-down labels stay sharp and whole.</summary>
    public void RefreshMipmaps()
    {
        // The copy shares the texture's id, so the GPU levels are rebuilt although the copy itself
        // is dropped.
        var tex = Texture;
        Raylib.GenTextureMipmaps(ref tex);
    }

    /// <summary>
    /// A null or empty name means plain white and is not logged; an unknown one gives the panel and
    /// is logged on its first use, whatever its later casing.
    /// </summary>
    public SpriteRegion Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return White;
        if (_regions.TryGetValue(name, out var r)) return r;
        if (_unknown.Add(name)) _log($"HUD: no sprite named '{name}'; drawing a plain panel");
        return _regions["panel"];
    }

    public bool Has(string name) => _regions.ContainsKey(name);

    /// <summary>
    /// The order sets the cells, so inserting an entry moves the later ones; nothing breaks, as
    /// lookups go by name. Border is in texels of the 124-texel sprite, and 0 is given to sprites
    /// that are not sliced. The 47 entries fill just under three rows.
    /// </summary>
    private static IEnumerable<(string name, Painter painter, float border)> Catalogue()
    {
        // Qualified because the atlas has its own White property, which would hide the painter;
        // the same goes for SoftDisc below.
        yield return ("white", SpritePainter.White, 0);
        yield return ("circle", Circle, 0);
        yield return ("softdisc", SpritePainter.SoftDisc, 0);
        yield return ("coin", Coin, 0);
        yield return ("ruby", Ruby, 0);
        yield return ("heart", Heart, 0);
        yield return ("snowball", Snowball, 0);
        yield return ("dynamite", Dynamite, 0);
        yield return ("freeze_bomb", FreezeBomb, 0);
        yield return ("pickaxe", Pickaxe, 0);
        yield return ("lock", Lock, 0);
        yield return ("hand_pointer", Hand, 0);
        yield return ("hand_pressed", HandPressed, 0);
        yield return ("star", StarIcon, 0);
        yield return ("xp", Xp, 0);
        yield return ("potion", Potion, 0);
        yield return ("present", Present, 0);
        yield return ("chest", Chest, 0);
        yield return ("thumbs_up", ThumbsUp, 0);
        yield return ("fury", Fury, 0);
        yield return ("close", Close, 0);
        yield return ("checkmark", Checkmark, 0);
        yield return ("snowflake", Snowflake, 0);
        yield return ("crosshair", Crosshair, 0);
        yield return ("weapon_bg_icon", SlotSocket, 0);
        yield return ("weapon_equipped_bg_icon", SlotEquipped, 0);
        yield return ("button_round", RoundButton(new SKColor(120, 200, 255), new SKColor(30, 110, 210)), 0);
        yield return ("button_round_green", RoundButton(new SKColor(150, 236, 110), new SKColor(40, 150, 50)), 0);
        yield return ("button_round_red", RoundButton(new SKColor(255, 130, 110), new SKColor(200, 40, 40)), 0);
        yield return ("button_round_yellow", RoundButton(new SKColor(255, 230, 110), new SKColor(230, 150, 20)), 0);
        yield return ("button_round_grey", RoundButton(new SKColor(210, 216, 226), new SKColor(120, 128, 146)), 0);
        // The border must take in the whole corner: padding 0.06 and radius 0.2 of 124 end 32.2
        // texels in, within 36. A larger radius needs a larger border.
        yield return ("button_square", Panel(new SKColor(120, 200, 255), new SKColor(30, 110, 210), new SKColor(20, 40, 80), 0.2f, true), 36);
        yield return ("button_square_green", Panel(new SKColor(150, 236, 110), new SKColor(40, 150, 50), new SKColor(20, 60, 20), 0.2f, true), 36);
        yield return ("button_square_red", Panel(new SKColor(255, 130, 110), new SKColor(200, 40, 40), new SKColor(80, 16, 16), 0.2f, true), 36);
        yield return ("button_square_yellow", Panel(new SKColor(255, 230, 110), new SKColor(230, 150, 20), new SKColor(90, 50, 10), 0.2f, true), 36);
        yield return ("button_square_grey", Panel(new SKColor(210, 216, 226), new SKColor(120, 128, 146), new SKColor(40, 44, 60), 0.2f, true), 36);
        // Padding and radius end 27.3 texels in, so a border of 32 is enough.
        yield return ("panel", Panel(new SKColor(250, 252, 255), new SKColor(204, 220, 240), new SKColor(40, 60, 100), 0.16f, false), 32);
        yield return ("panel_dark", Panel(new SKColor(54, 70, 110, 235), new SKColor(26, 34, 60, 235), new SKColor(10, 14, 30), 0.16f, false), 32);
        yield return ("panel_wood", Panel(new SKColor(196, 132, 74), new SKColor(130, 78, 40), new SKColor(60, 30, 12), 0.12f, false), 32);
        yield return ("bar_frame", Panel(new SKColor(30, 36, 58, 230), new SKColor(58, 66, 96, 230), new SKColor(12, 14, 26), 0.3f, false), 40);
        yield return ("bar_fill", BarFill(new SKColor(255, 255, 255), new SKColor(200, 206, 220)), 36);
        yield return ("bar_fill_green", BarFill(new SKColor(160, 240, 110), new SKColor(50, 160, 40)), 36);
        yield return ("bar_fill_red", BarFill(new SKColor(255, 120, 100), new SKColor(200, 30, 30)), 36);
        yield return ("bar_fill_blue", BarFill(new SKColor(130, 210, 255), new SKColor(30, 110, 220)), 36);
        yield return ("bar_fill_yellow", BarFill(new SKColor(255, 236, 120), new SKColor(240, 160, 20)), 36);
        yield return ("bar_fill_orange", BarFill(new SKColor(255, 190, 90), new SKColor(230, 90, 20)), 36);
        yield return ("bar_fill_purple", BarFill(new SKColor(220, 150, 255), new SKColor(120, 50, 200)), 36);
    }

    /// <summary>
    /// Must run while the window is still open, since unloading needs its graphics context.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(Texture);
}
