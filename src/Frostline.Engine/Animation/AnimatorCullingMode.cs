namespace Frostline.Engine;

/// <summary>
/// What an animated object may leave undone while nothing draws it. Bones that only carry visuals can stay at
/// rest; bones that hold colliders, weapons, launch points or any other working part are always posed.
/// </summary>
public enum AnimatorCullingMode
{
    /// <summary>Every bone is posed whenever poses are written.</summary>
    AlwaysAnimate = 0,
    /// <summary>While nothing draws, only the bones something else depends on are posed.</summary>
    CullUpdateTransforms = 1,
}
