namespace Frostline.Engine.UI;

public enum SpriteType
{
    Simple,
    /// <summary>Corners kept, edges and middle stretched (panels, buttons, bar frames).</summary>
    Sliced,
    /// <summary>Only <c>fillAmount</c> of it drawn, by <c>fillMethod</c> (bars, cooldowns, gauges).</summary>
    Filled,
}
