namespace Frostline.Engine.Platform;

public interface IHapticsService
{
    bool supported { get; }
    /// <summary>A pulse; false when the device could not give it.</summary>
    bool Pulse(int kind = 0);
}
