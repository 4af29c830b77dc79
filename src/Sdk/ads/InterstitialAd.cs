namespace Sdk.Ads;

/// <summary>A full-screen ad shown between moments of the game.</summary>
public sealed class InterstitialAd(string adUnitId) : AdHandle(adUnitId)
{
    public event Action? OnAdClosed;

    /// <summary>Covers the window with the ad until the player closes it.</summary>
    /// <exception cref="InvalidOperationException">The ad is not loaded, or the network fails to present it.</exception>
    public void Show()
    {
        if (!BeginShow() || Settings.Has(AdMisbehaviour.FailToShow))
        {
            return;
        }

        FullScreenAd.Open(FullScreenAdKind.Interstitial, Settings.InterstitialDurationSeconds, static () => { }, OnDismissed);
    }

    public void ReportClosed() => OnAdClosed?.Invoke();

    private void OnDismissed(bool watched)
    {
        if (!Settings.Has(AdMisbehaviour.NoCloseCallback))
        {
            AdNetwork.Deliver(ReportClosed);
        }
    }
}
