namespace Frostline.Engine;

/// <summary>Runs at the very start of a frame, before anything reads input (input backends, gesture service).</summary>
public interface IPreFrameSystem { void PreFrame(); }

/// <summary>Runs once per fixed step after the components' FixedUpdate (physics).</summary>
public interface IFixedStepSystem { void FixedStep(float fixedDeltaTime); }

/// <summary>Runs every frame after Update, beside timers, routines and tweens (navigation, animation, tweens).</summary>
public interface IFrameSystem { void Frame(float deltaTime, float unscaledDeltaTime); }

/// <summary>Runs after LateUpdate (particles, UI layout, audio bookkeeping).</summary>
public interface ILateFrameSystem { void LateFrame(float deltaTime, float unscaledDeltaTime); }
