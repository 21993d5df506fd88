/*
 * Plays the text animation that opens a day and reports when it is over. Awake caches the
 * callbacks and parks the texts off screen, so it must run before IntroStart. IntroStart writes
 * the numbers, fills the bands and moves both texts to the centre; the end of that move calls
 * IntroFinishing, which sends them out on the far sides, and TextIntroCompleted then parks
 * everything again and raises the completion event. Where a text object is missing, a timer of
 * equal length can stand in for its move, so the sequence still finishes.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tweens;
using Frostline.Game.Presentation;

namespace Frostline.Game.Core;

/// <summary>
/// The day's intro: the world and stage numbers slide in from opposite sides while the first wave starts,
/// then slide on and out; it completes 4.5 s after it starts.
/// </summary>
public class zk_LevelTextIntro : LevelIntro
{
    public float time = 5f;
    public GameObject? dayIntro, beginIntro;
    /// <summary>The number texts; the numbers are also kept in <see cref="dayNumber"/> and <see cref="hourNumber"/>.</summary>
    public GameObject? dayNumberText, hourNumberText;
    public zk_TweenUI? backgroundBg, sliderDayBg, sliderBeginBg;
    public GameObject? backgroundBgBegin, backgroundBgDay;
    public GameObject? backgroundBgBeginObject, backgroundBgDayObject;
    private float centerX, centerY;
    protected object? m_Timer;

    /// <summary>
    /// Holds the world, and hourNumber the stage within it: day 10 gives 1 and 10, day 11 gives 2
    /// and 1.
    /// </summary>
    public int dayNumber { get; private set; }
    public int hourNumber { get; private set; }
    /// <summary>The value written into both band sliders (0 to 1).</summary>
    public float bandValue { get; private set; }
    public bool running { get; private set; }

    private Tween? _valueTween;
    private Action<float>? _updateBgSlider;
    private Action? _introFinishing, _textIntroCompleted;

    /// <summary>World and stage of a day: ten stages to a world.</summary>
    public static (int world, int stage) WorldAndStage(int day) => ((day - 1) / 10 + 1, (day - 1) % 10 + 1);

    public override void Awake()
    {
        _updateBgSlider = UpdateBgSlider;
        _introFinishing = IntroFinishing;
        _textIntroCompleted = TextIntroCompleted;
        centerX = world.Screen.width / 2;
        centerY = world.Screen.height / 2;
        ResetPositions();
        backgroundBgBegin?.SetActive(false);
        backgroundBgDay?.SetActive(false);
    }

    private void ResetPositions()
    {
        // Both texts wait 600 units outside the screen, this one on the left and the other on the
        // right: at a width of 1920 they start at x -600 and 2520.
        if (dayIntro != null) dayIntro.transform.position = new Vector3(-600f, centerY + 100f, 1f);
        if (beginIntro != null) beginIntro.transform.position = new Vector3(2f * centerX + 600f, centerY, 1f);
        backgroundBgBeginObject?.SetActive(true);
        backgroundBgDayObject?.SetActive(true);
        UpdateBgSlider(0f);
        sliderDayBg?.gameObject.SetActive(true);
        sliderBeginBg?.gameObject.SetActive(true);
    }

    public override void IntroStart()
    {
        var gm = zk_GameManager.Instance;
        (dayNumber, hourNumber) = WorldAndStage(zk_LevelManager.PlayedDay(world));
        UIGraphics.SetText(dayNumberText, dayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIGraphics.SetText(hourNumberText, hourNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

        (gm?.soundManager ?? zk_SoundManager.instance)?.PlayIntroTune();

        backgroundBg?.FadeAlphaToTransparent(1f);
        backgroundBgBegin?.SetActive(true);
        backgroundBgDay?.SetActive(true);
        backgroundBgBeginObject?.SetActive(true);
        backgroundBgDayObject?.SetActive(true);

        running = true;
        var tweens = world.Tweens;
        // The bands are full one second after the start, while the texts are still moving until
        // 2.5 seconds.
        _valueTween = tweens.ValueTo(gameObject, 0f, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnUpdate(_updateBgSlider!);
        // The texts arrive at the height of their bands; without a band they keep the height
        // ResetPositions gave them.
        float dayY = backgroundBgDay != null ? backgroundBgDay.transform.position.Y : centerY + 100f;
        float beginY = backgroundBgBegin != null ? backgroundBgBegin.transform.position.Y : centerY;
        // Both entry moves end together: one completion action is enough.
        Tween? entry = null;
        if (dayIntro != null) entry = tweens.MoveTo(dayIntro, new Vector3(centerX, dayY, 1f), 2f).SetDelay(0.5f);
        // Replaces the day text's tween as the one that carries the completion, so IntroFinishing
        // runs once even when both texts exist. With neither, the timer below waits the same 0.5 +
        // 2 seconds.
        if (beginIntro != null) entry = tweens.MoveTo(beginIntro, new Vector3(centerX, beginY, 1f), 2f).SetDelay(0.5f);
        if (entry != null) entry.OnComplete(_introFinishing!);
        else world.Timers.After(2.5f, _introFinishing!, owner: this);
    }

    public void UpdateBgSlider(float value)
    {
        bandValue = value;
        UIGraphics.SetValue(backgroundBgBegin, value);
        UIGraphics.SetValue(backgroundBgDay, value);
    }

    private void IntroFinishing()
    {
        world.Tweens.Stop(_valueTween);
        sliderDayBg?.FadeAlphaToTransparent(0.25f);
        sliderBeginBg?.FadeAlphaToTransparent(0.25f);
        var tweens = world.Tweens;
        if (dayIntro != null) tweens.MoveTo(dayIntro, new Vector3(2f * centerX + 600f, centerY + 100f, 1f), 2f).SetEase(Ease.OutQuart);
        // Only this text's exit carries the completion; without it the timer matches the
        // two-second move, whether or not the day text exists.
        if (beginIntro != null) tweens.MoveTo(beginIntro, new Vector3(-600f, centerY, 1f), 2f).SetEase(Ease.OutQuart).OnComplete(_textIntroCompleted!);
        else world.Timers.After(2f, _textIntroCompleted!, owner: this);
    }

    private void TextIntroCompleted()
    {
        running = false;
        // Moves are stopped before the reset, since one still running would pull its text away
        // from the start position again.
        if (dayIntro != null) world.Tweens.Stop(dayIntro);
        if (beginIntro != null) world.Tweens.Stop(beginIntro);
        ResetPositions();
        sliderDayBg?.FadeAlphaToOpaque(0.25f);
        sliderBeginBg?.FadeAlphaToOpaque(0.25f);
        // Raised last, so a listener already finds running false and the texts back at their
        // starting places.
        SafelyCallIntroCompleted();
    }
}
