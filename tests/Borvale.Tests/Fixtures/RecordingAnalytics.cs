using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>An analytics module that keeps the names of the events it was given.</summary>
public sealed class RecordingAnalytics : Module, IAnalyticsManager
{
    public List<string> Events { get; } = [];

    public void LogEvent(string eventName, params (string Key, object Value)[] args) => Events.Add(eventName);

    public void LogRewardedVideoStarted(string placementId)
    {
    }

    public void LogRewardedVideoSuccess(string placementId)
    {
    }
}
