using Engine.Scenes;

namespace Sdk.Ads;

/// <summary>
/// Requests test ads when it starts and shows the full-screen one as soon as it arrives: a scene can try the network's
/// overlay without an ads service. The banner shows itself once loaded.
/// </summary>
public sealed class AdPreview : Component
{
    /// <summary>Request and show a full-screen ad of <see cref="kind"/>.</summary>
    public bool fullScreen = true;

    public FullScreenAdKind kind;

    /// <summary>Request a banner at <see cref="bannerPosition"/>.</summary>
    public bool banner;

    public AdPosition bannerPosition = AdPosition.Bottom;

    private RewardedAd? rewarded;
    private InterstitialAd? interstitial;
    private BannerView? bannerView;

    protected override void OnStarted()
    {
        if (!AdNetwork.IsInitialized)
        {
            AdNetwork.Initialize(null);
        }

        if (fullScreen && kind == FullScreenAdKind.Rewarded)
        {
            rewarded = new RewardedAd(TestAdUnits.AndroidRewarded);
            rewarded.LoadAd(new AdRequest());
        }
        else if (fullScreen)
        {
            interstitial = new InterstitialAd(TestAdUnits.AndroidInterstitial);
            interstitial.LoadAd(new AdRequest());
        }

        if (banner)
        {
            bannerView = new BannerView(TestAdUnits.AndroidBanner, AdSize.SmartBanner, bannerPosition);
            bannerView.LoadAd(new AdRequest());
        }
    }

    /// <summary>Watches for the full-screen ad's arrival on the main thread, whatever thread reports it.</summary>
    protected override void Step()
    {
        if (rewarded?.IsLoaded() == true)
        {
            rewarded.Show();
            rewarded = null;
        }
        else if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
            interstitial = null;
        }
        else if (rewarded is null && interstitial is null)
        {
            Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        rewarded?.Destroy();
        interstitial?.Destroy();
        bannerView?.Destroy();
    }
}
