/*
 * Selects a Light's kind; a new Light starts out as Directional.
 */
namespace Frostline.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}
