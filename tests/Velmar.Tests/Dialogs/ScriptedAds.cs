/*
 * Records the rewarded ad calls made by the code under test and leaves their outcome open.
 * ShowRewarded stores the placement and a fresh promise in Pending, and IsShowingRewardedAd stays
 * true until the test settles it. Banners and interstitials are inert.
 */
using Velmar.Core;

namespace Velmar.Tests.Dialogs;

/// <summary>An ads service the test drives: it says when a rewarded ad is ready and settles each show itself.</summary>
public sealed class ScriptedAds : Module, IAdsManager
{
    public bool Ready { get; set; }

    public List<string> ShownPlacements { get; } = [];

    public int Cancels { get; private set; }

    /// <summary>The promise of the last rewarded show.</summary>
    public Promise<bool>? Pending { get; private set; }

    public IStatefulEvent<bool> BannerShown { get; } = new StatefulEvent<bool>(false);

    public bool IsBannerEnabled => false;

    /// <summary>
    /// The empty accessors drop subscribers, so code that waits for these events hears nothing; a
    /// show reports only through its promise.
    /// </summary>
    public event Action<string> OnRewardedShowStarted { add { } remove { } }

    public event Action OnRewardedAdLoaded { add { } remove { } }

    public event Action<string> OnRewardedSuccessfully { add { } remove { } }

    public event Action<string> OnRewardedClosed { add { } remove { } }

    public bool IsRewardedReady() => Ready;

    public IPromise<bool> ShowRewarded(string placementId)
    {
        ShownPlacements.Add(placementId);
        // Each show replaces Pending, so a test that needs an earlier promise must keep its own
        // reference.
        Pending = Promise<bool>.Create();
        return Pending;
    }

    public void CancelRewardedShow() => Cancels++;

    public float GetTimeSinceAdClosed() => float.MaxValue;

    /// <summary>
    /// Before the first show Pending is null and the comparison yields false.
    /// </summary>
    public bool IsShowingRewardedAd() => Pending?.CurrentState == PromiseState.Pending;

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
