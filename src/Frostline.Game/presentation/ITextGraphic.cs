namespace Frostline.Game.Presentation;

/// <summary>The text of a UI label.</summary>
public interface ITextGraphic
{
    string text { get; set; }
}
