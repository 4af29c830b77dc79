/*
 * Checks the ads service that works without an ad network: rewarded shows are granted after a
 * second of host time, while interstitials and the banner stay off. StartDummy creates the service
 * itself and passes that instance to the module factory, so the test and the container share one
 * object.
 */
using Velmar.AdsManager;
using Velmar.Core;

namespace Velmar.Tests.Ads;

public sealed class DummyAdsManagerTests : AdsTest
{
    [Fact]
    public void Every_rewarded_show_succeeds_one_second_later_and_the_service_never_looks_busy()
    {
        var ads = StartDummy(out var recorder);
        Assert.Equal(1, recorder.Count("Loaded"));

        var shown = ads.ShowRewarded("p");
        Assert.Equal("Started p", string.Join("|", recorder.ShowEvents));
        Assert.False(ads.IsShowingRewardedAd());
        // At 0.8 s the one second delay is still running; 0.5 s more ends it.
        Host.AdvanceTime(0.8);
        Assert.Equal(PromiseState.Pending, shown.CurrentState);
        Host.AdvanceTime(0.5);

        var result = false;
        shown.Done(value => result = value);
        Assert.True(result);
        Assert.Equal("Started p|Success p|Closed p", string.Join("|", recorder.ShowEvents));
    }

    [Fact]
    public void Interstitials_and_the_banner_do_not_exist()
    {
        var ads = StartDummy(out _);

        ads.SetBannerShown(true);
        ads.TryShowInterstitial();
        ads.TryShowInterstitial();

        Assert.True(ads.IsRewardedReady());
        Assert.False(ads.ShowInterstitial("x"));
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.IsBannerEnabled);
        Assert.False(ads.BannerShown.Value);
        Assert.Equal(0f, ads.GetSmartBannerHeight());
        // This is float.MaxValue, so a check for a minimum gap since the last ad passes.
        Assert.Equal(3.4028235e38f, ads.GetTimeSinceAdClosed());
    }

    private IAdsManager StartDummy(out ShowRecorder recorder)
    {
        var link = ModuleLink.Create<IAdsManager>(typeof(DummyAdsManager), null, null);
        var ads = new DummyAdsManager();
        // Must subscribe before the container starts, because the Loaded event is raised during
        // startup.
        recorder = new ShowRecorder(ads);
        App<AdsTestApp>.Create(Boot, new PlatformLogger(), new AdsModuleFactory(link, ads), false);
        Assert.True(Host.StepUntil(() => App.Initialized, 60));
        return ads;
    }
}
