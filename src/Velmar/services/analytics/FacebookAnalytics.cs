using Sdk.Analytics;
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Facebook;

/// <summary>Reports events to the social network's app events; every report is dropped while its SDK is not initialised.</summary>
public sealed class FacebookAnalytics : BehaviourModule, IAnalyticsManager
{
    private const float ValueToSum = 1.0f;
    private const string ContentIdKey = "fb_content_id";

    private readonly Dictionary<string, object> paramsBuffer = new(10);
    private readonly Dependency<ITimer> timer;

    public FacebookAnalytics() => timer = Require<ITimer>();

    /// <summary>Sends the pairs in order; for a repeated key the first value wins.</summary>
    public void LogEvent(string eventName, params (string Key, object Value)[] args)
    {
        if (!FacebookSdk.IsInitialized)
        {
            return;
        }

        paramsBuffer.Clear();
        foreach (var (key, value) in args)
        {
            paramsBuffer.TryAdd(key, value);
        }

        FacebookSdk.LogAppEvent(eventName, ValueToSum, paramsBuffer);
    }

    public void LogRewardedVideoStarted(string placementId) => LogContent("rewarded_ad_started", placementId);

    public void LogRewardedVideoSuccess(string placementId) => LogContent("fb_mobile_content_view", placementId);

    /// <summary>At once when the SDK is up; otherwise the first of its initialisation and one unscaled second.</summary>
    protected override IPromise GetInitPromise()
    {
        if (FacebookSdk.IsInitialized)
        {
            return Promise.Resolved();
        }

        var initialized = Promise.Create();
        FacebookSdk.Init(() =>
        {
            if (initialized.CurrentState == PromiseState.Pending)
            {
                initialized.Resolve();
            }
        });
        return Promise.Race([initialized, timer.Value.WaitForUnscaled(1)]);
    }

    private void LogContent(string eventName, string placementId)
    {
        if (!FacebookSdk.IsInitialized)
        {
            return;
        }

        paramsBuffer.Clear();
        paramsBuffer[ContentIdKey] = placementId;
        FacebookSdk.LogAppEvent(eventName, ValueToSum, paramsBuffer);
    }
}
