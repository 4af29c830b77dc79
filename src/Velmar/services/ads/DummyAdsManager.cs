/*
 * Answers ad calls without showing anything, with only the rewarded path doing work. ShowRewarded
 * raises the started event and returns a pending promise; a one-second timer then resolves it and
 * raises the success and closed events. Interstitial and banner calls do nothing or report false
 * or zero.
 */
using Velmar.Core;

namespace Velmar.AdsManager;

/// <summary>A stand-alone fake for builds without an ad network: every rewarded show succeeds after one second.</summary>
public sealed class DummyAdsManager : Module, IAdsManager
{
    private readonly StatefulEvent<bool> bannerShown = new(false);
    private readonly bool ready;
    private readonly Dependency<Core.ITimer> timer;
    private string currentPlacement = string.Empty;

    public DummyAdsManager()
    {
        // Set once here, so IsRewardedReady is true from construction on, even while a show is
        // pending.
        ready = true;
        timer = Require<Core.ITimer>();
    }

    /// <summary>
    /// The empty delegate keeps the event non-null, so it can be raised without a check when nobody
    /// has subscribed.
    /// </summary>
    public event Action<string> OnRewardedShowStarted = delegate { };

    public event Action<string> OnRewardedSuccessfully = delegate { };

    public event Action OnRewardedAdLoaded = delegate { };

    public event Action<string> OnRewardedClosed = delegate { };

    /// <summary>Never raised: the fake has no banner.</summary>
    public event Action OnBannerStateChanged = delegate { };

    public IStatefulEvent<bool> BannerShown => bannerShown;

    public bool IsBannerEnabled => false;

    /// <summary>So large that offline revenue is never held back for a recent ad.</summary>
    public float GetTimeSinceAdClosed() => float.MaxValue;

    public bool IsShowingRewardedAd() => false;

    public bool IsRewardedReady() => ready;

    public IPromise<bool> ShowRewarded(string placementId)
    {
        currentPlacement = placementId;
        OnRewardedShowStarted(placementId);
        var promise = Promise<bool>.Create();
        timer.Value.WaitFor(1f).Done(() =>
        {
            // The promise settles before the events go out, and success precedes closed.
            promise.Resolve(true);
            OnRewardedSuccessfully(currentPlacement);
            OnRewardedClosed(currentPlacement);
        });
        return promise;
    }

    public bool ShowInterstitial(string placementId) => false;

    public bool IsInterstitialReady() => false;

    public void CancelRewardedShow()
    {
    }

    public void TryShowInterstitial()
    {
    }

    public void ResetInterstitialCounter()
    {
    }

    public void SetBannerShown(bool shown)
    {
    }

    public float GetSmartBannerHeight() => 0f;

    /// <summary>
    /// Raised once during initialisation, so only handlers attached before then hear it.
    /// </summary>
    protected override void OnInit() => OnRewardedAdLoaded();
}
