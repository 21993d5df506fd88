using System.Numerics;
using Frostline.Engine;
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

    public int dayNumber { get; private set; }
    public int hourNumber { get; private set; }
    /// <summary>The value written into both band sliders (0 to 1).</summary>
    public float bandValue { get; private set; }
    public bool running { get; private set; }

    private float _elapsed;
    private bool _finishing;

    /// <summary>World and stage of a day: ten stages to a world.</summary>
    public static (int world, int stage) WorldAndStage(int day) => ((day - 1) / 10 + 1, (day - 1) % 10 + 1);

    public override void Awake()
    {
        centerX = world.Screen.width / 2;
        centerY = world.Screen.height / 2;
        ResetPositions();
        backgroundBgBegin?.SetActive(false);
        backgroundBgDay?.SetActive(false);
    }

    private void ResetPositions()
    {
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

        _elapsed = 0f;
        _finishing = false;
        running = true;
    }

    public override void Update()
    {
        if (!running) return;
        _elapsed += Time.deltaTime;
        float t = _elapsed;
        if (!_finishing)
        {
            if (t >= 0.5f) UpdateBgSlider(Mathf.Clamp01((t - 0.5f) / 0.5f));
            float k = Mathf.Clamp01((t - 0.5f) / 2f);
            float y0 = backgroundBgDay != null ? backgroundBgDay.transform.position.Y : centerY + 100f;
            float y1 = backgroundBgBegin != null ? backgroundBgBegin.transform.position.Y : centerY;
            Move(dayIntro, new Vector3(-600f, centerY + 100f, 1f), new Vector3(centerX, y0, 1f), k);
            Move(beginIntro, new Vector3(2f * centerX + 600f, centerY, 1f), new Vector3(centerX, y1, 1f), k);
            if (t >= 2.5f) IntroFinishing();
        }
        else
        {
            float k = Mathf.Clamp01((t - 2.5f) / 2f);
            float ease = 1f - MathF.Pow(1f - k, 4f);
            Move(dayIntro, new Vector3(centerX, centerY + 100f, 1f), new Vector3(2f * centerX + 600f, centerY + 100f, 1f), ease);
            Move(beginIntro, new Vector3(centerX, centerY, 1f), new Vector3(-600f, centerY, 1f), ease);
            if (t >= 4.5f) TextIntroCompleted();
        }
    }

    private static void Move(GameObject? go, Vector3 from, Vector3 to, float k)
    {
        if (go != null) go.transform.position = Vector3.Lerp(from, to, k);
    }

    public void UpdateBgSlider(float value)
    {
        bandValue = value;
        UIGraphics.SetValue(backgroundBgBegin, value);
        UIGraphics.SetValue(backgroundBgDay, value);
    }

    private void IntroFinishing()
    {
        _finishing = true;
        sliderDayBg?.FadeAlphaToTransparent(0.25f);
        sliderBeginBg?.FadeAlphaToTransparent(0.25f);
    }

    private void TextIntroCompleted()
    {
        running = false;
        ResetPositions();
        sliderDayBg?.FadeAlphaToOpaque(0.25f);
        sliderBeginBg?.FadeAlphaToOpaque(0.25f);
        SafelyCallIntroCompleted();
    }
}
