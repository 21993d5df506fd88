/*
 * Connects the controller to the gesture service and translates gestures into calls on its Handle
 * methods, passing only the position or picked object they need. SubscribeEvents builds the
 * handlers on first use and adds them; UnsubscribeEvents takes the same ones off. The controller's
 * OnDisable and OnDestroy unsubscribe, but its Start does not subscribe, so whoever enables it
 * again must call SubscribeEvents.
 */
using Frostline.Engine;
using Frostline.Engine.Input;

namespace Frostline.Game.Combat;

public partial class zk_WeaponController
{
    private bool _subscribed;
    /// <summary>
    /// The service subscribed to, kept so that the handlers come off that same object.
    /// </summary>
    private GestureService? _gestures;
    /// <summary>
    /// Held in fields because -= needs a delegate equal to the one added; a lambda written out
    /// again would not match.
    /// </summary>
    private GestureHandler? _touchStart, _touchUp, _touchDown, _simpleTap, _doubleTap, _longTapStart, _longTap,
        _longTapEnd, _swipe, _swipeEnd, _swipeStart2, _swipe2, _swipeEnd2;

    public bool Subscribed => _subscribed;

    private void GestureStart() => world.Gestures.longTapTime = LongTapTime;

    /// <summary>Registers the thirteen gesture handlers; a second call adds nothing.</summary>
    public void SubscribeEvents()
    {
        if (_subscribed) return;
        _subscribed = true;
        CacheHandlers();
        var g = _gestures = world.Gestures;
        g.On_TouchStart += _touchStart;
        g.On_TouchUp += _touchUp;
        g.On_TouchDown += _touchDown;
        g.On_SimpleTap += _simpleTap;
        g.On_DoubleTap += _doubleTap;
        g.On_LongTapStart += _longTapStart;
        g.On_LongTap += _longTap;
        g.On_LongTapEnd += _longTapEnd;
        g.On_Swipe += _swipe;
        g.On_SwipeEnd += _swipeEnd;
        g.On_SwipeStart2Fingers += _swipeStart2;
        g.On_Swipe2Fingers += _swipe2;
        g.On_SwipeEnd2Fingers += _swipeEnd2;
    }

    public void UnsubscribeEvents()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var g = _gestures;
        if (g == null) return;
        g.On_TouchStart -= _touchStart;
        g.On_TouchUp -= _touchUp;
        g.On_TouchDown -= _touchDown;
        g.On_SimpleTap -= _simpleTap;
        g.On_DoubleTap -= _doubleTap;
        g.On_LongTapStart -= _longTapStart;
        g.On_LongTap -= _longTap;
        g.On_LongTapEnd -= _longTapEnd;
        g.On_Swipe -= _swipe;
        g.On_SwipeEnd -= _swipeEnd;
        g.On_SwipeStart2Fingers -= _swipeStart2;
        g.On_Swipe2Fingers -= _swipe2;
        g.On_SwipeEnd2Fingers -= _swipeEnd2;
    }

    private void CacheHandlers()
    {
        // _touchUp stands for the whole set: the handlers are made together, once, and survive an
        // unsubscribe for the next subscribe.
        if (_touchUp != null) return;
        _touchStart = static _ => { };
        _simpleTap = static _ => { };
        _doubleTap = static _ => { };
        _longTap = static _ => { };
        _longTapEnd = static _ => { };
        _touchUp = g => HandleTouchUp(PickedPickup(g));
        _touchDown = g => HandleTouchDown(g.position);
        _longTapStart = g => HandleLongTapStart(g.position);
        _swipe = _ => HandleSwipe();
        _swipeEnd = _ => HandleSwipeEnd();
        _swipeStart2 = g => HandleTwoFingerSwipeStart(g.GetTouchToWorldPoint(5f));
        _swipe2 = g => HandleTwoFingerSwipe(g.GetTouchToWorldPoint(5f));
        _swipeEnd2 = _ => HandleTwoFingerSwipeEnd();
    }

    /// <summary>The gesture's picked object when it is a pick-up (a coin or a potion).</summary>
    private static GameObject? PickedPickup(Gesture g)
    {
        var o = g.pickedObject;
        // Null for anything else, which HandleTouchUp takes as a tap to shoot.
        return o != null && (o.CompareTag("Coin") || o.CompareTag("Potion")) ? o : null;
    }
}
