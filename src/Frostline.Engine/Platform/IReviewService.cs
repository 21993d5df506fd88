/*
 * Lets the game ask for a store review, without an answer.
 */
namespace Frostline.Engine.Platform;

public interface IReviewService
{
    void RequestReview();
}
