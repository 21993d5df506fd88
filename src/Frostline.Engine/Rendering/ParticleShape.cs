namespace Frostline.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>From a disc of <c>shapeRadius</c>, within <c>shapeAngle</c> degrees of the forward axis.</summary>
    Cone,
    /// <summary>From inside a ball of <c>shapeRadius</c>, outward.</summary>
    Sphere,
    /// <summary>From inside a box of <c>shapeBoxSize</c>, along forward.</summary>
    Box,
}
