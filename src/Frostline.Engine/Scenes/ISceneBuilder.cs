namespace Frostline.Engine.Scenes;

/// <summary>
/// Builds a scene. The build is an iterator that yields its progress (0..1) between steps, so a load can be
/// spread over frames behind a loading screen.
/// </summary>
public interface ISceneBuilder
{
    string sceneName { get; }
    IEnumerable<float> Build(World world);
}
