namespace Frostline.Engine;

/// <summary>A layer of an animator: its own state machine, drawn over the layers below it by its weight.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name)
    {
        this.name = name;
        stateMachine = new AnimatorStateMachine { layerName = name };
    }

    public string name { get; }
    public AnimatorStateMachine stateMachine { get; }
    /// <summary>Weight at start (the base layer always counts fully).</summary>
    public float defaultWeight { get; set; } = 1f;
}
