namespace Frostline.Desktop.Render;

/// <summary>The GPU meshes the renderer keeps, one instanced batch each.</summary>
internal enum PrimitiveKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Quad,
    // Coarser meshes for parts that cover few pixels.
    SphereLow,
    CapsuleLow,
    CylinderLow,
    ConeLow,
    // The light tier's meshes for parts a few pixels across.
    SphereTiny,
    CapsuleTiny,
    CylinderTiny,
    ConeTiny,
    // The light tier's meshes for parts a few hundred pixels across: between the full and the coarse ones.
    SphereMid,
    CapsuleMid,
    CylinderMid,
    ConeMid,
    // The light tier's meshes for parts under ten pixels across (eyes, hands, limbs far down the lane).
    SphereMicro,
    CapsuleMicro,
    CylinderMicro,
    ConeMicro,
    Count,
}
