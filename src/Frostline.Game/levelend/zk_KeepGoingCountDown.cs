/*
 * Counts whole seconds down on a label and declares the day lost at 0. StartCountdown sets the
 * number and BlinkingAlpha starts a one-second fade, which Update advances; BlinkBackToOpaque then
 * lowers the number and either starts the next fade or ends the run. StopCountdown leaves this
 * loop without losing the day.
 */
using Frostline.Engine;
using Frostline.Engine.Tweens;
using Frostline.Game.Core;
using Frostline.Game.Presentation;

namespace Frostline.Game.LevelEnd;

/// <summary>
/// The keep-going panel's countdown: the number blinks away once a second in scaled time, so it stands
/// still while a rewarded video has the time scale at 0; at 0 the day is lost.
/// </summary>
public class zk_KeepGoingCountDown : Behaviour
{
    public GameObject? countdownLabel;
    public zk_LevelCompleteHUD? levelCompleteHUD;
    private Color m_color = Color.white;
    private float count;
    protected zk_LevelManager? m_LevelManager;

    private bool _fading;
    private float _elapsed;
    private bool _colorRead;

    public float Count => count;
    public bool running => _fading;

    public override void Start() => ReadColor();

    /// <summary>
    /// Reads the label's colour once, before any fade changes it, so each blink alters only the
    /// alpha.
    /// </summary>
    private void ReadColor()
    {
        if (_colorRead || countdownLabel == null) return;
        var g = UIGraphics.Find(countdownLabel);
        if (g != null) m_color = g.color;
        _colorRead = true;
    }

    /// <summary>
    /// Pass a positive whole number: the end test looks for exactly 0, which a fraction would step
    /// over.
    /// </summary>
    public void StartCountdown(float countFron)
    {
        count = countFron;
        BlinkingAlpha();
    }

    public void BlinkingAlpha()
    {
        ReadColor();
        UIGraphics.SetText(countdownLabel, ((int)count).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _elapsed = 0f;
        _fading = true;
    }

    public void BlinkBackToOpaque()
    {
        _fading = false;
        count -= 1f;
        UIGraphics.SetText(countdownLabel, ((int)count).ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpdateTransparency(1f);
        // From 5 the label shows 5, 4, 3, 2, 1 and 0, and the loss follows the fifth fade.
        if (count != 0f)
        {
            BlinkingAlpha();
            return;
        }
        GetComponent<zk_TweenUI>()?.ShrinkSize();
        levelCompleteHUD?.LostLevel();
    }

    public void UpdateTransparency(float value)
    {
        if (countdownLabel == null) return;
        var g = UIGraphics.Find(countdownLabel);
        if (g != null) g.color = m_color.WithAlpha(value);
    }

    public void StopCountdown()
    {
        count = -1f;
        GetComponent<zk_TweenUI>()?.ShrinkSize();
        _fading = false;
    }

    public override void Update()
    {
        if (!_fading) return;
        _elapsed += Time.deltaTime;
        float u = Math.Min(1f, _elapsed);
        // InBack dips below 0 at first, so the computed alpha starts slightly above 1 before
        // falling to 0.
        UpdateTransparency(1f - Easing.Evaluate(Ease.InBack, u));
        if (u >= 1f) BlinkBackToOpaque();
    }
}
