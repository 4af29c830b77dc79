namespace Velmar.Notifications;

/// <summary>The saved record: whether scheduling is allowed, and which device notification belongs to which id.</summary>
[Serializable]
public sealed class NotificationsCache
{
    public bool enabled = true;
    public List<NotificationCache> notifications = [];

    /// <summary>The device number of the first entry for <paramref name="notificationId"/> (ordinal match), else -1 and false.</summary>
    public bool TryGetId(string notificationId, out int id)
    {
        foreach (var entry in notifications)
        {
            if (string.Equals(entry.notificationId, notificationId, StringComparison.Ordinal))
            {
                id = entry.id;
                return true;
            }
        }

        id = -1;
        return false;
    }

    /// <summary>Replaces every entry for <paramref name="notificationId"/> by one with <paramref name="id"/>.</summary>
    public void SetId(string notificationId, int id)
    {
        notifications.RemoveAll(entry => string.Equals(entry.notificationId, notificationId, StringComparison.Ordinal));
        notifications.Add(new NotificationCache { notificationId = notificationId, id = id });
    }

    /// <summary>A logical notification id (a link path, or a title key followed by a message key) and its device number.</summary>
    [Serializable]
    public struct NotificationCache
    {
        public string notificationId;
        public int id;
    }
}
