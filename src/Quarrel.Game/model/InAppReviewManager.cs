using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Asks the phone store for a review; when the store's flow fails, opens the game's store page instead. Set up by
/// the boot on phone builds only.
/// </summary>
public sealed class InAppReviewManager : Behaviour, IAwakeMe
{
    public static InAppReviewManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<InAppReviewManager?> InstanceSlot = new();

    public string AndroidStoreUrl = "https://play.google.com/store/apps/details?id=com.quarrel.game";
    public string IOSStoreUrl = "https://apps.apple.com/app/id0000000000";
    public bool FallbackToStoreUrlOnError = true;
    public bool VerboseLogging;

    private IStoreReview? _playReviewManager;

    /// <summary>The store's review service; the platform's when not set (tests give a scripted one).</summary>
    public IStoreReview? StoreService { get; set; }

    public void AwakeMe()
    {
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        _playReviewManager = StoreService ?? App.StoreReview;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Starts the review flow itself.</summary>
    public void RequestReview() => StartRoutine(RequestReview_Android());

    public void RequestReview_IOS()
    {
    }

    /// <summary>The review flow: request, then launch; any error ends it with a warning and, by default, the store page.</summary>
    public IEnumerator<Wait> RequestReview_Android()
    {
        _playReviewManager ??= StoreService ?? App.StoreReview;
        if (VerboseLogging)
            Log.Info("[InAppReviewManager] Android: requesting review flow…");
        AsyncOp<ReviewInfo> request = _playReviewManager.RequestReviewFlow();
        yield return Wait.For(request);
        if (request.IsError || request.Result is not { } info)
        {
            Log.Warning("[InAppReviewManager] Android RequestReviewFlow error: " + (request.Error ?? "NoInfo"));
            if (FallbackToStoreUrlOnError)
                OpenFallbackStoreUrl();
            yield break;
        }
        AsyncOp launch = _playReviewManager.LaunchReviewFlow(info);
        yield return Wait.For(launch);
        if (launch.IsError)
        {
            Log.Warning("[InAppReviewManager] Android LaunchReviewFlow error: " + launch.Error);
            if (FallbackToStoreUrlOnError)
                OpenFallbackStoreUrl();
            yield break;
        }
        if (VerboseLogging)
            Log.Info("[InAppReviewManager] Android: review flow completed (note: Play may silently skip the dialog if quota was hit).");
    }

    public void OpenFallbackStoreUrl()
    {
        if (string.IsNullOrEmpty(AndroidStoreUrl))
        {
            Log.Warning("[InAppReviewManager] No fallback URL configured for this platform.");
            return;
        }
        if (VerboseLogging)
            Log.Info("[InAppReviewManager] Opening fallback URL: " + AndroidStoreUrl);
        App.OpenUrl(AndroidStoreUrl);
    }
}
