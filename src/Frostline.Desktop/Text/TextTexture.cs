using Raylib_cs;

namespace Frostline.Desktop.Text;

/// <summary>A baked line: where its fill and outline layers sit in the shared texture, and its metrics.</summary>
internal sealed class TextTexture
{
    public Texture2D Texture;
    public Rectangle Fill;
    /// <summary>Outline and shadow, drawn beneath in their own colour; empty when the line has none.</summary>
    public Rectangle Outline;
    public bool HasOutline;
    public int Width;
    public int Height;
    public float Pad;
    public float Baseline;
    /// <summary>Advance width of the text itself, without padding.</summary>
    public float TextWidth;
    public float TextHeight;
    public int MissingGlyphs;
    public int Generation;
    /// <summary>Fill and outline baked in their colours into the one layer: draw it with a white tint.</summary>
    public bool Coloured;
    /// <summary>
    /// Whether FillInk and OutlineInk are known: the parts of each layer holding its pixels (with a texel round them,
    /// so filtering reads nothing else). Drawing only those leaves the screen as the whole layer would.
    /// </summary>
    public bool InkKnown;
    public Rectangle FillInk, OutlineInk;
}
