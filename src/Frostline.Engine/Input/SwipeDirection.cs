/*
 * Names the four directions of a swipe, with None as the default value.
 */
namespace Frostline.Engine.Input;

public enum SwipeDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}
