namespace Frostline.Engine;

/// <summary>An exception thrown by a component, rethrown when the world is set to rethrow (tests).</summary>
public sealed class ComponentException : Exception
{
    public Component Component { get; }

    public ComponentException(Component component, Exception inner)
        : base($"{component}: {inner.Message}", inner) => Component = component;
}
