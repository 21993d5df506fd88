namespace Frostline.Engine.Audio;

/// <summary>One thing the headless backend was told: what, to which instance, at what volume, when (unscaled seconds).</summary>
public readonly record struct AudioRecord(AudioAction action, int id, string clip, float volume, bool music, float time);
