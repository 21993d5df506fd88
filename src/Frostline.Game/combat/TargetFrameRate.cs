namespace Frostline.Game.Combat;

/// <summary>The frame rate the desktop loop aims for.</summary>
public sealed class TargetFrameRate
{
    public int value = 60;
}
