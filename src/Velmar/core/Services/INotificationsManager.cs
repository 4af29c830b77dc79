namespace Velmar.Core;

/// <summary>Schedules local notifications on the device.</summary>
public interface INotificationsManager : IModule
{
    /// <summary>Schedules the notification that <paramref name="notificationLink"/> points to, replacing its earlier scheduling.</summary>
    void Schedule(ILink notificationLink, long secondsDelay);

    /// <summary>Schedules a notification made from two localization keys with the default icons.</summary>
    void ScheduleDefault(string titleKey, string messageKey, long secondsDelay);

    /// <summary>Cancels the device notification last scheduled for the link, if any.</summary>
    void Cancel(ILink notificationLink);

    /// <summary>Whether scheduling is allowed; persisted.</summary>
    bool Enabled { get; set; }
}
