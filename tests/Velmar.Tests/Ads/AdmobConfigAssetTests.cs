/*
 * Loads the ads config that ships in the assets folder through the engine's resource loader and
 * checks its values, then checks the values that a config built in code starts with. The first
 * test relies on AssetsRoot, which looks for the real folder upwards from the test binaries, so
 * the build output must sit somewhere below the folder that holds the assets.
 */
using Engine.Assets;
using Engine.Hosting;
using Velmar.AdmobAdsManager;
using Velmar.Core;

namespace Velmar.Tests.Ads;

public sealed class AdmobConfigAssetTests
{
    [Fact]
    public void The_shipped_config_loads_with_test_ads_and_the_default_pacing()
    {
        using var host = new TestHost(resourcesRoot: AssetsRoot());

        var config = Resources.Load<AdmobConfig>("Configs/AdmobConfig");

        Assert.NotNull(config);
        Assert.True(config.useTestAds);
        Assert.False(config.showBanner);
        Assert.Equal(3, config.rewardedCacheSize);
        Assert.Equal(2, config.interstitialShowFrequency);
        Assert.Equal(5f, config.loadDelayAfterLoadingFailure);
        Assert.Equal(AdBannerPosition.Top, config.androidConfig.bannerPosition);
    }

    [Fact]
    public void A_new_config_carries_the_documented_defaults()
    {
        var config = new AdmobConfig();

        Assert.Equal((3, 3, 2, 5f, true, false), (config.rewardedCacheSize, config.interstitialCacheSize,
            config.interstitialShowFrequency, config.loadDelayAfterLoadingFailure, config.useTestAds, config.showBanner));
        Assert.Equal(string.Empty, config.androidConfig.rewardedAdUnitId);
    }

    private static string AssetsRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Stops at the first ancestor that holds assets/Configs, or at null above the root, which
        // the return turns into a DirectoryNotFoundException.
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "assets", "Configs")))
        {
            folder = folder.Parent;
        }

        return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("assets"), "assets");
    }
}
