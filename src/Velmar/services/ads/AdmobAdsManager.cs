using Engine.Inputs;
using Engine.Timing;
using Sdk.Ads;
using Velmar.Core;

namespace Velmar.AdmobAdsManager;

/// <summary>
/// The ad network service: keeps small caches of pre-loaded rewarded ads and interstitials, turns the network's
/// callbacks into one promise per rewarded show (resolved even when the close is never reported), and manages one
/// banner. Network callbacks may come from any thread; lists, promises and events change on the main thread only.
/// </summary>
[Configurable(typeof(AdmobConfig))]
public sealed partial class AdmobAdsManager : Module, IAdsManager
{
    private readonly AdmobConfig.AdsConfig androidTestConfig;
    private readonly AdmobConfig.AdsConfig iOSTestConfig;
    private readonly AdmobConfig defaultConfig = new();
    private readonly Dependency<Core.ITimer> timer;
    private float adCloseTime;

    public AdmobAdsManager(ModuleConfigLink? configLink)
    {
        SetConfig(configLink);
        timer = Require<Core.ITimer>();
        androidTestConfig = new AdmobConfig.AdsConfig
        {
            rewardedAdUnitId = TestAdUnits.AndroidRewarded,
            bannerUnitId = TestAdUnits.AndroidBanner,
            interstitialUnitId = TestAdUnits.AndroidInterstitial,
            bannerPosition = AdBannerPosition.Top,
        };
        iOSTestConfig = new AdmobConfig.AdsConfig
        {
            rewardedAdUnitId = TestAdUnits.IosRewarded,
            bannerUnitId = TestAdUnits.IosBanner,
            interstitialUnitId = TestAdUnits.IosInterstitial,
            bannerPosition = AdBannerPosition.Top,
        };
    }

    public event Action<string> OnRewardedShowStarted = delegate { };

    public event Action<string> OnRewardedSuccessfully = delegate { };

    public event Action OnRewardedAdLoaded = delegate { };

    public event Action<string> OnRewardedClosed = delegate { };

    /// <summary>Raised when the banner is (re)created or reports that it opens.</summary>
    public event Action OnBannerStateChanged = delegate { };

    /// <summary>The module's configuration; the defaults when none is set.</summary>
    public AdmobConfig Config => GetModuleConfig<AdmobConfig>() ?? defaultConfig;

    public bool IsBannerEnabled => Config.showBanner;

    /// <summary>The ad units in use: the test set when asked for, else the configured ones of this platform.</summary>
    private AdmobConfig.AdsConfig ActiveAdsConfig => OperatingSystem.IsIOS()
        ? (Config.useTestAds ? iOSTestConfig : Config.iOSConfig)
        : (Config.useTestAds ? androidTestConfig : Config.androidConfig);

    private Core.ITimer Timer => timer.Value;

    public float GetTimeSinceAdClosed() => Time.RealtimeSinceStartup - adCloseTime;

    /// <summary>Density = dpi / 160; 90, 50 or 32 banner units by the screen's height in units, times the density.</summary>
    public float GetSmartBannerHeight()
    {
        var density = Input.Dpi / 160f;
        var heightUnits = Input.ScreenHeight / density;
        var bannerUnits = heightUnits > 720f ? 90f : heightUnits > 400f ? 50f : 32f;
        return bannerUnits * density;
    }

    public override void Unload()
    {
        App.Boot.OnFocused -= OnFocused;
        banner?.Destroy();
        banner = null;
    }

    protected override IPromise GetInitPromise()
    {
        AdNetwork.Initialize(() => Log("Admob adapters fully initialized"));
        TryAddRewardedToCache();
        TryAddInterstitialToCache();
        var initialized = Promise.Resolved();
        App.Boot.OnFocused += OnFocused;
        return initialized;
    }

    /// <summary>Runs network-reported work on the main thread: through the timer there, through the dispatcher from other threads.</summary>
    private void OnMainThread(Action work)
    {
        if (Dispatcher.IsOnMainThread)
        {
            Timer.WaitForMainThread().Done(work);
        }
        else
        {
            Dispatcher.RunOnMainThread(work);
        }
    }
}
