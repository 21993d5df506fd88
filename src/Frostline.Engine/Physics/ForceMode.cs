namespace Frostline.Engine;

/// <summary>How a force given to a rigid body changes its velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over one step, scaled by mass (newtons).</summary>
    Force = 0,
    /// <summary>An instant kick, scaled by mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange = 2,
    /// <summary>Continuous acceleration over one step, ignoring mass.</summary>
    Acceleration = 5,
}
