using Frostline.Engine;

namespace Frostline.Game.Services;

/// <summary>The desktop's review prompt: there is no store to rate in, so the request is logged.</summary>
public sealed class LoggedReviewService : IReviewService
{
    private readonly GameLog _log;
    public int launched { get; private set; }
    public LoggedReviewService(GameLog log) => _log = log;
    public object? RequestReview() => new object();
    public void LaunchReview(object request)
    {
        launched++;
        _log.Info("Review prompt requested");
    }
}
