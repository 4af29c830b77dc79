using Engine.Timing;
using Sdk.Ads;
using Velmar.Core;

namespace Velmar.AdmobAdsManager;

public sealed partial class AdmobAdsManager
{
    private readonly List<RewardedAd> rewardedAdsCache = [];
    private readonly List<RewardedAd> loadedRewardedAds = [];
    private RewardedAd? loadingRewardedAd;
    /// <summary>
    /// Non-null while a show is pending. ResolveRewardedShow clears it, and IsShowingRewardedAd and
    /// the refusal in ShowRewarded depend on it.
    /// </summary>
    private Promise<bool>? rewardedShowPromise;
    private string currentPlacementId = string.Empty;

    // The current or last show: its ad and whether that ad reported the reward. Callbacks of other ads are stale.
    private volatile RewardedShow? currentShow;
    private IPromise? focusResolvePromise;

    // A close that finds its show already resolved (the player closed the ad early) is expected: said once a run.
    private bool lateCloseLogged;

    /// <summary>The rewarded ad requested last, until a failed load clears it.</summary>
    internal RewardedAd? LoadingRewardedAd => loadingRewardedAd;

    /// <summary>Rewarded ads requested and not yet shown, loaded or not.</summary>
    internal int RewardedCacheCount => rewardedAdsCache.Count;

    internal int LoadedRewardedCount => loadedRewardedAds.Count;

    public bool IsRewardedReady() => loadedRewardedAds.Count > 0;

    public bool IsShowingRewardedAd() => rewardedShowPromise is not null;

    /// <summary>
    /// Resolves with the reward flag as it stands, so a reward reported before the cancellation
    /// still gives true.
    /// </summary>
    public void CancelRewardedShow() => ScheduleResolution();

    public IPromise<bool> ShowRewarded(string placementId)
    {
        // A focus wait left from an earlier show resolves whichever show is current when it fires,
        // so it could end the new one too early.
        CancelFocusWait();

        // A second show while one is pending (handlers of the resolution included) would orphan the first promise:
        // it is refused like an empty cache.
        if (!IsRewardedReady() || rewardedShowPromise is not null)
        {
            return Promise<bool>.Resolved(false);
        }

        currentPlacementId = placementId;
        var promise = Promise<bool>.Create();
        rewardedShowPromise = promise;
        promise.Done(earned => Log(string.Format("Rewarded ad resolved. Reward earned: {0}", earned)));

        var ad = loadedRewardedAds[0];
        // Must be set before ad.Show, because the ad's callbacks are ignored unless currentShow
        // holds that same ad.
        currentShow = new RewardedShow(ad);
        OnRewardedShowStarted(currentPlacementId);
        try
        {
            App.Boot.IgnoreNextPauseEvent();
            ad.Show();
            Log(string.Format("Admob Ads Manager: Showing rewarded from cache. Remaining cache size: {0}", rewardedAdsCache.Count));
            rewardedAdsCache.Remove(ad);
            loadedRewardedAds.RemoveAt(0);
        }
        catch (Exception exception)
        {
            Log("Error while trying to show rewarded ad. " + exception.Message);
            // The promise is still settled when Show throws. Waiting for the next frame lets the
            // caller receive it and attach handlers first.
            ScheduleResolution();
        }

        return promise;
    }

    private void TryAddRewardedToCache()
    {
        if (rewardedAdsCache.Count >= Config.rewardedCacheSize)
        {
            return;
        }

        var ad = new RewardedAd(ActiveAdsConfig.rewardedAdUnitId);
        loadingRewardedAd = ad;
        ad.OnAdLoaded += () => OnMainThread(() => OnRewardedLoaded(ad));
        ad.OnAdFailedToLoad += message => OnMainThread(() => OnRewardedFailedToLoad(message));
        ad.OnAdOpening += () => Log("Rewarded ad is opening...");
        // This handler and the two below run on the reporting thread and read currentShow there,
        // so the show is fixed before any work moves to the main thread.
        ad.OnAdFailedToShow += message => OnRewardedFailedToShow(ad, message);
        ad.OnUserEarnedReward += () => OnRewardEarned(ad);
        ad.OnAdClosed += () => OnRewardedAdClosed(ad);
        ad.LoadAd(new AdRequest());
        rewardedAdsCache.Add(ad);
        Log(string.Format("Adding rewarded ad to the cache... Current cache size: {0}", rewardedAdsCache.Count));
    }

