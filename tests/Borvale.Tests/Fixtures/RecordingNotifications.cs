using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>A notifications module that records what was scheduled and cancelled, in order.</summary>
public sealed class RecordingNotifications : Module, INotificationsManager
{
    /// <summary>"schedule {seconds}" and "cancel" entries, in call order.</summary>
    public List<string> Calls { get; } = [];

    public bool Enabled { get; set; } = true;

    public void Schedule(ILink notificationLink, long secondsDelay) => Calls.Add("schedule " + secondsDelay);

    public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay) => Calls.Add("schedule " + secondsDelay);

    public void Cancel(ILink notificationLink) => Calls.Add("cancel");
}
