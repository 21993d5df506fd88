/*
 * Shows the streak panel and times its stay. Kill sets the count, restarts the five seconds and
 * starts the slide in; Update counts down, then resets the fury bar and starts the slide out. Both
 * animations run on their own clocks, stepped by Update, where a negative clock means idle.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>
/// Slides in with the streak count from the second kill of a streak, and out again 5 s after the last one,
/// resetting the fury bar.
/// </summary>
public partial class zk_KillStreakUI : Behaviour
{
    public static readonly Vector2 ShownAt = new(-220f, 65f);
    public static readonly Vector2 HiddenAt = new(100f, 65f);
    public const float SlideSeconds = 0.5f;
    public const float PopSeconds = 0.25f;

    public GameObject? killStreakPanel;
    public GameObject? killStreakCountLabel;
    public GameObject? spawnManager;
    public zk_FuryBar? furyBar;
    private Transform? cachedTransform;
    public bool isDisplayingPanel;
    public float displayPanelTimer = 5f;

    private int _count;
    private float _slideTime = -1f;
    private Vector3 _slideFrom, _slideTo;
    private float _popTime = -1f;

    public int ShownCount => _count;

    public override void OnEnable()
    {
        cachedTransform = (killStreakPanel ?? gameObject).transform;
        world.Log.Debug("cachedTransform x :: " + cachedTransform.localPosition.X);
    }

    public void Kill(int amount)
    {
        // A single kill is no streak: it neither shows the panel nor extends its time.
        if (amount < 2) return;
        // Each further kill restarts the full five seconds, while the slide starts just when the
        // panel is not yet showing.
        displayPanelTimer = 5f;
        _count = amount;
        SetLabel(amount);
        _popTime = 0f;
        if (!isDisplayingPanel)
        {
            isDisplayingPanel = true;
            SlideTo(ShownAt);
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (isDisplayingPanel)
        {
            displayPanelTimer -= dt;
            if (displayPanelTimer < 0f)
            {
                // Cleared at once, so the bar is reset a single time and the next streak slides in
                // again.
                isDisplayingPanel = false;
                furyBar?.ResetBar();
                SlideTo(HiddenAt);
            }
        }
        // Stepped outside the check above, because the slide out runs after isDisplayingPanel is
        // cleared.
        StepSlide(dt);
        StepPop(dt);
    }

    private void SlideTo(Vector2 local)
    {
        if (cachedTransform == null) return;
        // Starts from where the panel is now, so turning round in mid-slide does not make it jump.
        // Depth is kept.
        _slideFrom = cachedTransform.localPosition;
        _slideTo = new Vector3(local.X, local.Y, _slideFrom.Z);
        _slideTime = 0f;
    }

    private void StepSlide(float dt)
    {
        if (_slideTime < 0f || cachedTransform == null) return;
        _slideTime += dt;
        float u = Mathf.Clamp01(_slideTime / SlideSeconds);
        cachedTransform.localPosition = new Vector3(
            Ease.Spring(_slideFrom.X, _slideTo.X, u), Ease.Spring(_slideFrom.Y, _slideTo.Y, u), _slideTo.Z);
        if (u >= 1f) _slideTime = -1f;
    }

    private void StepPop(float dt)
    {
        if (_popTime < 0f || killStreakCountLabel == null) return;
        _popTime += dt;
        float u = Mathf.Clamp01(_popTime / PopSeconds);
        // The label starts at 1.3 times its size and shrinks to normal: halfway, at 0.125 s, it is
        // at 1.15.
        float s = Mathf.LerpUnclamped(1.3f, 1f, u);
        killStreakCountLabel.transform.localScale = new Vector3(s, s, 1f);
        if (u >= 1f) _popTime = -1f;
    }

    // One string per kill of a streak, not per frame.
    private void SetLabel(int n)
    {
        var label = killStreakCountLabel?.GetComponent<Frostline.Engine.UI.UILabel>();
        if (label != null) label.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