    // A repeated load report, or one from an ad already dropped from the cache, changes nothing.
    private void OnRewardedLoaded(RewardedAd ad)
    {
        if (!rewardedAdsCache.Contains(ad) || loadedRewardedAds.Contains(ad))
        {
            return;
        }

        loadedRewardedAds.Add(ad);
        OnRewardedAdLoaded();
        // Fills the cache in a chain: with a size of 3, the first load requests a second ad and
        // the second load a third, and the third load finds the cache full and stops.
        TryAddRewardedToCache();
    }

    private void OnRewardedFailedToLoad(string message)
    {
        Timer.WaitForUnscaled(Config.loadDelayAfterLoadingFailure).Done(TryAddRewardedToCache);
        Log("Admob Ads Manager: Rewarded ad failed to load: " + message);
        loadingRewardedAd = null;
        // Ads still loading are dropped along with the failed one, and OnRewardedLoaded ignores
        // their later reports.
        rewardedAdsCache.RemoveAll(cached => cached is null || !cached.IsLoaded());

        // The loaded list stays within the cache, so an ad that reported a failure after its load is never shown.
        loadedRewardedAds.RemoveAll(loaded => !rewardedAdsCache.Contains(loaded));
    }

    private void OnRewardedFailedToShow(RewardedAd ad, string message)
    {
        var show = currentShow;
        // This also returns when nothing was ever shown, since a null show has no ad to match.
        if (show?.Ad != ad)
        {
            return;
        }

        Log("Rewarded ad failed to show! " + message);
        OnMainThread(() => ScheduleResolution(show));
    }

    private void OnRewardEarned(RewardedAd ad)
    {
        var show = currentShow;
        if (show?.Ad != ad)
        {
            return;
        }

        Log("Reward earned...");
        // Written directly on the reporting thread, without waiting for the main thread, so the
        // flag is visible as soon as the reward is reported.
        show.rewardEarned = true;
    }

    private void OnRewardedAdClosed(RewardedAd ad)
    {
        var show = currentShow;
        if (show?.Ad != ad)
        {
            return;
        }

        Log(string.Format("Reward ad closed. Reward earned: {0}", show.rewardEarned));
        OnMainThread(() => Timer.WaitForNextFrame().Done(() =>
        {
            if (rewardedShowPromise is null && !lateCloseLogged)
            {
                lateCloseLogged = true;
                Log("Reward ad closed, but promise is null!");
            }

            ScheduleResolution(show);
        }));
    }

    private void OnFocused(bool focused)
    {
        if (!focused)
        {
            return;
        }

        // A fallback for a show whose close is never reported. It starts on every focus gain; with
        // no show pending, the resolution finds no promise and does nothing.
        var wait = Timer.WaitFor(1f);
        focusResolvePromise = wait;
        wait.Done(() =>
        {
            if (rewardedShowPromise is not null)
            {
                Log("Resolve rewarded ad after app focus...Did't receive any callback");
            }

            ScheduleResolution();
        });
    }

    private void CancelFocusWait()
    {
        if (focusResolvePromise is not null)
        {
            Timer.Cancel(focusResolvePromise);
            focusResolvePromise = null;
        }
    }

    private void ScheduleResolution() => ScheduleResolution(currentShow);

    /// <summary>Resolves <paramref name="show"/> on the next frame, if it is still the pending one then.</summary>
    private void ScheduleResolution(RewardedShow? show) => Timer.WaitForNextFrame().Done(() => ResolveRewardedShow(show));

    private void ResolveRewardedShow(RewardedShow? show)
    {
        var promise = rewardedShowPromise;
        // Several triggers can schedule the same show, for example a close and the focus fallback.
        // The first one clears the promise and later ones stop here. Comparing with currentShow
        // rejects a resolution left over from an earlier show.
        if (promise is null || show is null || show != currentShow)
        {
            return;
        }

        var earned = show.rewardEarned;
        var placementId = currentPlacementId;
        adCloseTime = Time.RealtimeSinceStartup;
        // Listeners see a fixed order: the promise, then success if earned, then closed. The
        // pending field is cleared only after them, so a handler that calls ShowRewarded at once
        // is refused.
        promise.Resolve(earned);
        if (earned)
        {
            OnRewardedSuccessfully(placementId);
        }

        OnRewardedClosed(placementId);
        rewardedShowPromise = null;
        TryAddRewardedToCache();
        // The show is settled, so the focus fallback has nothing left to do.
        CancelFocusWait();
    }

    /// <summary>
    /// One instance per show, compared by reference, so each show starts with a clear reward flag
    /// and late callbacks can be told apart.
    /// </summary>
    private sealed class RewardedShow(RewardedAd ad)
    {
        public volatile bool rewardEarned;

        public RewardedAd Ad { get; } = ad;
    }
}
