namespace Frostline.Engine.Input;

/// <summary>Where raw input comes from: the desktop's mouse and keyboard, a script, or a recording.</summary>
public interface IInputBackend
{
    /// <summary>Appends the events since the last poll, in the order they happened.</summary>
    void Poll(List<InputEvent> events);
}
