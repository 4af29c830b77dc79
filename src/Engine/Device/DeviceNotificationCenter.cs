using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// The device's local notification service over one file: channels, scheduled and shown notifications. A notification
/// whose fire time has come is shown and reported through <see cref="NotificationReceived"/> by <see cref="Tick"/>,
/// which the engine calls once per frame on the main thread after <see cref="Initialize"/>.
/// </summary>
public sealed class DeviceNotificationCenter
{
    private readonly DeviceNotificationFile.Contents contents;
    private readonly List<DeviceNotificationIntent> due = [];
    private int? openedFromId;
    private DeviceNotificationIntent? openedFrom;

    public DeviceNotificationCenter(string filePath)
    {
        FilePath = filePath;
        contents = DeviceNotificationFile.Read(filePath);
    }

    /// <summary>Raised on the main thread for each notification whose time came while the game runs.</summary>
    public event Action<DeviceNotificationIntent>? NotificationReceived;

    public string FilePath { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The local time of day from the engine's calendar; tests replace it.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => Calendar.Provider.GetLocalNow().DateTime;

    /// <summary>Shows a notification on the desktop when its time comes; none keeps it inside the game.</summary>
    public Action<DeviceNotification>? DesktopNotifier { get; set; } = DesktopNotifications.Show;

    /// <summary>The number of the notification the game was opened from, if any; what it showed is kept even when it is cancelled later.</summary>
    public int? OpenedFromId
    {
        get => openedFromId;
        set
        {
            openedFromId = value;
            var entry = value is { } id ? contents.Notifications.Find(e => e.Id == id) : null;
            openedFrom = entry is null ? null : new DeviceNotificationIntent(entry.Id, entry.ChannelId, entry.Notification);
        }
    }

    public IReadOnlyList<DeviceNotificationChannel> Channels => contents.Channels;

    /// <summary>Must precede every other call; starts the per-frame delivery.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        DeviceNotificationPump.Attach(this);
    }

    public void RegisterChannel(DeviceNotificationChannel channel)
    {
        RequireInitialized();
        contents.Channels.RemoveAll(existing => existing.Id == channel.Id);
        contents.Channels.Add(channel);
        Save();
    }

    public void CancelAllDisplayedNotifications() => RemoveWhere(DeviceNotificationState.Displayed);

    public void CancelAllScheduledNotifications() => RemoveWhere(DeviceNotificationState.Scheduled);

    public void CancelAllNotifications()
    {
        RequireInitialized();
        contents.Notifications.Clear();
        Save();
    }

    /// <summary>Schedules a notification on a registered channel and returns its number.</summary>
    public int SendNotification(DeviceNotification notification, string channelId)
    {
        RequireInitialized();
        if (!contents.Channels.Exists(channel => channel.Id == channelId))
        {
            Log.Warning($"Notification channel '{channelId}' is not registered.");
        }

        var id = contents.NextId++;
        contents.Notifications.Add(new DeviceNotificationFile.Entry
        {
            Id = id,
            ChannelId = channelId,
            State = DeviceNotificationState.Scheduled,
            Notification = notification,
        });
        Save();
        return id;
    }

    /// <summary>Removes a notification whether shown or still scheduled; an unknown number does nothing.</summary>
    public void CancelNotification(int id)
    {
        RequireInitialized();
        if (contents.Notifications.RemoveAll(entry => entry.Id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>The notification the game was opened from, or none.</summary>
    public DeviceNotificationIntent? GetLastNotificationIntent()
    {
        RequireInitialized();
        return openedFrom;
    }

    /// <summary>The state of a sent notification, or none once it is cancelled.</summary>
    public DeviceNotificationState? GetState(int id) => contents.Notifications.Find(e => e.Id == id)?.State;

    /// <summary>Every notification the service holds, in sending order.</summary>
    public IReadOnlyList<DeviceNotificationIntent> GetNotifications(DeviceNotificationState state) =>
        contents.Notifications.Where(e => e.State == state).Select(e => new DeviceNotificationIntent(e.Id, e.ChannelId, e.Notification)).ToList();

    /// <summary>Shows the notifications whose time has come and reports each; allocates nothing while none is due.</summary>
    public void Tick()
    {
        if (!IsInitialized || contents.Notifications.Count == 0)
        {
            return;
        }

        var now = LocalNow();
        foreach (var entry in contents.Notifications)
        {
            if (entry.State == DeviceNotificationState.Scheduled && entry.Notification.FireTime <= now)
            {
                entry.State = DeviceNotificationState.Displayed;
                due.Add(new DeviceNotificationIntent(entry.Id, entry.ChannelId, entry.Notification));
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        Save();

        // Handlers may cancel or send notifications: they run after the walk over the list.
        try
        {
            foreach (var intent in due)
            {
                DesktopNotifier?.Invoke(intent.Notification);
                NotificationReceived?.Invoke(intent);
            }
        }
        finally
        {
            due.Clear();
        }
    }

    private void RemoveWhere(DeviceNotificationState state)
    {
        RequireInitialized();
        if (contents.Notifications.RemoveAll(entry => entry.State == state) > 0)
        {
            Save();
        }
    }

    private void RequireInitialized()
    {
        if (!IsInitialized)
        {
            throw new InvalidOperationException("The notification service is not initialised.");
        }
    }

    private void Save() => DeviceNotificationFile.Write(FilePath, contents);
}
