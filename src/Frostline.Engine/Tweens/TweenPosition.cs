using System.Numerics;

namespace Frostline.Engine.Tweens;

/// <summary>Moves its object between two positions (local by default).</summary>
public sealed class TweenPosition : TweenComponent
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    protected override void Apply(float f)
    {
        var p = from + (to - from) * f;
        if (worldSpace) transform.position = p;
        else transform.localPosition = p;
    }
}
