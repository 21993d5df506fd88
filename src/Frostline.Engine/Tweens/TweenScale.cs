/*
 * Blends linearly between two scales and overwrites the object's local scale.
 */
using System.Numerics;

namespace Frostline.Engine.Tweens;

/// <summary>Scales its object between two scales.</summary>
public sealed class TweenScale : TweenComponent
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    /// <summary>
    /// Unclamped here: from 1 to 2, f = 1.2 gives 2.2.
    /// </summary>
    protected override void Apply(float f) => transform.localScale = from + (to - from) * f;
}
