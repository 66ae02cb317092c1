namespace Quarrel.Engine.Platform;

/// <summary>The review service where there is none (desktop, headless): every call fails with "Unavailable".</summary>
public sealed class UnavailableStoreReview : IStoreReview
{
    public static readonly UnavailableStoreReview Instance = new();

    public AsyncOp<ReviewInfo> RequestReviewFlow() => AsyncOp<ReviewInfo>.Failed("Unavailable");

    public AsyncOp LaunchReviewFlow(ReviewInfo info) => AsyncOp.Failed("Unavailable");
}
