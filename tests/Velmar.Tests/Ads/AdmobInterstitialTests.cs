/*
 * Checks how the ads service loads, counts, shows and refills interstitials while the test decides
 * what the ad network reports. StartAdmob leaves one interstitial loading; LoadPending completes
 * it, and a show is asked for through ShowInterstitial, or through TryShowInterstitial, which
 * counts its calls first. Reported callbacks take effect on later frames, so the host is stepped
 * before their results are checked.
 */
using Engine.Diagnostics;
using Sdk.Ads;

namespace Velmar.Tests.Ads;

public sealed class AdmobInterstitialTests : AdsTest
{
    [Fact]
    public void A_completed_load_does_not_request_the_next_interstitial()
    {
        var ads = StartAdmob();
        Assert.True(Capture.Contains(LogLevel.Info, "Admob Ads Manager: Adding interstitial ad to the cache... Current cache size: 1"));
        LoadPending();
        // The second round would complete a follow-up request, so one created ad shows that a load
        // does not start another.
        LoadPending();

        Assert.Single(Interstitials);
        Assert.True(ads.IsInterstitialReady());
        Assert.True(Capture.Contains(LogLevel.Info, "Admob Ads Manager: Loaded intersitial. Cache size: 1"));
    }

    [Fact]
    public void Every_second_chance_shows_an_interstitial_when_one_is_loaded()
    {
        var ads = StartAdmob();
        var shownOnCall = new List<int>();
        var closed = new HashSet<InterstitialAd>();
        for (var call = 1; call <= 4; call++)
        {
            LoadPending();
            ads.TryShowInterstitial();
            // Closed ads are left out so that an earlier show is not counted again;
            // SingleOrDefault throws if two new ads were showing.
            var shown = Interstitials.SingleOrDefault(ad => ad.State == AdState.Shown && !closed.Contains(ad));
            if (shown is not null)
            {
                shownOnCall.Add(call);
                closed.Add(shown);
                shown.ReportClosed();
                Host.Step(3);
            }
        }

        // With the default frequency of 2, calls 1 and 3 only count and calls 2 and 4 show; each
        // show suppresses one pause.
        Assert.Equal([2, 4], shownOnCall);
        Assert.Equal(2, Boot.IgnoredPauses);
    }

    [Fact]
    public void A_chance_with_nothing_loaded_leaves_the_counter_so_the_next_chance_tries_again()
    {
        var ads = StartAdmob();
        ads.TryShowInterstitial();
        ads.TryShowInterstitial();
        Assert.False(ads.IsInterstitialReady());

        LoadPending();
        // The second call had reached the frequency of 2 with nothing to show, so this third call
        // shows at once.
        ads.TryShowInterstitial();
        Assert.Equal(AdState.Shown, Interstitials[0].State);
    }

    [Fact]
    public void Resetting_the_counter_starts_the_count_again()
    {
        var ads = StartAdmob();
        LoadPending();
        ads.TryShowInterstitial();
        ads.ResetInterstitialCounter();
        // Counts as a first chance after the reset; without it, this second call would have shown
        // the ad.
        ads.TryShowInterstitial();

        Assert.True(ads.IsInterstitialReady());
    }

    [Fact]
    public void A_close_refills_and_stamps_the_close_time_on_the_next_frame()
    {
        var ads = StartAdmob();
        LoadPending();
        Host.AdvanceTime(2);
        Assert.True(ads.ShowInterstitial("between levels"));
        Assert.Equal(0, ads.InterstitialCacheCount);

        Interstitials[0].ReportClosed();
        Host.Step(3);

        // Before a first close this value is the time since startup, already past 2 s here, so
        // only a fresh stamp fits the range.
        Assert.InRange(ads.GetTimeSinceAdClosed(), 0f, 0.25f);
        Assert.Equal(2, Interstitials.Count);
    }

    [Fact]
    public void Showing_with_nothing_loaded_returns_false()
    {
        var ads = StartAdmob();

        Assert.False(ads.ShowInterstitial("x"));
        Assert.Equal(0, Boot.IgnoredPauses);
    }

    [Fact]
    public void A_show_that_throws_is_written_even_with_the_debug_log_off_and_still_counts_as_shown()
    {
        var ads = StartAdmob(debugLog: false);
        LoadPending();
        Network.Misbehaviours = AdMisbehaviour.ThrowOnShow;

        Assert.True(ads.ShowInterstitial("x"));
        Assert.Contains(Capture.Entries, entry => entry.Level == LogLevel.Exception && entry.Message == "The ad could not be presented.");
    }

    [Fact]
    public void Three_failed_loads_in_a_row_do_not_stop_later_loads()
    {
        var ads = StartAdmob(", \"loadDelayAfterLoadingFailure\": 1");
        for (var failure = 0; failure < 3; failure++)
        {
            var loading = ads.LoadingInterstitialAd!;
            loading.ReportFailedToLoad("No fill.");
            Host.Step(2);
            // Two frames are 0.2 s, short of the 1 s delay, so the failed ad still holds the
            // loading slot; the 1.2 s below lets the retry replace it.
            Assert.Same(loading, ads.LoadingInterstitialAd);
            Assert.Equal(0, ads.InterstitialCacheCount);
            Host.AdvanceTime(1.2);
        }

        // The first request plus one retry for each of the three failures.
        Assert.Equal(4, Interstitials.Count);
        Assert.True(Capture.Contains(LogLevel.Info, "Admob Ads Manager: Failed to load interstitial ad: No fill."));
        LoadPending();
        Assert.True(ads.IsInterstitialReady());
    }
}
