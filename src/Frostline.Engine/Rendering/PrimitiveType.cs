namespace Frostline.Engine.Rendering;

/// <summary>The unit primitives models are built from; each fills a unit cube around its origin before scaling.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    /// <summary>Along local y: height 2 (cap to cap), radius 0.5, like the usual capsule primitive.</summary>
    Capsule,
    /// <summary>Along local y: height 2, radius 0.5.</summary>
    Cylinder,
    /// <summary>Tip at +y: height 1, base radius 0.5.</summary>
    Cone,
    /// <summary>Flat on local xz, 10 by 10 units, facing +y.</summary>
    Plane,
    /// <summary>Flat on local xy, 1 by 1 unit, facing -z (toward a camera looking along +z).</summary>
    Quad,
}
