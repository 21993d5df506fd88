namespace Frostline.Engine;

/// <summary>
/// Looks up, ahead of the first send, which operation of a component type receives a by-name message, so the
/// first delivery in play builds nothing. The answers are kept for the process; safe from any thread.
/// </summary>
public static class MessageReceivers
{
    /// <summary>For a message sent with an argument of type <typeparamref name="T"/>.</summary>
    public static void Prepare<T>(Type componentType, string methodName) => MessageDispatch.Prepare<T>(componentType, methodName);

    /// <summary>For a message sent without an argument.</summary>
    public static void Prepare(Type componentType, string methodName) => MessageDispatch.Prepare<NoArgument>(componentType, methodName);
}
