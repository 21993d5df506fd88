/*
 * Names the touch gestures: taps, long taps, swipes, pinches and twists, with separate values for
 * two-finger touches and swipes.
 */
namespace Frostline.Engine.Input;

public enum GestureType
{
    TouchStart, TouchDown, TouchUp,
    SimpleTap, DoubleTap,
    LongTapStart, LongTap, LongTapEnd,
    SwipeStart, Swipe, SwipeEnd,
    TouchStart2Fingers, TouchDown2Fingers, TouchUp2Fingers,
    SwipeStart2Fingers, Swipe2Fingers, SwipeEnd2Fingers, Cancel2Fingers,
    PinchIn, PinchOut, PinchEnd,
    Twist, TwistEnd,
}
