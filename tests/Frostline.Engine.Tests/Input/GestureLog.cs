/*
 * Turns the gesture service's events into text that tests can compare. The constructor subscribes
 * a handler to each event it logs, and every handler passes its event name and gesture to Add,
 * which appends one line. The lines therefore stand in firing order, and Names reduces them to
 * bare event names. Create the log before stepping the world, as gestures fired earlier are not in
 * it.
 */
using System.Globalization;
using Frostline.Engine.Input;

namespace Frostline.Engine.Tests.Input;

/// <summary>Writes every gesture the service fires as one line, so tests can compare whole sequences.</summary>
internal sealed class GestureLog
{
    public readonly List<string> lines = new();

    public GestureLog(GestureService g)
    {
        g.On_TouchStart += e => Add("TouchStart", e);
        g.On_TouchDown += e => Add("TouchDown", e);
        g.On_TouchUp += e => Add("TouchUp", e);
        g.On_SimpleTap += e => Add("SimpleTap", e);
        g.On_DoubleTap += e => Add("DoubleTap", e);
        g.On_LongTapStart += e => Add("LongTapStart", e);
        g.On_LongTap += e => Add("LongTap", e);
        g.On_LongTapEnd += e => Add("LongTapEnd", e);
        g.On_SwipeStart += e => Add("SwipeStart", e);
        g.On_Swipe += e => Add("Swipe", e);
        g.On_SwipeEnd += e => Add("SwipeEnd", e);
        g.On_TouchStart2Fingers += e => Add("TouchStart2Fingers", e);
        g.On_TouchUp2Fingers += e => Add("TouchUp2Fingers", e);
        g.On_SwipeStart2Fingers += e => Add("SwipeStart2Fingers", e);
        g.On_Swipe2Fingers += e => Add("Swipe2Fingers", e);
        g.On_SwipeEnd2Fingers += e => Add("SwipeEnd2Fingers", e);
        g.On_Cancel2Fingers += e => Add("Cancel2Fingers", e);
        g.On_PinchIn += e => Add("PinchIn", e);
        g.On_PinchOut += e => Add("PinchOut", e);
        g.On_PinchEnd += e => Add("PinchEnd", e);
        g.On_Twist += e => Add("Twist", e);
        g.On_TwistEnd += e => Add("TwistEnd", e);
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal separator on any machine, which tests rely on
    /// when they search for "d=26,0" or parse the time after " t=".
    /// </summary>
    private void Add(string name, Gesture e) => lines.Add(string.Create(CultureInfo.InvariantCulture,
        $"{name} pos={e.position.X},{e.position.Y} d={e.deltaPosition.X},{e.deltaPosition.Y} pinch={e.deltaPinch} twist={e.twistAngle} t={e.actionTime:0.###}"));

    /// <summary>The event names only, without repeats of the per-frame ones.</summary>
    public string[] Names(bool includeHeld = false)
    {
        var names = new List<string>();
        foreach (var l in lines)
        {
            var n = l[..l.IndexOf(' ')];
            // Only these two names are dropped as held events; Swipe also repeats from frame to
            // frame but stays in, so tests can count its frames.
            if (!includeHeld && (n == "TouchDown" || n == "LongTap")) continue;
            names.Add(n);
        }
        return names.ToArray();
    }
}
