namespace Frostline.Engine.UI;

public enum UIScaleMode
{
    /// <summary>One HUD unit is one screen pixel.</summary>
    ConstantPixelSize,
    /// <summary>The HUD is laid out for <c>referenceHeight</c> and scaled to the screen's height.</summary>
    ScaleWithScreenHeight,
}
