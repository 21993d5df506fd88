/*
 * Shows the time since Start on a label, rewriting the text only when the rounded second changes.
 */
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Core;

/// <summary>An elapsed-time label, minutes and two-digit seconds.</summary>
public class zk_GameTimer : Behaviour
{
    public enum TimerType { Normal = 0, Countdown = 1 }
    private TimerType timerType = TimerType.Normal;
    private float normalTimer;
    private bool timerStarted;
    public GameObject? timerLabel;
    /// <summary>
    /// Starts at -1, which no elapsed time rounds to, so second 0 is still written.
    /// </summary>
    private int _shown = -1;

    public override void Start()
    {
        normalTimer = Time.time;
        timerStarted = true;
        _ = timerType; _ = timerStarted;
    }

    /// <summary>
    /// Rounds before splitting, so 59.6 becomes 60 and reads "1:00"; there is no hours part, so
    /// 3600 reads "60:00".
    /// </summary>
    public static string Format(float seconds)
    {
        int total = (int)MathF.Round(seconds);
        return $"{total / 60}:{total % 60:00}";
    }

    public override void Update()
    {
        float s = Time.time - normalTimer;
        int whole = (int)MathF.Round(s);
        if (whole == _shown) return;
        _shown = whole;
        UIGraphics.SetText(timerLabel, Format(s));
    }
}
