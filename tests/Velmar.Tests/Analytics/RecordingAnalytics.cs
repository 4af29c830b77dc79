using Velmar.Core;

namespace Velmar.Tests.Analytics;

/// <summary>An analytics module component that writes each report, with its name, to a shared journal.</summary>
public sealed class RecordingAnalytics : BehaviourModule, IAnalyticsManager
{
    public List<string> Journal { get; set; } = [];

    public void LogEvent(string eventName, params (string Key, object Value)[] args) =>
        Journal.Add(SceneObject.Name + " event " + eventName + string.Concat(args.Select(a => " " + a.Key + "=" + a.Value)));

    public void LogRewardedVideoStarted(string placementId) => Journal.Add(SceneObject.Name + " started " + placementId);

    public void LogRewardedVideoSuccess(string placementId) => Journal.Add(SceneObject.Name + " success " + placementId);
}
