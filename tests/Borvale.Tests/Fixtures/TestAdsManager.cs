/*
 * Puts a test in the place of the ad provider. The settable properties give the readiness answers,
 * and ShowRewarded records the placement and returns a promise that FinishShow or
 * CancelRewardedShow resolves later. Interstitials are never ready and never shown.
 */
using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>An ads module whose answers a test sets; a rewarded show stays pending until the test ends it.</summary>
public sealed class TestAdsManager : Module, IAdsManager
{
    private readonly StatefulEvent<bool> bannerShown = new(false);

    /// <summary>
    /// With the largest float, a check for a minimum gap since the last ad passes until a test sets
    /// a smaller value.
    /// </summary>
    public float TimeSinceAdClosed { get; set; } = float.MaxValue;

    public bool RewardedReady { get; set; } = true;

    public bool BannerEnabled { get; set; } = true;

    /// <summary>Placement ids of the rewarded shows asked for.</summary>
    public List<string> ShownPlacements { get; } = [];

    public Promise<bool>? PendingShow { get; private set; }

    public event Action<string> OnRewardedShowStarted = delegate { };

    public event Action OnRewardedAdLoaded = delegate { };

    public event Action<string> OnRewardedSuccessfully = delegate { };

    public event Action<string> OnRewardedClosed = delegate { };

    public IStatefulEvent<bool> BannerShown => bannerShown;

    public bool IsBannerEnabled => BannerEnabled;

    public float GetTimeSinceAdClosed() => TimeSinceAdClosed;

    /// <summary>
    /// Before the first show PendingShow is null, which compares unequal to Pending and gives
    /// false.
    /// </summary>
    public bool IsShowingRewardedAd() => PendingShow?.CurrentState == PromiseState.Pending;

    public bool IsRewardedReady() => RewardedReady;

    public void SetBannerShown(bool shown) => bannerShown.SetValue(shown);

    public IPromise<bool> ShowRewarded(string placementId)
    {
        ShownPlacements.Add(placementId);
        // A second call replaces the promise, and FinishShow then reaches only the newer one.
        PendingShow = Promise<bool>.Create();
        return PendingShow;
    }

    /// <summary>Ends the pending show with or without the reward.</summary>
    public void FinishShow(bool rewarded) => PendingShow!.Resolve(rewarded);

    public bool ShowInterstitial(string placementId) => false;

    public bool IsInterstitialReady() => false;

    /// <summary>
    /// Cancelling resolves the promise with false and does not reject it; a show must have been
    /// requested before.
    /// </summary>
    public void CancelRewardedShow() => FinishShow(false);

    public void TryShowInterstitial()
    {
    }

    public void ResetInterstitialCounter()
    {
    }

    public float GetSmartBannerHeight() => 0f;
}
