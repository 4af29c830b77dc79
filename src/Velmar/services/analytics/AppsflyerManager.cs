using System.Reflection;
using Engine.Serialization;
using Sdk.Analytics;
using Velmar.Core;

namespace Velmar.Appsflyer;

/// <summary>Starts the attribution SDK and reports every rewarded view to it as a small ad revenue.</summary>
public sealed class AppsflyerManager : BehaviourModule, IAnalyticsManager
{
    /// <summary>The deployment setting that overrides the authored developer key.</summary>
    public const string DevKeySetting = "appsflyerDevKey";

    /// <summary>The deployment setting that holds the application's package identifier.</summary>
    public const string AppIdSetting = "appId";

    [SerializeField]
    private string devKey = string.Empty;

    public void LogEvent(string eventName, params (string Key, object Value)[] args)
    {
    }

    public void LogRewardedVideoStarted(string placementId)
    {
    }

    /// <summary>Every rewarded view counts as 0.01 US dollars of revenue.</summary>
    public void LogRewardedVideoSuccess(string placementId) =>
        AppsFlyerSdk.SendEvent("af_ad_view", new Dictionary<string, string>
        {
            ["af_adrev_ad_type"] = placementId,
            ["af_currency"] = "USD",
            ["af_revenue"] = "0.01",
        });

    protected override IPromise GetInitPromise()
    {
        var key = DeploymentSettings.Get(DevKeySetting) ?? devKey;
        AppsFlyerSdk.SetDevKey(key);
        AppsFlyerSdk.SetAppId(DeploymentSettings.Get(AppIdSetting) ?? Assembly.GetEntryAssembly()?.GetName().Name ?? string.Empty);
        if (SceneObject.GetComponent<AppsFlyerCallbackReceiver>() is null)
        {
            SceneObject.AddComponent<AppsFlyerCallbackReceiver>();
        }

        AppsFlyerSdk.StartSdk(key, SceneObject.Name);
        return Promise.Resolved();
    }
}
