using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>
/// Baked lines live in one area of the HUD's texture, packed in shelves, so sprites and text draw from one
/// texture and the HUD stays a handful of draw calls. When the area is full it is emptied and lines bake again.
/// </summary>
internal sealed class TextAtlas
{
    private readonly Texture2D _texture;
    private readonly Rectangle _area;
    private readonly Action? _afterUpload;
    private int _shelfY, _shelfHeight, _cursorX;

    /// <summary>Counts resets; a line baked in an older generation must bake again.</summary>
    public int Generation { get; private set; }
    public Texture2D Texture => _texture;
    public bool Dirty { get; private set; }
    /// <summary>Whether the texture has smaller copies (its owner refreshes them after uploads).</summary>
    public bool Mipmapped => _afterUpload != null;

    public TextAtlas(Texture2D texture, Rectangle area, Action? afterUpload = null)
    {
        _texture = texture;
        _area = area;
        _afterUpload = afterUpload;
        Clear();
    }

    /// <summary>Empties the area for new lines.</summary>
    public void Reset()
    {
        // Quads queued earlier in this frame still sample the old pixels: draw them before the area is reused.
        Rlgl.DrawRenderBatchActive();
        Clear();
    }

    private void Clear()
    {
        _shelfY = 0;
        _shelfHeight = 0;
        _cursorX = 0;
        Generation++;
    }

    /// <summary>Finds room for a w by h block; false when the area is full (or the block is bigger than it).</summary>
    public bool TryPlace(int w, int h, out Rectangle place)
    {
        place = default;
        const int gap = 2;
        if (w > _area.Width || h > _area.Height) return false;
        if (_cursorX + w > _area.Width)
        {
            _shelfY += _shelfHeight + gap;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h > _area.Height) return false;
        place = new Rectangle(_area.X + _cursorX, _area.Y + _shelfY, w, h);
        _cursorX += w + gap;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    public unsafe void Upload(Rectangle place, byte[] pixels)
    {
        fixed (byte* p = pixels) Raylib.UpdateTextureRec(_texture, place, p);
        Dirty = true;
    }

    /// <summary>After a frame's bakes: lets the owner refresh what depends on the pixels (its mipmaps).</summary>
    public void Flush()
    {
        if (!Dirty) return;
        Dirty = false;
        _afterUpload?.Invoke();
    }
}
