/*
 * Tests the rewarded ads of the Admob service: caching, showing, resolving and retrying. A test
 * starts the service with StartAdmob, loads ads, calls ShowRewarded, makes an ad report an outcome
 * and steps the host, because reports take effect on a later step of the main thread. RewardedAds
 * lists the requested ads in order, so index 0 is the first one requested and the first one shown.
 * The rules checked throughout are that one show is pending at a time, that it is resolved once,
 * and that its result is the reward earned so far.
 */
using Engine.Diagnostics;
using Engine.Timing;
using Sdk.Ads;
using Velmar.Core;

namespace Velmar.Tests.Ads;

public sealed class AdmobRewardedTests : AdsTest
{
    [Fact]
    public void Init_requests_one_rewarded_ad_and_each_load_requests_the_next_until_the_cache_is_full()
    {
        var ads = StartAdmob();
        Assert.Single(RewardedAds);
        Assert.True(Capture.Contains(LogLevel.Info, "Admob adapters fully initialized"));
        Assert.True(Capture.Contains(LogLevel.Info, "Adding rewarded ad to the cache... Current cache size: 1"));

        // The first request came from the start, and the first two loads bring the second and
        // third. The cache is then full, so the remaining rounds request nothing.
        for (var i = 0; i < 5; i++)
        {
            LoadPending();
        }

        Assert.Equal(3, RewardedAds.Count);
        Assert.True(ads.IsRewardedReady());
        Assert.True(Capture.Contains(LogLevel.Info, "Adding rewarded ad to the cache... Current cache size: 3"));
    }

    [Fact]
    public void Each_completed_load_raises_the_loaded_event_on_the_main_thread()
    {
        var ads = StartAdmob();
        var recorder = new ShowRecorder(ads);
        RewardedAds[0].ReportLoaded();
        // The report alone raises nothing; the event waits for the host's next steps.
        Assert.Equal(0, recorder.Count("Loaded"));

        Host.Step(2);
        Assert.Equal(1, recorder.Count("Loaded"));
    }

    [Fact]
    public void Showing_with_nothing_loaded_resolves_false_at_once_and_raises_nothing()
    {
        var ads = StartAdmob();
        var recorder = new ShowRecorder(ads);

        var shown = ads.ShowRewarded("empty");

        // No host step is taken here, so the promise has to be resolved already when ShowRewarded
        // returns.
        Assert.Equal(PromiseState.Resolved, shown.CurrentState);
        Assert.False(Result(shown));
        Assert.Empty(recorder.ShowEvents);
        Assert.False(ads.IsShowingRewardedAd());
    }

    [Theory]
    [InlineData(true, "Started p|Success p|Closed p")]
    [InlineData(false, "Started p|Closed p")]
    public void A_closed_show_resolves_with_the_reward_and_raises_success_only_when_earned(bool earned, string events)
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var recorder = new ShowRecorder(ads);

        var shown = ads.ShowRewarded("p");
        var ad = RewardedAds[0];
        Assert.True(ads.IsShowingRewardedAd());
        // Showing an ad asks the boot to ignore one pause.
        Assert.Equal(1, Boot.IgnoredPauses);
        if (earned)
        {
            // The reward is reported before the close, as the result is taken from what was earned
            // by the time the show is resolved.
            ad.ReportEarnedReward();
        }

        ad.ReportClosed();
        Assert.True(Host.StepUntil(() => shown.CurrentState != PromiseState.Pending, 10));

