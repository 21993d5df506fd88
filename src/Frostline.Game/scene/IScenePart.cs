namespace Frostline.Game.Scene;

/// <summary>
/// One piece of the game scene. Every non-abstract class in the game assembly that implements this and has a
/// parameterless constructor is built into the scene, in ascending <see cref="order"/> (ties by type name), so a
/// team adds its objects in its own folder without touching anyone else's part.
/// </summary>
public interface IScenePart
{
    /// <summary>Where this part runs; see <see cref="ScenePartOrder"/> for the bands.</summary>
    int order { get; }

    void Build(GameSceneContext scene);
}
