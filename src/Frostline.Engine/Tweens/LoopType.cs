namespace Frostline.Engine.Tweens;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end and calls its completion.</summary>
    None,
    /// <summary>Starts again from its start value.</summary>
    Loop,
    /// <summary>Runs back to its start value, then forward again.</summary>
    PingPong,
}
