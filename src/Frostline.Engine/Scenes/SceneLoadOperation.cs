namespace Frostline.Engine.Scenes;

/// <summary>An asynchronous scene load, polled once per frame.</summary>
public sealed class SceneLoadOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>Raised once the new scene is built.</summary>
    public event Action<SceneLoadOperation>? completed;
    public string sceneName { get; }

    /// <summary>Set when the builder failed; the load is then done but the scene is incomplete.</summary>
    public Exception? error { get; private set; }

    internal readonly ISceneBuilder scene;
    internal IEnumerator<float>? steps;
    internal bool cleared;
    // Earlier loads overtaken by this one; they finish when it does.
    internal List<SceneLoadOperation>? overtaken;

    internal SceneLoadOperation(ISceneBuilder scene)
    {
        this.scene = scene;
        sceneName = scene.sceneName;
    }

    internal void Complete(Exception? failure = null)
    {
        if (isDone) return;
        if (failure == null) progress = 1f;
        error = failure;
        isDone = true;
        completed?.Invoke(this);
        if (overtaken == null) return;
        foreach (var o in overtaken) o.Complete(failure);
    }
}
