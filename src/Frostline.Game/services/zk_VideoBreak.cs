using Frostline.Engine;
using Frostline.Engine.Platform;
using Frostline.Game.Presentation;

namespace Frostline.Game.Services;

/// <summary>
/// The screen of the platform's ad break (the desktop's stand-in for a video): shown while a break runs,
/// with its countdown in real time (play is stopped meanwhile) and a close control that ends it early.
/// The break itself, its clock and its outcome belong to the platform's ads service.
/// </summary>
public class zk_VideoBreak : Behaviour
{
    /// <summary>How long a break lasts, rewarded or not.</summary>
    public float breakSeconds = 5f;
    public GameObject? panel;
    public GameObject? countdownLabel;
    public GameObject? titleLabel;

    private IAdsService? _ads;
    private Action<AdBreak>? _onStarted, _onEnded;
    private int _shownSecond = -1;

    public bool running => Ads.current != null;
    public float secondsLeft => Ads.current?.timeLeft ?? 0f;
    public string placement => Ads.current?.placementId ?? "";

    private IAdsService Ads => _ads ??= world.Platform.ads;

    public override void Awake() => Bind();

    /// <summary>
    /// Follows the platform's breaks from now on. The screen sits inactive until a break shows it, so the ads
    /// door binds it at its start rather than waiting for the screen's own first activation.
    /// </summary>
    public void Bind()
    {
        if (_onStarted != null) return;
        _ads = world.Platform.ads;
        if (_ads is LocalAdsService local) local.rewardedSeconds = local.interstitialSeconds = breakSeconds;
        _onStarted = Show;
        _onEnded = Hide;
        _ads.breakStarted += _onStarted;
        _ads.breakEnded += _onEnded;
    }

    public override void OnDestroy() => Unbind();

    /// <summary>Stops following the platform's breaks (the platform outlives the scene that showed them).</summary>
    public void Unbind()
    {
        if (_ads == null || _onStarted == null) return;
        _ads.breakStarted -= _onStarted;
        _ads.breakEnded -= _onEnded;
        _onStarted = _onEnded = null;
    }

    /// <summary>Asks the platform for a break; the callback hears whether it ran to its end.</summary>
    public void Play(string placementId, bool rewarded, Action<bool> done)
    {
        Bind();
        Log.Info("Video break: " + placementId);
        Ads.Show(placementId, rewarded ? AdKind.Rewarded : AdKind.Interstitial, r => done(r == AdResult.Finished));
    }

    /// <summary>The close control: ends the break before its end, which grants nothing.</summary>
    public void Close() => Ads.current?.Close();

    private void Show(AdBreak b)
    {
        // A screen of an unloaded scene that never woke has no destruction call of its own to unbind it.
        if (destroyed) { Unbind(); return; }
        _shownSecond = -1;
        (panel ?? gameObject).SetActive(true);
        UIGraphics.SetText(titleLabel, b.kind == AdKind.Rewarded ? "Watch to the end for your reward" : "A short break");
        ShowCountdown(b);
    }

    private void Hide(AdBreak b)
    {
        if (destroyed) { Unbind(); return; }
        if (panel != null) panel.SetActive(false);
    }

    public override void Update()
    {
        var b = Ads.current;
        if (b != null) ShowCountdown(b);
    }

    private void ShowCountdown(AdBreak b)
    {
        int s = b.secondsLeft;
        if (s == _shownSecond) return;
        _shownSecond = s;
        UIGraphics.SetText(countdownLabel, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
