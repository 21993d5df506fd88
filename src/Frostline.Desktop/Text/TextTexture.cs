using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>A line baked into a texture. Width and Height are pixels; the text's box starts Pad pixels in.</summary>
internal sealed class TextTexture
{
    public Texture2D Texture;
    public int Width;
    public int Height;
    public float Pad;
    public float Baseline;
    /// <summary>Advance width of the text itself, without padding.</summary>
    public float TextWidth;
    public float TextHeight;
    public int MissingGlyphs;
    public int LastUsedFrame;
}
