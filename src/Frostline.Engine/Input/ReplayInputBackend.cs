namespace Frostline.Engine.Input;

/// <summary>Feeds a recording back, one recorded frame per poll; past its end nothing more happens.</summary>
public sealed class ReplayInputBackend : IInputBackend
{
    private readonly InputRecording _recording;
    private int _next;

    public ReplayInputBackend(InputRecording recording) => _recording = recording;

    public int frame => _next;
    public bool finished => _next >= _recording.frameCount;

    public void Poll(List<InputEvent> events)
    {
        if (finished) return;
        foreach (var e in _recording.EventsOf(_next)) events.Add(e);
        _next++;
    }
}
