namespace Frostline.Engine;

/// <summary>A procedural bone pose as a function of normalised clip time.</summary>
public delegate BonePose BonePoseFunction(float normalizedTime);
