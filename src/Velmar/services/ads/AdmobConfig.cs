using Velmar.Core;

namespace Velmar.AdmobAdsManager;

/// <summary>Settings of the ad network service: cache sizes, pacing, retry delay and the ad units.</summary>
[Serializable]
public class AdmobConfig : ModuleConfig
{
    /// <summary>Most rewarded ads requested and not yet shown at one time.</summary>
    public int rewardedCacheSize;

    /// <summary>Most interstitials requested and not yet shown at one time.</summary>
    public int interstitialCacheSize;

    /// <summary>An interstitial is shown on every N-th chance.</summary>
    public int interstitialShowFrequency;

    /// <summary>Real seconds before a failed load is retried.</summary>
    public float loadDelayAfterLoadingFailure;

    /// <summary>Use the network's test ad units instead of the configured ones.</summary>
    public bool useTestAds;

    /// <summary>Whether a banner exists at all.</summary>
    public bool showBanner;

    public AdsConfig androidConfig;

    public AdsConfig iOSConfig;

    public AdmobConfig()
    {
        rewardedCacheSize = 3;
        interstitialCacheSize = 3;
        interstitialShowFrequency = 2;
        loadDelayAfterLoadingFailure = 5f;
        useTestAds = true;
        showBanner = false;
        androidConfig = new AdsConfig();
        iOSConfig = new AdsConfig();
    }

    /// <summary>The ad units of one platform.</summary>
    [Serializable]
    public sealed class AdsConfig
    {
        /// <summary>For the platform's app registration; the service does not read it.</summary>
        public string appId = string.Empty;

        public string rewardedAdUnitId = string.Empty;

        public string interstitialUnitId = string.Empty;

        public string bannerUnitId = string.Empty;

        public AdBannerPosition bannerPosition;
    }
}
