using Velmar.Core;

namespace Velmar.Notifications;

/// <summary>The notification module's configuration: the come-back reminders, the one channel and the defaults.</summary>
public sealed class NotificationsConfig : ModuleConfig
{
    public NotificationLink[] comeBackNotifications = [];

    /// <summary>One entry per reminder scheduled at pause: its delay in hours from the pause.</summary>
    public int[] comeBackHoursIntervals = [];

    public NotificationChannelLink defaultChannel = Link.CreateNull<NotificationChannelLink>();

    public int minSecondsUntilFirstNotification = 300;
    public string defaultSmallIcon = "icon_small";
    public string defaultLargeIcon = "icon_large";

    public string DefaultSmallIcon => defaultSmallIcon;

    public string DefaultLargeIcon => defaultLargeIcon;

    public int MinSecondsUntilFirstNotification => minSecondsUntilFirstNotification;

    /// <summary>The channel <see cref="defaultChannel"/> resolves to, or none.</summary>
    public NotificationChannel? MainChannel => defaultChannel.Value;

    public IEnumerable<NotificationLink> GetComeBackNotifications() => comeBackNotifications;

    public IEnumerable<int> GetComebackMessageIntervals() => comeBackHoursIntervals;
}
