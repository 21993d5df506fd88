namespace Frostline.Engine.Scenes;

/// <summary>
/// Loads the scene: every object not kept across scenes is destroyed and the builder runs anew. An
/// asynchronous load runs its builder a step per frame at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private SceneLoadOperation? _pending;

    public ISceneBuilder? activeScene { get; private set; }
    public int loadCount { get; private set; }
    /// <summary>Raised after a scene is built.</summary>
    public event Action<ISceneBuilder>? sceneLoaded;

    /// <summary>Most builder steps run in one frame of an asynchronous load.</summary>
    public int stepsPerFrame { get; set; } = 4;

    internal SceneManager(World world) => _world = world;

    public bool isLoading => _pending != null;

    /// <summary>Loads at once, within the call.</summary>
    public void LoadScene(ISceneBuilder scene)
    {
        var op = Begin(scene);
        while (!op.isDone) Advance(op, int.MaxValue);
    }

    public SceneLoadOperation LoadSceneAsync(ISceneBuilder scene)
    {
        var op = Begin(scene);
        _pending = op;
        return op;
    }

    /// <summary>Loads the active scene again.</summary>
    public SceneLoadOperation ReloadAsync()
    {
        if (activeScene == null) throw new InvalidOperationException("No scene has been loaded.");
        return LoadSceneAsync(activeScene);
    }

    private SceneLoadOperation Begin(ISceneBuilder scene)
    {
        activeScene = scene;
        return new SceneLoadOperation(scene.sceneName);
    }

    internal void Poll()
    {
        var op = _pending;
        if (op == null) return;
        Advance(op, stepsPerFrame);
        if (op.isDone && _pending == op) _pending = null;
    }

    private void Advance(SceneLoadOperation op, int maxSteps)
    {
        if (!op.cleared)
        {
            _world.DestroyAllImmediate(includeKept: false);
            _world.Pools.ForgetDestroyed();
            op.cleared = true;
            op.steps = activeScene!.Build(_world).GetEnumerator();
            op.progress = 0.05f;
            return;
        }
        for (int i = 0; i < maxSteps; i++)
        {
            if (!op.steps!.MoveNext())
            {
                op.steps.Dispose();
                loadCount++;
                op.Complete();
                sceneLoaded?.Invoke(activeScene!);
                return;
            }
            op.progress = Math.Clamp(op.steps.Current, op.progress, 0.99f);
        }
    }
}
