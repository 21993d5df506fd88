using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>A line baked into textures. Width and Height are pixels; the text's box starts Pad pixels in.</summary>
internal sealed class TextTexture
{
    public Texture2D Texture;
    /// <summary>Outline and shadow, drawn beneath in their own colour; Id 0 when the line has none.</summary>
    public Texture2D Outline;
    public int Width;
    public int Height;
    public float Pad;
    public float Baseline;
    /// <summary>Advance width of the text itself, without padding.</summary>
    public float TextWidth;
    public float TextHeight;
    public int MissingGlyphs;
    public int LastUsedFrame;
    public bool HasOutline => Outline.Id != 0;
}
