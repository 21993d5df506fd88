namespace Frostline.Engine;

/// <summary>
/// Calls a named operation on the components of the animated object when its clip passes a time, once per pass
/// (once per loop for a looping clip). The operation receives the first parameter that is set: the string, the
/// object, the float, the int; with none set it is called without one.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string? stringParameter;
    public object? objectReferenceParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    internal void Send(GameObject target)
    {
        const SendMessageOptions o = SendMessageOptions.RequireReceiver;
        if (stringParameter != null) target.SendMessage(functionName, stringParameter, o);
        else if (objectReferenceParameter != null) target.SendMessage(functionName, objectReferenceParameter, o);
        else if (floatParameter != 0f) target.SendMessage(functionName, floatParameter, o);
        else if (intParameter != 0) target.SendMessage(functionName, intParameter, o);
        else target.SendMessage(functionName, o);
    }
}
