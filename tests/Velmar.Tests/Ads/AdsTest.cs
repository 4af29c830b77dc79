using Engine.Diagnostics;
using Engine.Hosting;
using Sdk.Ads;
using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>
/// Base of the ads service tests: a headless host of 0.1 s frames, a fresh ad network (scripted unless a test says
/// otherwise, callbacks on the calling thread), a log capture and a container holding the ads module.
/// </summary>
public abstract class AdsTest : IDisposable
{
    protected AdsTest()
    {
        Log.ConsoleEnabled = false;
        AdNetwork.Reset();
        Network.Scripted = true;
        Network.ReportOnWorkerThread = false;
        Network.LoadDelaySeconds = 0f;
        Host = new TestHost(frameDelta: 0.1);
    }

    protected TestHost Host { get; }

    protected LogCapture Capture { get; } = new();

    protected RecordingBoot Boot { get; } = new();

    protected static AdNetworkSettings Network => AdNetwork.Settings;

    protected static IReadOnlyList<RewardedAd> RewardedAds => [.. AdNetwork.CreatedAds.OfType<RewardedAd>()];

    protected static IReadOnlyList<InterstitialAd> Interstitials => [.. AdNetwork.CreatedAds.OfType<InterstitialAd>()];

    protected static IReadOnlyList<BannerView> Banners => [.. AdNetwork.CreatedAds.OfType<BannerView>()];

    /// <summary>Starts the container with the network-backed service; <paramref name="configFields"/> are extra JSON fields of its config.</summary>
    protected Velmar.AdmobAdsManager.AdmobAdsManager StartAdmob(string configFields = "", bool debugLog = true)
    {
        Host.WriteResource("Configs/AdmobConfig.json",
            "{ \"$type\": \"Velmar.AdmobAdsManager.AdmobConfig, Velmar\", \"enableDebugLog\": "
            + (debugLog ? "true" : "false") + configFields + " }");
        var configLink = Link.Create<ModuleConfigLink>("Configs/AdmobConfig");
        var link = ModuleLink.Create<IAdsManager>(typeof(Velmar.AdmobAdsManager.AdmobAdsManager), null, configLink);
        return (Velmar.AdmobAdsManager.AdmobAdsManager)Start(link);
    }

    protected IAdsManager Start(ModuleLink adsLink)
    {
        App<AdsTestApp>.Create(Boot, new PlatformLogger(), new AdsModuleFactory(adsLink), false);
        Assert.True(Host.StepUntil(() => App.Initialized, 60), "the container never became ready");
        return App<AdsTestApp>.Main.AdsManager;
    }

    /// <summary>Reports every ad still loading as loaded, then lets the main-thread hops run.</summary>
    protected void LoadPending()
    {
        foreach (var ad in AdNetwork.CreatedAds.Where(ad => ad.State == AdState.Loading))
        {
            ad.ReportLoaded();
        }

        Host.Step(2);
    }

    /// <summary>Reports loads until the service has a rewarded ad ready.</summary>
    protected void LoadRewarded(IAdsManager ads)
    {
        Assert.True(Host.StepUntil(() =>
        {
            LoadPending();
            return ads.IsRewardedReady();
        }, 20), "no rewarded ad became ready");
    }

    public void Dispose()
    {
        App<AdsTestApp>.Unload();
        Host.Dispose();
        Capture.Dispose();
        AdNetwork.Reset();
        GC.SuppressFinalize(this);
    }
}
