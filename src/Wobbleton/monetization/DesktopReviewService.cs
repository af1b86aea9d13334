namespace Wobbleton.Monetization;

/// <summary>The desktop: no platform review dialog, so checks take the "no device" path and only log.</summary>
public sealed class DesktopReviewService : IReviewService
{
    public bool IsAvailable => false;

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        op.Fail(ReviewErrorCode.PlayStoreNotFound);
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation();
        op.Fail(ReviewErrorCode.PlayStoreNotFound);
        return op;
    }
}
