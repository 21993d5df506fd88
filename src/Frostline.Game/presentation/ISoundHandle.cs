namespace Frostline.Game.Presentation;

/// <summary>One playing instance of a clip.</summary>
public interface ISoundHandle
{
    int id { get; }
    bool paused { get; }
    bool playing { get; }
    bool loop { get; set; }
    void Pause();
    void Resume();
    void Stop();
}
