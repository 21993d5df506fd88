namespace Frostline.Engine.Tweens;

/// <summary>A component whose colour a colour or fade tween may drive (renderers, HUD graphics).</summary>
public interface ITweenColorTarget
{
    Color tweenColor { get; set; }
}
