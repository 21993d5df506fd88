using System.Numerics;

namespace Frostline.Game.Scene;

/// <summary>Where the lane's fixed points stand. The lane runs along x; the play plane is z = -0.78.</summary>
public static class SceneLayout
{
    public const float PlayPlaneZ = -0.78f;
    /// <summary>The base at the negative end of the lane.</summary>
    public static readonly Vector3 Base = new(-22f, 0f, PlayPlaneZ);
    /// <summary>The point the enemies walk to: the front of the base.</summary>
    public static readonly Vector3 Target = new(-19.5f, 0f, PlayPlaneZ);
    /// <summary>Ground enemies enter off screen at the positive end.</summary>
    public static readonly Vector3 GroundSpawn = new(30f, 0f, PlayPlaneZ);
    public static readonly Vector3 FlyingSpawn = new(30f, 15f, PlayPlaneZ);
    /// <summary>The lane's ends along x and its half depth across z.</summary>
    public const float LaneMinX = -30f;
    public const float LaneMaxX = 45f;
    public const float LaneHalfDepth = 4f;
    /// <summary>Camera height; x and z follow the screen's aspect ratio at day start.</summary>
    public const float CameraHeight = 5f;
    /// <summary>A slight downward look so the lane's ground fills the lower screen.</summary>
    public const float CameraPitch = 8f;
    /// <summary>The base's health before the defence upgrade and the experience bonus.</summary>
    public const float BaseHealth = 100f;
}
