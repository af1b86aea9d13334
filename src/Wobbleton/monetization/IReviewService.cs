namespace Wobbleton.Monetization;

/// <summary>
/// The platform's in-app review service: asks for a review flow, then launches it. Operations finish later and
/// are polled once per frame. The desktop has none (<see cref="IsAvailable"/> false).
/// </summary>
public interface IReviewService
{
    bool IsAvailable { get; }

    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
