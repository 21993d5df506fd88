namespace Frostline.Game.Services;

/// <summary>The in-app review prompt: prepare a request, then launch it once.</summary>
public interface IReviewService
{
    object? RequestReview();
    void LaunchReview(object request);
}
