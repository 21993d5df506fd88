namespace Frostline.Game.Presentation;

/// <summary>The 0..1 value of a slider, progress bar or filled sprite.</summary>
public interface IValueGraphic
{
    float value { get; set; }
}
