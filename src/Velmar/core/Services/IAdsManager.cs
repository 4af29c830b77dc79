namespace Velmar.Core;

/// <summary>Rewarded ads, interstitials and the banner.</summary>
public interface IAdsManager : IModule
{
    /// <summary>Whether the banner is wanted now.</summary>
    IStatefulEvent<bool> BannerShown { get; }

    /// <summary>Real seconds since the last rewarded show was resolved or the last interstitial closed.</summary>
    float GetTimeSinceAdClosed();

    /// <summary>A rewarded show is pending.</summary>
    bool IsShowingRewardedAd();

    /// <summary>Raised with the placement id when a rewarded show starts.</summary>
    event Action<string> OnRewardedShowStarted;

    /// <summary>Raised when a rewarded ad has finished loading.</summary>
    event Action OnRewardedAdLoaded;

    /// <summary>Raised with the placement id when the player earned the reward.</summary>
    event Action<string> OnRewardedSuccessfully;

    /// <summary>Raised with the placement id when a rewarded show is over, rewarded or not.</summary>
    event Action<string> OnRewardedClosed;

    bool IsRewardedReady();

    void SetBannerShown(bool shown);

    /// <summary>Resolves true when the player earned the reward and false otherwise; never rejected.</summary>
    IPromise<bool> ShowRewarded(string placementId);

    /// <summary>True when an interstitial was shown (or the attempt threw).</summary>
    bool ShowInterstitial(string placementId);

    bool IsInterstitialReady();

    /// <summary>Ends the pending rewarded show, with whatever reward it has earned so far.</summary>
    void CancelRewardedShow();

    /// <summary>Counts a chance to show an interstitial and shows one on every N-th chance.</summary>
    void TryShowInterstitial();

    void ResetInterstitialCounter();

    /// <summary>The banner's height in screen pixels.</summary>
    float GetSmartBannerHeight();

    bool IsBannerEnabled { get; }
}
