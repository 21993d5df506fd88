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

    /// <summary>Looks up now the receivers <see cref="Send"/> will call on the object's components, as it will send.</summary>
    internal void Prepare(GameObject target)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (stringParameter != null) MessageDispatch.Prepare<string>(type, functionName);
            else if (objectReferenceParameter != null) MessageDispatch.Prepare<object>(type, functionName);
            else if (floatParameter != 0f) MessageDispatch.Prepare<float>(type, functionName);
            else if (intParameter != 0) MessageDispatch.Prepare<int>(type, functionName);
            else MessageDispatch.Prepare<NoArgument>(type, functionName);
        }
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
