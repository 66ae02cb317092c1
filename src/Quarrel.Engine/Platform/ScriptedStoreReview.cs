namespace Quarrel.Engine.Platform;

/// <summary>
/// A review service for tests and headless runs: each call completes at once, failing with the
/// configured error name or succeeding. Register it with <c>host.AddService&lt;IStoreReview&gt;(...)</c>.
/// </summary>
public sealed class ScriptedStoreReview : IStoreReview
{
    /// <summary>Error name of the request step; null: it succeeds.</summary>
    public string? RequestError { get; set; }

    /// <summary>Error name of the launch step; null: it succeeds.</summary>
    public string? LaunchError { get; set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public AsyncOp<ReviewInfo> RequestReviewFlow()
    {
        Requests++;
        var op = new AsyncOp<ReviewInfo>();
        if (RequestError is { } error)
            op.Fail(error);
        else
            op.Succeed(new ReviewInfo("review-" + Requests.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return op;
    }

    public AsyncOp LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        var op = new AsyncOp();
        if (LaunchError is { } error)
            op.Fail(error);
        else
            op.Succeed();
        return op;
    }
}
