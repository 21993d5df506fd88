namespace Frostline.Engine.Scenes;

/// <summary>An asynchronous scene load, polled once per frame.</summary>
public sealed class SceneLoadOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>Raised once the new scene is built.</summary>
    public event Action<SceneLoadOperation>? completed;
    public string sceneName { get; }

    internal IEnumerator<float>? steps;
    internal bool cleared;

    internal SceneLoadOperation(string name) => sceneName = name;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
