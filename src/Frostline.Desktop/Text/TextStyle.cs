namespace Frostline.Desktop.Text;

/// <summary>How a cached line is baked: glyphs are white so a tint colours them; outline and shadow stay dark.</summary>
[Flags]
internal enum TextStyle : byte
{
    Plain = 0,
    Bold = 1,
    Outline = 2,
    Shadow = 4,
    Hud = Bold | Outline | Shadow,
}
