namespace Frostline.Engine.Platform;

/// <summary>Interstitial and rewarded videos. On the desktop a video is an in-game break with a countdown.</summary>
public interface IAdsService
{
    bool IsReady(string placementId);
    bool isShowing { get; }
    AdBreak? current { get; }
    /// <summary>Shows a break; the callback hears once how it ended.</summary>
    void Show(string placementId, AdKind kind, Action<AdResult>? onFinished);
    event Action<AdBreak>? breakStarted;
    event Action<AdBreak>? breakEnded;
}
