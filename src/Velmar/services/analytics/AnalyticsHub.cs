/*
 * Passes each report to the child analytics modules, which it looks up anew on every call. Reports
 * arrive by direct calls or, once OnInit has run, from the ads service's started and success
 * events, which feed the same two public methods.
 */
using Velmar.Core;

namespace Velmar.AnalyticsHub;

/// <summary>Fans every report out to the analytics modules beneath it, in child order, and reports the ads service's rewarded views.</summary>
public sealed class AnalyticsHub : CompositeModule, IAnalyticsManager
{
    private readonly Dependency<IAdsManager> adsModule;
    private IAdsManager? ads;

    public AnalyticsHub() => adsModule = Require<IAdsManager>();

    public void LogEvent(string eventName, params (string Key, object Value)[] args)
    {
        Engine.Diagnostics.Log.Info("ANALYTICS EVENT: " + eventName);
        foreach (var analytics in GetSubmodules<IAnalyticsManager>())
        {
            // Children receive the same args array, so one that alters it changes what later
            // children see.
            analytics.LogEvent(eventName, args);
        }
    }

    public void LogRewardedVideoStarted(string placementId)
    {
        Engine.Diagnostics.Log.Info("ANALYTICS REWARDED STARTED: " + placementId);
        foreach (var analytics in GetSubmodules<IAnalyticsManager>())
        {
            analytics.LogRewardedVideoStarted(placementId);
        }
    }

    public void LogRewardedVideoSuccess(string placementId)
    {
        Engine.Diagnostics.Log.Info("ANALYTICS REWARDED SUCCESS: " + placementId);
        foreach (var analytics in GetSubmodules<IAnalyticsManager>())
        {
            analytics.LogRewardedVideoSuccess(placementId);
        }
    }

    /// <summary>Subscribes once to the ads service; the subscription lasts the whole run.</summary>
    protected override void OnInit()
    {
        // A repeated initialisation must not subscribe again, or each rewarded view would be
        // reported twice.
        if (ads is not null)
        {
            return;
        }

        ads = adsModule.Find();
        // Without an ads service the hub still forwards direct calls; ads stays null, so a later
        // OnInit would search again.
        if (ads is null)
        {
            return;
        }

        ads.OnRewardedShowStarted += LogRewardedVideoStarted;
        ads.OnRewardedSuccessfully += LogRewardedVideoSuccess;
    }
}
