namespace Velmar.Core;

/// <summary>Reports game events and rewarded-ad views to the analytics services.</summary>
public interface IAnalyticsManager : IModule
{
    /// <summary>Reports a named event with key and value pairs.</summary>
    void LogEvent(string eventName, params (string Key, object Value)[] args);

    void LogRewardedVideoStarted(string placementId);

    void LogRewardedVideoSuccess(string placementId);
}
