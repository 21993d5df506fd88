namespace Frostline.Engine;

/// <summary>Which clock drives an animator: scaled game time, or unscaled time (menus that play while paused).</summary>
public enum AnimatorUpdateMode { Normal = 0, UnscaledTime = 2 }
