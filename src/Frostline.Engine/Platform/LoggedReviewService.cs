namespace Frostline.Engine.Platform;

/// <summary>The desktop has no store review prompt; a request is written to the log.</summary>
public sealed class LoggedReviewService : IReviewService
{
    private readonly GameLog _log;

    public LoggedReviewService(GameLog log) => _log = log;

    public int requests { get; private set; }

    public void RequestReview()
    {
        requests++;
        _log.Info("Review prompt requested (no store review on the desktop)");
    }
}
