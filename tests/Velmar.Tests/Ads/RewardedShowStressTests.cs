/*
 * Plays rewarded shows one after another through a single service instance and checks the promise,
 * the recorded events and the ads' states against each other. The first theory issues each ad
 * callback itself through Send; the second lets the ad network run on its own with a fault picked
 * per show. Both count resolutions through Observe and advance frames through Settle, which waits
 * on the inFlight counter that Send maintains. The seed repeats the random choices, but
 * worker-thread timing can still differ between runs.
 */
using Sdk.Ads;
using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>
/// Drives rewarded shows through random callback sequences (loads, failures, opening, show failures, rewards,
/// closes, none at all, duplicates, stale callbacks of earlier ads), from the main thread and from worker threads,
/// with focus changes and cancels in between: every show must end with one resolution and matching events.
/// </summary>
public sealed class RewardedShowStressTests : AdsTest
{
    private const int Shows = 150;

    private enum Step
    {
        Opening,
        FailedToShow,
        Earned,
        Closed,
        Loaded,
        FailedToLoad,
        Repeat,
        StaleEarned,
        StaleClosed,
        FocusLost,
        FocusGained,
        Cancel,
        Frames,
    }

    /// <summary>
    /// Callbacks queued by Send that have not finished. Workers and the test thread share it, hence
    /// the Interlocked and Volatile access.
    /// </summary>
    private int inFlight;

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 12)]
    [InlineData(true, 13)]
    public void Scripted_callbacks_in_random_orders_resolve_every_show_once(bool fromWorkers, int seed)
    {
        var ads = StartAdmob(", \"loadDelayAfterLoadingFailure\": 0.3");
        var recorder = new ShowRecorder(ads);
        var random = new Random(seed);
        // An ad whose script never closed it may still be in the Shown state, so the state alone
        // would not single out the current show's ad.
        var shownBefore = new HashSet<RewardedAd>();
        RewardedAd? previous = null;

        for (var show = 0; show < Shows; show++)
        {
            LoadRewarded(ads);
            var placement = "p" + show;
            var (resolutions, result) = Observe(ads.ShowRewarded(placement));
            var ad = RewardedAds.Single(candidate => candidate.State == AdState.Shown && !shownBefore.Contains(candidate));
            shownBefore.Add(ad);
            var earnedSent = false;
            Action? last = null;

            // Next(9) yields 0 to 8 steps; with 0 the show gets no callback at all and only the
            // ending below can resolve it.
            for (var step = random.Next(9); step > 0; step--)
            {
                // The cast relies on Step values running from zero without gaps.
                var kind = (Step)random.Next(Enum.GetValues<Step>().Length);
                Action? callback = kind switch
                {
                    Step.Opening => ad.ReportOpening,
                    Step.FailedToShow => () => ad.ReportFailedToShow("broken"),
                    Step.Earned => ad.ReportEarnedReward,
                    Step.Closed => ad.ReportClosed,
                    Step.Loaded => ad.ReportLoaded,
                    Step.FailedToLoad => () => ad.ReportFailedToLoad("late failure"),
                    Step.Repeat => last,
                    Step.StaleEarned => previous is null ? null : previous.ReportEarnedReward,
                    Step.StaleClosed => previous is null ? null : previous.ReportClosed,
                    _ => null,
                };
                // Delegates are equal when target and method match, so repeating this ad's reward
                // counts, while a repeated reward of the previous ad does not.
                earnedSent |= kind == Step.Earned || (kind == Step.Repeat && last == (Action)ad.ReportEarnedReward);
                switch (kind)
                {
                    case Step.FocusLost:
                        Boot.Focus(false);
                        break;
                    case Step.FocusGained:
                        Boot.Focus(true);
                        break;
                    case Step.Cancel:
                        ads.CancelRewardedShow();
                        break;
                    case Step.Frames:
                        Host.Step(random.Next(12));
                        break;
                }

                if (callback is not null)
                {
                    Send(callback, fromWorkers && random.Next(2) == 0);
                    last = callback;
                }
            }

            // Either a cancel or a return of focus must finish a show that its callbacks left
            // open; for a show already resolved it is one more redundant signal.
            if (random.Next(2) == 0)
            {
                ads.CancelRewardedShow();
            }
            else
            {
                Boot.Focus(true);
            }

            Settle(() => resolutions() > 0, fromWorkers);
            // The condition is never true, so all 25 frames run (2.5 s of game time), giving a
            // late second resolution the chance to show up before the count.
            Settle(() => false, fromWorkers, frames: 25);

            Assert.Equal(1, resolutions());
            Assert.False(ads.IsShowingRewardedAd());
            Assert.Equal(1, recorder.Count("Started " + placement));
            Assert.Equal(1, recorder.Count("Closed " + placement));
            Assert.Equal(result() ? 1 : 0, recorder.Count("Success " + placement));
            // Checked one way only: a reward may be sent and the show still resolve false, for
            // example when a cancel came first.
            Assert.True(!result() || earnedSent, "a show without a reward callback resolved true");
            previous = ad;
        }

        // One Started and one Closed per show makes 300 lines for 150 shows; the total also
        // catches events under a placement the per-show counts never ask about.
        Assert.Equal(Shows * 2, recorder.ShowEvents.Count(line => !line.StartsWith("Success", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void The_stand_in_with_random_faults_and_players_resolves_every_show_once(int seed)
    {
        var random = new Random(seed);
        Network.Scripted = false;
        Network.ReportOnWorkerThread = true;
        Network.FillRate = 0.7f;
        Network.Seed = seed;
        Network.RewardedDurationSeconds = 0.5f;
        var ads = StartAdmob(", \"loadDelayAfterLoadingFailure\": 0.2");
        var recorder = new ShowRecorder(ads);
        AdMisbehaviour[] faults =
        [
            AdMisbehaviour.None, AdMisbehaviour.FailToShow, AdMisbehaviour.CloseWithoutReward,
            AdMisbehaviour.RewardAfterClose, AdMisbehaviour.NoCloseCallback, AdMisbehaviour.DuplicateCallbacks,
            AdMisbehaviour.ThrowOnShow, AdMisbehaviour.DuplicateCallbacks | AdMisbehaviour.RewardAfterClose,
        ];

        for (var show = 0; show < 40; show++)
        {
            Network.Misbehaviours = AdMisbehaviour.None;
            Network.LoadDelaySeconds = (float)random.NextDouble() * 0.3f;
            // Loads can fail at this fill rate and are retried after a delay, hence the larger
            // frame limit. Settle gives up silently, so readiness is asserted next.
            Settle(ads.IsRewardedReady, fromWorkers: true, frames: 400);
            Assert.True(ads.IsRewardedReady(), "no rewarded ad loaded");

            var fault = faults[random.Next(faults.Length)];
            Network.Misbehaviours = fault;
            var placement = "s" + show;
            var (resolutions, result) = Observe(ads.ShowRewarded(placement));
            var watchToEnd = random.Next(2) == 0;
            // Eight frames are 0.8 s, past the 0.5 s ad; otherwise 0 to 2 frames, at most 0.2 s,
            // close it early.
            Host.Step(watchToEnd ? 8 : random.Next(3));
            FullScreenAd.Current?.Close();
            Settle(() => resolutions() > 0, fromWorkers: true, frames: 10);
            if (resolutions() == 0)
            {
                Boot.Focus(true);
            }

            Settle(() => resolutions() > 0, fromWorkers: true);
            Settle(() => false, fromWorkers: true, frames: 5);

            // The mask test also handles combined flags: DuplicateCallbacks with RewardAfterClose
            // shares no bit with the mask, so a watched ad stays rewardable.
            var rewardable = watchToEnd && (fault & (AdMisbehaviour.FailToShow | AdMisbehaviour.ThrowOnShow | AdMisbehaviour.CloseWithoutReward)) == 0;
            Assert.Equal(1, resolutions());
            Assert.Equal(1, recorder.Count("Closed " + placement));
            Assert.Equal(result() ? 1 : 0, recorder.Count("Success " + placement));
            Assert.True(rewardable || !result(), "an ad that was not watched gave a reward: " + fault);
            // The patterns match whole values, so for faults with RewardAfterClose a watched ad
            // may resolve either way.
            if (fault is AdMisbehaviour.None or AdMisbehaviour.DuplicateCallbacks or AdMisbehaviour.NoCloseCallback)
            {
                Assert.Equal(rewardable, result());
            }
        }
    }

    /// <summary>
    /// Both returned functions capture the same locals the callback writes, so they read the live
    /// values and not a snapshot.
    /// </summary>
    private static (Func<int> Resolutions, Func<bool> Result) Observe(IPromise<bool> promise)
    {
        var resolutions = 0;
        var result = false;
        promise.Done(value =>
        {
            resolutions++;
            result = value;
        });
        return (() => resolutions, () => result);
    }

    private void Send(Action callback, bool onWorker)
    {
        if (!onWorker)
        {
            callback();
            return;
        }

        // Counted before queueing, so Settle cannot read zero while the callback still waits for a
        // pool thread.
        Interlocked.Increment(ref inFlight);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                callback();
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
    }

    /// <summary>Steps frames until the condition holds, letting worker-thread callbacks land between frames.</summary>
    private void Settle(Func<bool> condition, bool fromWorkers, int frames = 200)
    {
        // The condition is tested before each frame, so one that already holds steps nothing.
        for (var frame = 0; frame < frames && !condition(); frame++)
        {
            if (fromWorkers)
            {
                // Waits at most two seconds and ignores the outcome; after a timeout the frame is
                // stepped anyway.
                SpinWait.SpinUntil(() => Volatile.Read(ref inFlight) == 0 && AdNetwork.CallbacksDelivered, 2000);
#pragma warning disable RS0030 // frames are paced by real time for worker-thread work, on this thread, which the world's main thread is
                Thread.Sleep(1);
#pragma warning restore RS0030
            }

            Host.Step();
        }
    }
}