        Assert.Equal(earned, Result(shown));
        Assert.Equal(events, string.Join("|", recorder.ShowEvents));
        Assert.False(ads.IsShowingRewardedAd());
        // The close and the resolution log separate lines, and both must carry the same reward.
        Assert.True(Capture.Contains(LogLevel.Info, "Reward ad closed. Reward earned: " + (earned ? "True" : "False")));
        Assert.True(Capture.Contains(LogLevel.Info, "Rewarded ad resolved. Reward earned: " + (earned ? "True" : "False")));
    }

    [Fact]
    public void Showing_takes_the_oldest_loaded_ad_and_drops_it_from_both_lists()
    {
        var ads = StartAdmob();
        for (var i = 0; i < 4; i++)
        {
            LoadPending();
        }

        var oldest = RewardedAds[0];
        ads.ShowRewarded("p");

        Assert.Equal(AdState.Shown, oldest.State);
        // The line is logged before the shown ad is removed, so it still says 3 while both counts
        // below are 2.
        Assert.True(Capture.Contains(LogLevel.Info, "Admob Ads Manager: Showing rewarded from cache. Remaining cache size: 3"));
        Assert.Equal(2, ads.RewardedCacheCount);
        Assert.Equal(2, ads.LoadedRewardedCount);
    }

    [Fact]
    public void A_resolved_show_refills_the_cache_and_stamps_the_close_time()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        Host.AdvanceTime(3);
        // With no ad closed yet, the time is counted from startup.
        Assert.Equal(Time.RealtimeSinceStartup, ads.GetTimeSinceAdClosed(), 3);

        var shown = ads.ShowRewarded("p");
        RewardedAds[0].ReportClosed();
        Host.StepUntil(() => shown.CurrentState != PromiseState.Pending, 10);

        Assert.Equal(0f, ads.GetTimeSinceAdClosed(), 3);
        // Loading the first ad requested the second. The show took the first out, leaving one in
        // the cache, and the resolution requested a third, so the cache holds 2 again.
        Assert.Equal(3, RewardedAds.Count);
        Assert.Equal(2, ads.RewardedCacheCount);
    }

    [Fact]
    public void A_show_failure_resolves_false()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var recorder = new ShowRecorder(ads);

        var shown = ads.ShowRewarded("p");
        RewardedAds[0].ReportFailedToShow("broken");
        Host.StepUntil(() => shown.CurrentState != PromiseState.Pending, 10);

        Assert.False(Result(shown));
        // A failed show still raises Started and Closed, so listeners that wait for the end are
        // told; only Success is left out.
        Assert.Equal("Started p|Closed p", string.Join("|", recorder.ShowEvents));
        Assert.True(Capture.Contains(LogLevel.Info, "Rewarded ad failed to show! broken"));
    }

    [Fact]
    public void A_show_that_throws_resolves_false_and_keeps_the_lists()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        // Here the show call itself throws, unlike a failure reported later by the ad. The ad was
        // not used up, so it stays loaded and can be offered again.
        Network.Misbehaviours = AdMisbehaviour.ThrowOnShow;

        var shown = ads.ShowRewarded("p");
        Host.StepUntil(() => shown.CurrentState != PromiseState.Pending, 10);

        Assert.False(Result(shown));
        Assert.True(Capture.Contains(LogLevel.Info, "Error while trying to show rewarded ad. The ad could not be presented."));
        Assert.Equal(1, ads.LoadedRewardedCount);
        Assert.True(ads.IsRewardedReady());
    }

    [Fact]
    public void Without_a_close_the_show_is_resolved_a_second_after_focus_returns_with_the_reward_so_far()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var shown = ads.ShowRewarded("p");
        RewardedAds[0].ReportEarnedReward();

        // The wait counts from the return of focus. The 5 steps without focus and 8 with it leave
        // the show pending, though they also make 13; only 13 steps after the return are enough to
        // end it.
        Boot.Focus(false);
        Host.Step(5);
        Assert.Equal(PromiseState.Pending, shown.CurrentState);

        Boot.Focus(true);
        Host.Step(8);
        Assert.Equal(PromiseState.Pending, shown.CurrentState);
        Host.Step(5);

        // The ad never reported a close, but the reward it had reported is still paid out.
        Assert.True(Result(shown));
        Assert.True(Capture.Contains(LogLevel.Info, "Resolve rewarded ad after app focus...Did't receive any callback"));
    }

    [Fact]
    public void A_close_and_the_focus_wait_together_resolve_the_show_once()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var recorder = new ShowRecorder(ads);
        var shown = ads.ShowRewarded("p");
        var resolutions = 0;
        shown.Done(_ => resolutions++);

        // The focus wait is stopped just short of its end by the close, so both ways of resolving
        // fall due at nearly the same time. The 20 steps that follow leave room for a second
        // resolution to show itself.
        Boot.Focus(true);
        Host.Step(9);
        RewardedAds[0].ReportClosed();
        Host.Step(20);

        Assert.Equal(1, resolutions);
        Assert.Equal(1, recorder.Count("Closed p"));
        Assert.Empty(Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Gaining_focus_with_no_show_pending_logs_nothing_and_changes_nothing()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var recorder = new ShowRecorder(ads);
        // Clears what the start and the load logged, so that the empty log below speaks only for
        // the focus change.
        Capture.Clear();

        Boot.Focus(true);
        Host.Step(20);

        Assert.Empty(Capture.Entries);
        Assert.Empty(recorder.ShowEvents);
        Assert.True(ads.IsRewardedReady());
    }

    [Fact]
    public void A_focus_wait_running_when_a_show_starts_is_cancelled()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        // This wait belongs to no show. Left running, it would expire within the 20 steps below
        // and end a show that has only just begun.
        Boot.Focus(true);
        Host.Step(5);

        var shown = ads.ShowRewarded("p");
        Host.Step(20);

        Assert.Equal(PromiseState.Pending, shown.CurrentState);
    }

    [Fact]
    public void Cancelling_resolves_the_pending_show_with_the_reward_so_far()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var shown = ads.ShowRewarded("p");

        // Cancelling resolves the promise with the usual result; no reward was reported, so it is
        // false.
        ads.CancelRewardedShow();
        Host.Step(2);

        Assert.False(Result(shown));
        Assert.False(ads.IsShowingRewardedAd());
    }

    [Fact]
    public void A_late_close_finds_no_pending_show_and_only_logs()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        var recorder = new ShowRecorder(ads);
        ads.ShowRewarded("p");
        ads.CancelRewardedShow();
        Host.Step(2);

        RewardedAds[0].ReportClosed();
        Host.Step(5);

        Assert.True(Capture.Contains(LogLevel.Info, "Reward ad closed, but promise is null!"));
        // The one Closed event is from the cancel; the late close must not raise another.
        Assert.Equal(1, recorder.Count("Closed p"));
    }

    [Fact]
    public void Ads_closed_after_their_shows_were_resolved_are_logged_once_a_run()
    {
        var ads = StartAdmob();
        for (var round = 0; round < 3; round++)
        {
            LoadRewarded(ads);
            ads.ShowRewarded("p");
            // Each round shows another ad, so the latest one in the shown state is picked instead
            // of a fixed index.
            var closing = RewardedAds.Last(ad => ad.State == AdState.Shown);
            ads.CancelRewardedShow();
            Host.Step(2);
            closing.ReportClosed();
            Host.Step(5);
        }

        // Three late closes happened, one a round, but only the first is logged.
        Assert.Single(Capture.Entries, entry => entry.Message == "Reward ad closed, but promise is null!");
    }

    [Fact]
    public void A_second_show_while_one_is_pending_resolves_false_and_leaves_the_first_alone()
    {
        var ads = StartAdmob();
        for (var i = 0; i < 3; i++)
        {
            LoadPending();
        }

        var first = ads.ShowRewarded("first");
        // Two loaded ads are left, so it is the pending show and not an empty cache that causes
        // the refusal. It is resolved without a host step.
        var second = ads.ShowRewarded("second");
        Assert.False(Result(second));

        RewardedAds[0].ReportEarnedReward();
        RewardedAds[0].ReportClosed();
        Host.StepUntil(() => first.CurrentState != PromiseState.Pending, 10);
        Assert.True(Result(first));
    }

    [Fact]
    public void Callbacks_of_an_earlier_ad_do_not_reach_the_current_show()
    {
        var ads = StartAdmob();
        for (var i = 0; i < 3; i++)
        {
            LoadPending();
        }

        var first = ads.ShowRewarded("first");
        var firstAd = RewardedAds[0];
        firstAd.ReportClosed();
        Host.StepUntil(() => first.CurrentState != PromiseState.Pending, 10);

        var second = ads.ShowRewarded("second");
        // The first ad reports again while the second show is pending. The show must neither end
        // nor gain the reward: it stays pending, and the cancel below yields false.
        firstAd.ReportEarnedReward();
        firstAd.ReportClosed();
        Host.Step(10);

        Assert.Equal(PromiseState.Pending, second.CurrentState);
        ads.CancelRewardedShow();
        Host.Step(2);
        Assert.False(Result(second));
    }

    [Fact]
    public void A_resolution_still_scheduled_for_the_last_show_does_not_end_the_next_one()
    {
        var ads = StartAdmob();
        for (var i = 0; i < 3; i++)
        {
            LoadPending();
        }

        var first = ads.ShowRewarded("first");
        // Both the close and the cancel ask for the first show to be resolved. One of them does
        // it, and whatever is left over must not be taken for the end of the second show.
        RewardedAds[0].ReportClosed();
        ads.CancelRewardedShow();
        Host.StepUntil(() => first.CurrentState != PromiseState.Pending, 10);

        var second = ads.ShowRewarded("second");
        Host.Step(10);

        Assert.Equal(PromiseState.Pending, second.CurrentState);
    }

    [Fact]
    public void A_show_asked_for_by_a_handler_of_the_resolution_is_refused_and_the_service_ends_idle()
    {
        var ads = StartAdmob();
        for (var i = 0; i < 3; i++)
        {
            LoadPending();
        }

        IPromise<bool>? next = null;
        // The handler runs while the first show is still being resolved, so the service counts as
        // busy and the new show gets false. The check on the placement keeps the handler from
        // asking again if another show closes.
        ads.OnRewardedClosed += placement =>
        {
            if (placement == "first")
            {
                next = ads.ShowRewarded("second");
            }
        };
        ads.ShowRewarded("first");
        RewardedAds[0].ReportClosed();
        Host.Step(10);

        Assert.NotNull(next);
        Assert.False(Result(next));
        Assert.False(ads.IsShowingRewardedAd());
        Assert.True(ads.IsRewardedReady());
    }

    [Fact]
    public void A_failed_load_drops_unloaded_entries_and_retries_after_the_configured_delay()
    {
        // The argument is a piece of JSON added to the configuration, hence the leading comma.
        var ads = StartAdmob(", \"loadDelayAfterLoadingFailure\": 2");
        LoadPending();
        var loading = ads.LoadingRewardedAd!;
        // One ad is loaded and the next is loading. The failure removes only the loading one,
        // which leaves 1.
        Assert.Equal(2, ads.RewardedCacheCount);

        loading.ReportFailedToLoad("No fill.");
        Host.Step(2);

        Assert.Null(ads.LoadingRewardedAd);
        Assert.Equal(1, ads.RewardedCacheCount);
        Assert.True(Capture.Contains(LogLevel.Info, "Admob Ads Manager: Rewarded ad failed to load: No fill."));

        // The retry is due 2 seconds after the failure: after 1.5 s there are still two requests,
        // and the further second brings the third.
        Host.AdvanceTime(1.5);
        Assert.Equal(2, RewardedAds.Count);
        Host.AdvanceTime(1);
        Assert.Equal(3, RewardedAds.Count);
        Assert.Equal(2, ads.RewardedCacheCount);
    }

    [Fact]
    public void An_ad_that_reports_a_failure_after_its_load_is_never_shown()
    {
        var ads = StartAdmob();
        LoadRewarded(ads);
        // The failure arrives after the load, so an ad already counted as ready has to be taken
        // out of the loaded list.
        RewardedAds[0].ReportFailedToLoad("expired");
        Host.Step(2);

        Assert.False(ads.IsRewardedReady());
        Assert.Equal(0, ads.LoadedRewardedCount);
    }

    [Fact]
    public void Duplicate_load_reports_count_once()
    {
        var ads = StartAdmob();
        var recorder = new ShowRecorder(ads);
        // Both reports come before the host steps. They must give one loaded entry, one event and
        // one follow-up request, which makes 2 ads in all.
        RewardedAds[0].ReportLoaded();
        RewardedAds[0].ReportLoaded();
        Host.Step(3);

        Assert.Equal(1, ads.LoadedRewardedCount);
        Assert.Equal(1, recorder.Count("Loaded"));
        Assert.Equal(2, RewardedAds.Count);
    }

    [Fact]
    public void With_the_debug_log_off_the_service_logs_nothing()
    {
        var ads = StartAdmob(debugLog: false);
        LoadRewarded(ads);
        var shown = ads.ShowRewarded("p");
        RewardedAds[0].ReportClosed();
        Host.StepUntil(() => shown.CurrentState != PromiseState.Pending, 10);

        // Leaving out the first letter lets the case-sensitive search match both "Rewarded" and
        // "rewarded".
        Assert.DoesNotContain(Capture.Entries, entry => entry.Message.Contains("ewarded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the value of a resolved promise, whose Done handler runs at once. The state is checked
    /// first, since a pending promise would otherwise pass for a result of false.
    /// </summary>
    private static bool Result(IPromise<bool> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        var result = false;
        promise.Done(value => result = value);
        return result;
    }
}
