namespace Quarrel.Engine.Platform;

/// <summary>The phone store's in-app review service.</summary>
public interface IStoreReview
{
    AsyncOp<ReviewInfo> RequestReviewFlow();

    AsyncOp LaunchReviewFlow(ReviewInfo info);
}
