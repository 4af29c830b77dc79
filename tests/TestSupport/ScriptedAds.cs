using Velmar.Core;

namespace TestSupport;

/// <summary>An ads module whose answers a test sets; a rewarded show stays pending until the test settles it.</summary>
public sealed class ScriptedAds : Module, IAdsManager
{
    private readonly StatefulEvent<bool> bannerShown = new(false);

    public float TimeSinceAdClosed { get; set; } = float.MaxValue;

    public bool RewardedReady { get; set; } = true;

    public bool BannerEnabled { get; set; } = true;

    /// <summary>Placement ids of the rewarded shows asked for.</summary>
    public List<string> ShownPlacements { get; } = [];

    /// <summary>How many times a pending show was cancelled; a cancel leaves the show's promise to the test.</summary>
    public int Cancels { get; private set; }

    /// <summary>The promise of the last rewarded show.</summary>
    public Promise<bool>? Pending { get; private set; }

    public event Action<string> OnRewardedShowStarted { add { } remove { } }

    public event Action OnRewardedAdLoaded { add { } remove { } }

    public event Action<string> OnRewardedSuccessfully = delegate { };

    public event Action<string> OnRewardedClosed { add { } remove { } }

    public IStatefulEvent<bool> BannerShown => bannerShown;

    public bool IsBannerEnabled => BannerEnabled;

    public float GetTimeSinceAdClosed() => TimeSinceAdClosed;

    public bool IsShowingRewardedAd() => Pending?.CurrentState == PromiseState.Pending;

    public bool IsRewardedReady() => RewardedReady;

    public void SetBannerShown(bool shown) => bannerShown.SetValue(shown);

    public IPromise<bool> ShowRewarded(string placementId)
    {
        ShownPlacements.Add(placementId);
        Pending = Promise<bool>.Create();
        return Pending;
    }

    /// <summary>Ends the pending show with or without the reward.</summary>
    public void FinishShow(bool rewarded) => Pending!.Resolve(rewarded);

    /// <summary>Reports a rewarded ad earned at <paramref name="placementId"/>, as a completed show does.</summary>
    public void RaiseRewarded(string placementId) => OnRewardedSuccessfully(placementId);

    public void CancelRewardedShow() => Cancels++;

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
