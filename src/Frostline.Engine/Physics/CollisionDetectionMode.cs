namespace Frostline.Engine;

/// <summary>How hard a body looks for contacts it would pass between steps; any continuous mode sweeps fast bodies.</summary>
public enum CollisionDetectionMode { Discrete = 0, Continuous = 1, ContinuousDynamic = 2, ContinuousSpeculative = 3 }
