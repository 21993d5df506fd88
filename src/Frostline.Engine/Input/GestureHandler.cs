/*
 * Signature of GestureService's events, whose one Gesture is refilled between calls.
 */
namespace Frostline.Engine.Input;

public delegate void GestureHandler(Gesture gesture);
