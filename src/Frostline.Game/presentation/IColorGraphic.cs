using Frostline.Engine;

namespace Frostline.Game.Presentation;

/// <summary>The colour of whatever a UI object shows (a label, a sprite, a texture).</summary>
public interface IColorGraphic
{
    Color color { get; set; }
}
