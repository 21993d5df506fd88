namespace Frostline.Game.Combat;

public enum HapticStrength { Light, Medium, Heavy }

/// <summary>The device's haptic pulse; the desktop has none and says so.</summary>
public interface IHaptics
{
    /// <summary>False when the device cannot pulse.</summary>
    bool Pulse(HapticStrength strength);
}

/// <summary>A device without haptics.</summary>
public sealed class NoHaptics : IHaptics
{
    public int requests { get; private set; }
    public bool Pulse(HapticStrength strength)
    {
        requests++;
        return false;
    }
}
