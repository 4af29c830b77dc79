/*
 * Keeps interstitials loaded ahead of time in two lists: the cache holds ads that were requested,
 * and the loaded list holds those of them that reported ready. An ad leaves both lists once its
 * Show call returns. A close or a failed load then asks for a replacement, one ad per call, up to
 * the configured size. Network callbacks go through OnMainThread before they touch the lists.
 */
using Engine.Timing;
using Sdk.Ads;

namespace Velmar.AdmobAdsManager;

public sealed partial class AdmobAdsManager
{
    private InterstitialAd? loadingInterstitialAd;
    private readonly List<InterstitialAd> interstitialAdsCache = [];
    private readonly List<InterstitialAd> loadedInterstitialAds = [];
    /// <summary>
    /// Chances counted by TryShowInterstitial since the last successful show or reset.
    /// </summary>
    private int interstitialShowAttemptCounter;

    /// <summary>The interstitial requested last.</summary>
    internal InterstitialAd? LoadingInterstitialAd => loadingInterstitialAd;

    /// <summary>Interstitials requested and not yet shown, loaded or not.</summary>
    internal int InterstitialCacheCount => interstitialAdsCache.Count;

    public bool IsInterstitialReady() => loadedInterstitialAds.Count > 0;

    public bool ShowInterstitial(string placementId)
    {
        if (loadedInterstitialAds.Count == 0)
        {
            return false;
        }

        try
        {
            App.Boot.IgnoreNextPauseEvent();
            var ad = loadedInterstitialAds[0];
            ad.Show();
            loadedInterstitialAds.RemoveAt(0);
            interstitialAdsCache.Remove(ad);
        }
        catch (Exception exception)
        {
            Engine.Diagnostics.Log.Exception(exception);
            TryAddInterstitialToCache();
        }

        return true;
    }

    public void TryShowInterstitial()
    {
        interstitialShowAttemptCounter++;
        // With a frequency of 2, the first call only counts and the second tries to show. If
        // nothing is loaded, the counter is not reset, so the third call tries again at once.
        if (interstitialShowAttemptCounter >= Config.interstitialShowFrequency && ShowInterstitial(string.Empty))
        {
            interstitialShowAttemptCounter = 0;
        }
    }

    public void ResetInterstitialCounter() => interstitialShowAttemptCounter = 0;

    private void TryAddInterstitialToCache()
    {
        if (interstitialAdsCache.Count >= Config.interstitialCacheSize)
        {
            return;
        }

        var ad = new InterstitialAd(ActiveAdsConfig.interstitialUnitId);
        loadingInterstitialAd = ad;
        // The lambda captures this ad, so the report can be matched to its own cache entry.
        ad.OnAdLoaded += () => OnMainThread(() => OnInterstitialLoaded(ad));
        ad.OnAdClosed += () => OnMainThread(() => Timer.WaitForNextFrame().Done(OnInterstitialClosed));
        ad.OnAdFailedToLoad += message => OnMainThread(() => OnInterstitialFailedToLoad(message));
        ad.LoadAd(new AdRequest());
        interstitialAdsCache.Add(ad);
        Log(string.Format("Admob Ads Manager: Adding interstitial ad to the cache... Current cache size: {0}", interstitialAdsCache.Count));
    }

    // A repeated load report, or one from an ad already dropped from the cache, changes nothing.
    private void OnInterstitialLoaded(InterstitialAd ad)
    {
        if (!interstitialAdsCache.Contains(ad) || loadedInterstitialAds.Contains(ad))
        {
            return;
        }

        loadedInterstitialAds.Add(ad);
        Log(string.Format("Admob Ads Manager: Loaded intersitial. Cache size: {0}", interstitialAdsCache.Count));
    }

    private void OnInterstitialFailedToLoad(string message)
    {
        Log("Admob Ads Manager: Failed to load interstitial ad: " + message);
        // Removes each entry that does not say it is loaded, including requests still under way.
        // OnInterstitialLoaded ignores a later load report from those.
        interstitialAdsCache.RemoveAll(cached => cached is null || !cached.IsLoaded());
        // Restores the rule that the loaded list is a subset of the cache.
        loadedInterstitialAds.RemoveAll(loaded => !interstitialAdsCache.Contains(loaded));
        Timer.WaitForUnscaled(Config.loadDelayAfterLoadingFailure).Done(TryAddInterstitialToCache);
    }

    private void OnInterstitialClosed()
    {
        // This field is shared with rewarded shows, so GetTimeSinceAdClosed counts from whichever
        // kind of ad ended last.
        adCloseTime = Time.RealtimeSinceStartup;
        TryAddInterstitialToCache();
    }
}
