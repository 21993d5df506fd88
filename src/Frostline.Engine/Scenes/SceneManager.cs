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
    /// <summary>Raised just before a load clears the old scene (sounds, caches of scene objects).</summary>
    public event Action<ISceneBuilder>? sceneUnloading;
    /// <summary>True from a load's clearing of the old scene until its builder has finished (or failed).</summary>
    public bool isBuilding { get; private set; }

    /// <summary>Most builder steps run in one frame of an asynchronous load.</summary>
    public int stepsPerFrame { get; set; } = 4;

    internal SceneManager(World world) => _world = world;

    public bool isLoading => _pending != null;

    /// <summary>Loads at once, within the call; a load in progress is overtaken and finishes with this one.</summary>
    public void LoadScene(ISceneBuilder scene)
    {
        var op = Begin(scene);
        _pending = null;
        while (!op.isDone) Advance(op, int.MaxValue);
    }

    /// <summary>
    /// Starts a load that runs at the end of frames: the old scene goes at the first, then the builder runs a few
    /// steps per frame. A load started while another runs overtakes it; the earlier one finishes with it.
    /// </summary>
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
        var op = new SceneLoadOperation(scene);
        var previous = _pending;
        if (previous != null && !previous.isDone)
        {
            // A half-built scene is abandoned; the new load clears it.
            previous.steps?.Dispose();
            (op.overtaken ??= new List<SceneLoadOperation>()).Add(previous);
        }
        return op;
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
        try
        {
            if (!op.cleared)
            {
                isBuilding = true;
                sceneUnloading?.Invoke(op.scene);
                _world.DestroyAllImmediate(includeKept: false);
                _world.Pools.ForgetDestroyed();
                _world.ReleaseDestroyedContacts();
                op.cleared = true;
                op.steps = op.scene.Build(_world).GetEnumerator();
                op.progress = 0.05f;
                return;
            }
            for (int i = 0; i < maxSteps; i++)
            {
                if (!op.steps!.MoveNext())
                {
                    op.steps.Dispose();
                    loadCount++;
                    isBuilding = false;
                    _world.ReserveHeadroom();
                    op.Complete();
                    sceneLoaded?.Invoke(op.scene);
                    return;
                }
                op.progress = Math.Clamp(op.steps.Current, op.progress, 0.99f);
            }
        }
        catch (Exception e) when (!op.isDone)
        {
            // A failing builder must not retry every frame; the load ends with its error.
            isBuilding = false;
            _world.Log.Error($"Loading scene {op.sceneName} failed: {e}");
            op.Complete(e);
            if (_world.rethrowExceptions) throw;
        }
    }
}
