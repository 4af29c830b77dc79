/*
 * Checks how a load request is answered: after what delay, with which callback and on which
 * thread. The tests drive time through the base class's Host, whose network has a load delay of
 * 0.5 s, and let the callbacks write lines to a list that they compare afterwards. Callbacks come
 * on the calling thread except in the worker thread test, which has to wait for them in real time.
 */
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class AdLoadingTests : AdNetworkTest
{
    [Fact]
    public void A_load_is_answered_after_the_configured_delay()
    {
        var lines = new List<string>();
        var ad = Rewarded(lines);

        ad.LoadAd(new AdRequest());
        // 0.4 s is short of the 0.5 s delay; the further 0.2 s below passes it.
        Host.AdvanceTime(0.4);
        Assert.Empty(lines);
        Assert.Equal(AdState.Loading, ad.State);
        Host.AdvanceTime(0.2);

        Assert.Equal(["loaded"], lines);
        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData(0f, 0, 20)]
    [InlineData(1f, 20, 0)]
    public void The_fill_rate_decides_between_an_ad_and_no_fill(float fillRate, int filled, int failed)
    {
        // At 0 and 1 the outcome is certain, so exact counts can be expected without setting a
        // seed.
        Settings.FillRate = fillRate;
        var lines = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            Rewarded(lines).LoadAd(new AdRequest());
        }

        Host.AdvanceTime(1);

        Assert.Equal(filled, lines.Count(line => line == "loaded"));
        Assert.Equal(failed, lines.Count(line => line == "failed to load: No fill."));
    }

    [Fact]
    public void A_partial_fill_rate_fills_some_and_fails_the_rest()
    {
        Settings.FillRate = 0.5f;
        Settings.Seed = 7;
        var lines = new List<string>();
        for (var i = 0; i < 100; i++)
        {
            Track(new InterstitialAd(TestAdUnits.AndroidInterstitial), lines);
        }

        Host.AdvanceTime(1);

        Assert.Equal(100, lines.Count);
        // The range is wide around the expected 50, so the test asks for a mixture and not for one
        // particular random sequence.
        Assert.InRange(lines.Count(line => line == "loaded"), 25, 75);
    }

    [Fact]
    public void An_ad_told_never_to_load_stays_loading()
    {
        Settings.Misbehaviours = AdMisbehaviour.NeverLoad;
        var lines = new List<string>();
        var ad = Rewarded(lines);

        ad.LoadAd(new AdRequest());
        // Sixty times the load delay, so a late answer would have shown up.
        Host.AdvanceTime(30);

        Assert.Empty(lines);
        Assert.Equal(AdState.Loading, ad.State);
    }

    [Fact]
    public void Callbacks_arrive_on_a_worker_thread_in_order()
    {
        Settings.ReportOnWorkerThread = true;
        var threads = new List<int>();
        var initialized = new ManualResetEventSlim();
        AdNetwork.Initialize(() =>
        {
            // The id is added before the event is set, so the test can read the list after its
            // wait without a lock.
            threads.Add(Environment.CurrentManagedThreadId);
            initialized.Set();
        });
        Assert.True(initialized.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(AdNetwork.IsInitialized);

        var lines = new List<string>();
        var ad = Rewarded(lines);
        ad.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);
        // Advancing the host's time only makes the callback due; the worker delivers it in real
        // time. If this wait runs out, the comparison of the lines at the end fails.
        SpinWait.SpinUntil(() => Count(lines) == 1, TimeSpan.FromSeconds(10));
        ad.Show();
        // Long enough for the reward to be earned, so closing brings the list to four lines.
        Host.AdvanceTime(6);
        FullScreenAd.Current!.Close();
        SpinWait.SpinUntil(() => Count(lines) == 4, TimeSpan.FromSeconds(10));

        Assert.NotEqual(Environment.CurrentManagedThreadId, threads[0]);
        Assert.Equal(["loaded", "opening", "earned", "closed"], lines);
    }

    [Fact]
    public void Every_handle_is_listed_until_the_network_is_reset()
    {
        var rewarded = new RewardedAd("a");
        var banner = new BannerView("b", AdSize.SmartBanner, AdPosition.Top);

        // Handles are listed in order of creation, even though neither ad was loaded.
        Assert.Equal([rewarded, banner], AdNetwork.CreatedAds);
        AdNetwork.Reset();
        Assert.Empty(AdNetwork.CreatedAds);
    }

    /// <summary>
    /// Adds to the list without a lock, so it is only for tests whose callbacks come on the calling
    /// thread.
    /// </summary>
    private static void Track(InterstitialAd ad, List<string> lines)
    {
        ad.OnAdLoaded += () => lines.Add("loaded");
        ad.OnAdFailedToLoad += _ => lines.Add("failed");
        ad.LoadAd(new AdRequest());
    }

    private static int Count(List<string> lines)
    {
        // Takes the same lock as the base class when it adds a line, because a worker may be
        // writing meanwhile.
        lock (lines)
        {
            return lines.Count;
        }
    }
}
