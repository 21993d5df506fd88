namespace Frostline.Engine.Tweens;

/// <summary>What a tween drives; lets callers stop only one kind on an object.</summary>
public enum TweenKind
{
    Move,
    Path,
    Scale,
    Rotate,
    Color,
    /// <summary>A number, vector or colour handed to callbacks only.</summary>
    Value,
}
