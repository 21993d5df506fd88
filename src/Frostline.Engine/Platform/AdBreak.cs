namespace Frostline.Engine.Platform;

/// <summary>
/// The in-game break that stands in for a video: the game's HUD shows <see cref="title"/>, the countdown and a
/// close control while <see cref="isShowing"/>. Closing before the countdown ends forfeits a reward.
/// </summary>
public sealed class AdBreak
{
    private readonly LocalAdsService _owner;

    internal AdBreak(LocalAdsService owner, string placementId, AdKind kind, float duration)
    {
        _owner = owner;
        this.placementId = placementId;
        this.kind = kind;
        this.duration = duration;
        timeLeft = duration;
    }

    public string placementId { get; }
    public AdKind kind { get; }
    public float duration { get; }
    /// <summary>Unscaled seconds until the break finishes on its own.</summary>
    public float timeLeft { get; internal set; }
    public bool isShowing { get; internal set; } = true;
    public AdResult? result { get; internal set; }
    /// <summary>Whole seconds left, for the countdown label.</summary>
    public int secondsLeft => (int)MathF.Ceiling(MathF.Max(0f, timeLeft));

    public string title => kind == AdKind.Rewarded ? "Reward break" : "Short break";
    public string message => kind == AdKind.Rewarded
        ? "Wait for the countdown to earn the reward. Closing now gives nothing."
        : "The game continues in a moment.";

    /// <summary>The close control: ends the break now.</summary>
    public void Close() => _owner.Close(this);
}
