/*
 * Authors a channel, three notifications and a config as JSON resources in the constructor, so
 * they exist before a derived test starts anything that loads them. Factory registers the
 * localization module and the notifications module, linking the latter to the same ConfigPath that
 * WriteConfig writes. Since KeyedLocalization brackets keys, a notification from asset A is
 * recognised by the title "[a_title]" in Scheduled and HoursByTitle.
 */
using Engine.Device;
using Velmar.Core;
using Velmar.Notifications;
using Velmar.Tests.Analytics;

namespace Velmar.Tests.Notifications;

/// <summary>Base of the notification tests: authored notification assets and a container with the module.</summary>
public abstract class NotificationsTest : ServicesTest
{
    protected const string ConfigPath = "Configs/TestNotificationsConfig";

    protected NotificationsTest()
    {
        Host.WriteResource("Notifications/Channel.json", """
            { "$type": "Velmar.Notifications.NotificationChannel, Velmar", "id": "main", "nameKey": "channel_name", "description": "channel_description", "importance": 4 }
            """);
        foreach (var name in new[] { "A", "B", "C" })
        {
            // The lower-case name prefixes the keys and icon ids, so asset "B" gets "b_title" and
            // "b_small" and no two assets share a text.
            var key = name.ToLowerInvariant();
            Host.WriteResource($"Notifications/{name}.json", $$"""
                { "$type": "Velmar.Notifications.Notification, Velmar", "titleKey": "{{key}}_title", "textKey": "{{key}}_text", "smallIconId": "{{key}}_small", "largeIconId": "{{key}}_large" }
                """);
        }

        WriteConfig(["A", "B", "C"], [24, 72, 168]);
    }

    protected AndroidNotificationsManager Notifications => (AndroidNotificationsManager)App.Notifications;

    protected static NotificationLink LinkTo(string name) => Link.Create<NotificationLink>("Notifications/" + name);

    /// <summary>
    /// Writes to the same path on each call, so a test can call it again to replace the
    /// constructor's three notifications and their 24, 72 and 168 hours.
    /// </summary>
    protected void WriteConfig(string[] comeBack, int[] hours)
    {
        // Quotes each resource path for the JSON array; an empty list gives an empty string and so
        // a valid empty array.
        var links = string.Join(", ", comeBack.Select(name => "\"Notifications/" + name + "\""));
        Host.WriteResource(ConfigPath + ".json", $$"""
            {
              "$type": "Velmar.Notifications.NotificationsConfig, Velmar",
              "comeBackNotifications": [{{links}}],
              "comeBackHoursIntervals": [{{string.Join(", ", hours)}}],
              "defaultChannel": "Notifications/Channel"
            }
            """);
    }

    protected static ListedModuleFactory Factory() => new ListedModuleFactory()
        .With<ILocalizationManager>(new KeyedLocalization())
        .With<INotificationsManager>(typeof(AndroidNotificationsManager), Link.Create<ModuleConfigLink>(ConfigPath));

    protected static IReadOnlyList<DeviceNotificationIntent> Scheduled => Device.GetNotifications(DeviceNotificationState.Scheduled);

    /// <summary>How many hours after now each scheduled notification fires, by its title.</summary>
    protected Dictionary<string, double> HoursByTitle() =>
        Scheduled.ToDictionary(n => n.Notification.Title, n => (n.Notification.FireTime - Now).TotalHours);
}
