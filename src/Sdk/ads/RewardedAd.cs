namespace Sdk.Ads;

/// <summary>A rewarded video: the player earns the reward by watching it to the end.</summary>
public sealed class RewardedAd(string adUnitId) : AdHandle(adUnitId)
{
    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    /// <summary>Covers the window with the ad; callbacks report how it goes.</summary>
    /// <exception cref="InvalidOperationException">The ad is not loaded, or the network fails to present it.</exception>
    public void Show()
    {
        if (!BeginShow())
        {
            return;
        }

        if (Settings.Has(AdMisbehaviour.FailToShow))
        {
            AdNetwork.Deliver(() => ReportFailedToShow("The ad failed to show."));
            return;
        }

        AdNetwork.Deliver(ReportOpening);
        FullScreenAd.Open(FullScreenAdKind.Rewarded, Settings.RewardedDurationSeconds, OnWatched, OnDismissed);
    }

    public void ReportOpening() => OnAdOpening?.Invoke();

    public void ReportFailedToShow(string message) => OnAdFailedToShow?.Invoke(message);

    public void ReportEarnedReward() => OnUserEarnedReward?.Invoke();

    public void ReportClosed() => OnAdClosed?.Invoke();

    private static bool RewardOnTime =>
        !Settings.Has(AdMisbehaviour.CloseWithoutReward) && !Settings.Has(AdMisbehaviour.RewardAfterClose);

    private void OnWatched()
    {
        if (RewardOnTime)
        {
            AdNetwork.Deliver(ReportEarnedReward);
        }
    }

    private void OnDismissed(bool watched)
    {
        if (!Settings.Has(AdMisbehaviour.NoCloseCallback))
        {
            AdNetwork.Deliver(ReportClosed);
        }

        if (watched && Settings.Has(AdMisbehaviour.RewardAfterClose) && !Settings.Has(AdMisbehaviour.CloseWithoutReward))
        {
            AdNetwork.Deliver(ReportEarnedReward);
        }
    }
}
