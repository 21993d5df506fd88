/*
 * Runs at most one ad break at a time. Show creates it, Frame counts it down, and either Frame at
 * zero or Close hands it to End, which clears the state and reports the result. Frame must be
 * called regularly, or a break ends only by Close.
 */
namespace Frostline.Engine.Platform;

/// <summary>
/// Breaks instead of videos: a countdown in unscaled time (the game may stop its clock meanwhile) that
/// finishes with <see cref="AdResult.Finished"/>, or a close that ends it early with <see cref="AdResult.Skipped"/>.
/// </summary>
public sealed class LocalAdsService : IAdsService, IFrameSystem
{
    private readonly GameLog _log;
    private Action<AdResult>? _callback;

    public float rewardedSeconds = 5f;
    public float interstitialSeconds = 3f;

    public LocalAdsService(GameLog log) => _log = log;

    public AdBreak? current { get; private set; }
    public bool isShowing => current != null;
    public event Action<AdBreak>? breakStarted;
    public event Action<AdBreak>? breakEnded;

    public bool IsReady(string placementId) => current == null;

    public void Show(string placementId, AdKind kind, Action<AdResult>? onFinished)
    {
        if (current != null)
        {
            _log.Warning($"Ad break '{placementId}' refused: another break is showing");
            // A refusal answers at once, inside this call, and raises neither event; the running
            // break keeps its own callback.
            onFinished?.Invoke(AdResult.Failed);
            return;
        }
        var b = new AdBreak(this, placementId, kind, kind == AdKind.Rewarded ? rewardedSeconds : interstitialSeconds);
        current = b;
        _callback = onFinished;
        _log.Info($"Ad break '{placementId}' ({kind}) started");
        breakStarted?.Invoke(b);
    }

    internal void Close(AdBreak b)
    {
        // A second close, or one from an earlier break, is ignored, so it cannot end the break
        // showing now.
        if (b != current) return;
        End(b, b.timeLeft <= 0f ? AdResult.Finished : AdResult.Skipped);
    }

    private void End(AdBreak b, AdResult r)
    {
        b.isShowing = false;
        b.result = r;
        // State is cleared before listeners run, so breakEnded or the callback can call Show for a
        // new break; the local copy keeps that from replacing the callback still due.
        current = null;
        var cb = _callback;
        _callback = null;
        _log.Info($"Ad break '{b.placementId}' {r}");
        breakEnded?.Invoke(b);
        cb?.Invoke(r);
    }

    public void Frame(float deltaTime, float unscaledDeltaTime)
    {
        var b = current;
        if (b == null) return;
        b.timeLeft -= unscaledDeltaTime;
        if (b.timeLeft <= 0f)
        {
            b.timeLeft = 0f;
            End(b, AdResult.Finished);
        }
    }
}
