namespace Frostline.Engine.Platform;

/// <summary>The desktop, like a phone without a motor: pulses report false.</summary>
public sealed class NoHaptics : IHapticsService
{
    public bool supported => false;
    public int pulses { get; private set; }

    public bool Pulse(int kind = 0)
    {
        pulses++;
        return false;
    }
}
