/*
 * Creates the world's scene manager on first read; Step polls it each frame.
 */
using Frostline.Engine.Scenes;

namespace Frostline.Engine;

public sealed partial class World
{
    private SceneManager? _scenes;
    public SceneManager Scenes => _scenes ??= new SceneManager(this);
}
