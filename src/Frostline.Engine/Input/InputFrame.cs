namespace Frostline.Engine.Input;

/// <summary>One recorded frame: its delta time and where its events sit in the recording.</summary>
public readonly record struct InputFrame(float deltaTime, int firstEvent, int eventCount);
