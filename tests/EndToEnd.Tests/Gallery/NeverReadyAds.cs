/*
 * Implements the ads service with constant answers: no ad is ready, none is showing, and the
 * banner is off with height 0. Requests to show or cancel change nothing, and the events drop
 * their subscribers.
 */
using Velmar.Core;

namespace EndToEnd.Tests.Gallery;

/// <summary>An ads service whose rewarded ad never becomes ready, so that the ad-loading window keeps waiting.</summary>
public sealed class NeverReadyAds : Module, IAdsManager
{
    public IStatefulEvent<bool> BannerShown { get; } = new StatefulEvent<bool>(false);

    public bool IsBannerEnabled => false;

    public event Action<string> OnRewardedShowStarted { add { } remove { } }

    public event Action OnRewardedAdLoaded { add { } remove { } }

    public event Action<string> OnRewardedSuccessfully { add { } remove { } }

    public event Action<string> OnRewardedClosed { add { } remove { } }

    public bool IsRewardedReady() => false;

    /// <summary>
    /// Resolves to false at once, so a caller that shows an ad regardless is not left waiting.
    /// </summary>
    public IPromise<bool> ShowRewarded(string placementId) => Promise<bool>.Resolved(false);

    public void CancelRewardedShow()
    {
    }

    /// <summary>
    /// The largest float reads as "no ad was closed recently"; 0 would look like one that has just
    /// closed.
    /// </summary>
    public float GetTimeSinceAdClosed() => float.MaxValue;

    public bool IsShowingRewardedAd() => false;

    public void SetBannerShown(bool shown)
    {
    }

    public bool ShowInterstitial(string placementId) => false;

    public bool IsInterstitialReady() => false;

    public void TryShowInterstitial()
    {
    }

    public void ResetInterstitialCounter()
    {
    }

    public float GetSmartBannerHeight() => 0f;
}
