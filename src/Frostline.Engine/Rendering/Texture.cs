namespace Frostline.Engine.Rendering;

/// <summary>
/// A texture by name. Pixels are optional RGBA8 rows from the bottom up; without them the renderer draws the
/// named texture from its own generated atlas. Bump <see cref="version"/> after editing the pixels.
/// </summary>
public sealed class Texture
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[]? pixels { get; }
    public int version { get; private set; }

    public Texture(string name, int width = 0, int height = 0, byte[]? pixels = null)
    {
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Texture {name} needs {width * height * 4} bytes of RGBA, got {pixels.Length}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public void MarkChanged() => version++;

    public override string ToString() => name;
}
