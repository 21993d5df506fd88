/*
 * Shows a health bar by fading two tweened layers in with zero duration, then counts showTime down
 * in Update and fades both out when it runs out. The hit methods only set the countdown, so a
 * later hit replaces the time left rather than adding to it.
 */
using Frostline.Engine;

namespace Frostline.Game.Presentation;

/// <summary>An enemy's health bar: shown on a hit, kept a second (a minute while burning), then faded.</summary>
public class zk_ZombieHealthSlider : Behaviour
{
    private IValueGraphic? healthSlider;
    private float showTime;
    public zk_TweenUI? tweenUI, foregroundTweenUI;
    private int goldAdded, goldEarned;

    public float secondsShown => showTime;
    public float value { get => healthSlider?.value ?? 0f; set { if (healthSlider != null) healthSlider.value = value; } }

    public override void Awake() => healthSlider = UIGraphics.Value(gameObject);

    public override void Start() => healthSlider ??= UIGraphics.Value(gameObject);

    public override void OnSpawned()
    {
        // Refills the bar on each spawn, since a reused object still holds its last value.
        if (healthSlider != null) healthSlider.value = 1f;
        goldAdded = 0;
        goldEarned = 0;
        _ = goldAdded + goldEarned;
    }

    public void OnHit()
    {
        tweenUI?.FadeAlphaToOpaque(0f);
        foregroundTweenUI?.FadeAlphaToOpaque(0f);
        showTime = 1f;
    }

    public void OnHitFire() => showTime = 60f;

    public void FadeSliderToTransparent()
    {
        tweenUI?.FadeAlphaToTransparent(0.5f);
        foregroundTweenUI?.FadeAlphaToTransparent(0.5f);
    }

    public override void Update()
    {
        // Zero means no countdown is running, so the fade-out starts only on the frame that
        // crosses zero.
        if (showTime <= 0f) return;
        showTime -= Time.deltaTime;
        if (showTime > 0f) return;
        FadeSliderToTransparent();
        showTime = 0f;
    }
}
