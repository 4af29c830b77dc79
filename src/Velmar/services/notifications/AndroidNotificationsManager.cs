using Engine.Device;
using Velmar.Core;

namespace Velmar.Notifications;

/// <summary>
/// Local notifications over the device's notification service: one channel, every pending notification cleared at
/// start, a shuffled series of come-back reminders at each pause, and a saved map from notification ids to device
/// numbers so that scheduling an id again replaces its earlier notification.
/// </summary>
[Configurable(typeof(NotificationsConfig))]
public sealed class AndroidNotificationsManager : Module, INotificationsManager
{
    private const int SecondsPerHour = 3600;

    // A hundred years: any longer delay would put the fire time past the calendar's end.
    private const long MaxSecondsDelay = 3_155_760_000;

    private NotificationsCache? notificationsCache;
    private NotificationsConfig config = null!;
    private DeviceNotificationCenter device = null!;
    private IBoot? boot;
    private readonly Dependency<ILocalizationManager> local;
    private readonly Dependency<ISerializator> serializator;

    public AndroidNotificationsManager(ModuleConfigLink? configLink)
    {
        SetConfig(configLink);
        local = Require<ILocalizationManager>();
        serializator = Require<ISerializator>();
    }

    /// <summary>The cache, loaded on first use: the saved record, else a new one.</summary>
    public NotificationsCache NotificationsCache => notificationsCache ??= serializator.Value.Deserialize<NotificationsCache>() ?? new NotificationsCache();

    public bool Enabled
    {
        get => NotificationsCache.enabled;
        set
        {
            if (NotificationsCache.enabled == value)
            {
                return;
            }

            NotificationsCache.enabled = value;
            Save();
        }
    }

    public void Schedule(ILink notificationLink, long secondsDelay)
    {
        if (notificationLink is not NotificationLink link)
        {
            LogError("Cannot schedule <b>" + notificationLink?.GetType().Name + "</b>: a NotificationLink is needed");
            return;
        }

        if (!TryGetFireTime(secondsDelay, out var fireTime))
        {
            return;
        }

        if (link.Value is not { } notification)
        {
            LogError("Notification <b>" + link.Id + "</b> does not exist");
            return;
        }

        var local = this.local.Value;
        Send(link.Id, new DeviceNotification(
            local.GetText(notification.titleKey),
            local.GetText(notification.textKey),
            fireTime,
            notification.smallIconId,
            notification.largeIconId,
            string.Format("type:{0} time:{1}", link, fireTime)));
    }

    public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay)
    {
        if (!TryGetFireTime(secondsDelay, out var fireTime))
        {
            return;
        }

        var local = this.local.Value;
        Send(titleKey + messageKey, new DeviceNotification(
            local.GetText(titleKey),
            local.GetText(messageKey),
            fireTime,
            config.DefaultSmallIcon,
            config.DefaultLargeIcon,
            string.Format("type:{0} time:{1}", titleKey, fireTime)));
    }

    /// <summary>Cancels the device notification cached for the link's path; the cache entry stays.</summary>
    public void Cancel(ILink notificationLink)
    {
        if (notificationLink is Link link)
        {
            CancelCached(link.Path);
        }
    }

    public override void Unload()
    {
        if (device is not null)
        {
            device.NotificationReceived -= CancelReceived;
            device.NotificationReceived -= LogReceived;
        }

        // The boot outlives a restart: a handler left on it would schedule for an unloaded module.
        if (boot is not null)
        {
            boot.OnPaused -= ScheduleComeBackNotifications;
            boot = null;
        }
    }

    protected override IPromise GetInitPromise()
    {
        device = DeviceNotifications.Center;
        device.Initialize();
        config = GetModuleConfig<NotificationsConfig>()
            ?? throw new InvalidOperationException("<b>AndroidNotificationsManager</b> needs a NotificationsConfig");
        var channel = config.MainChannel
            ?? throw new InvalidOperationException("<b>NotificationsConfig</b> has no default channel");

        var local = this.local.Value;
        device.RegisterChannel(new DeviceNotificationChannel(channel.id, local.GetText(channel.nameKey), channel.importance, local.GetText(channel.description)));
        device.CancelAllDisplayedNotifications();
        device.CancelAllScheduledNotifications();
        device.CancelAllNotifications();

        device.NotificationReceived += CancelReceived;
        if (device.GetLastNotificationIntent() is { } opened)
        {
            Engine.Diagnostics.Log.Info(string.Format(
                "app opened from notification: id {0} from channel {1}, intent data is: {2}",
                opened.Id,
                opened.ChannelId,
                opened.Notification.IntentData));
        }

        device.NotificationReceived += LogReceived;
        boot = App.Boot;
        boot.OnPaused += ScheduleComeBackNotifications;

        foreach (var link in config.GetComeBackNotifications())
        {
            CancelCached(link.Id);
        }

        return Promise.Resolved();
    }

    private static void LogReceived(DeviceNotificationIntent received) =>
        Engine.Diagnostics.Log.Info(string.Format("Notification received : {0}", received.Id)
            + "\n\n Notification received: \n .Title: " + received.Notification.Title
            + "\n .Body: " + received.Notification.Text
            + "\n .Channel: " + received.ChannelId);

    private void CancelReceived(DeviceNotificationIntent received) => device.CancelNotification(received.Id);

    /// <summary>Schedules the reminders: the shuffled pool, taken in turn for each interval and from the start again when it runs out.</summary>
    private void ScheduleComeBackNotifications()
    {
        var pool = new List<NotificationLink>(config.GetComeBackNotifications());
        pool.Shuffle();
        if (pool.Count == 0)
        {
            return;
        }

        var position = 0;
        foreach (var hours in config.GetComebackMessageIntervals())
        {
            if (position >= pool.Count)
            {
                position = 0;
            }

            Schedule(pool[position], (long)hours * SecondsPerHour);
            position++;
        }
    }

    /// <summary>False while scheduling is off; else the local fire time, no sooner than the configured minimum.</summary>
    private bool TryGetFireTime(long secondsDelay, out DateTime fireTime)
    {
        fireTime = default;
        if (!Enabled)
        {
            return false;
        }

        var delay = Math.Min(Math.Max(secondsDelay, config.MinSecondsUntilFirstNotification), MaxSecondsDelay);
        fireTime = device.LocalNow().AddSeconds(delay);
        return true;
    }

    private void Send(string id, DeviceNotification notification)
    {
        CancelCached(id);
        var number = device.SendNotification(notification, config.MainChannel?.id ?? string.Empty);
        NotificationsCache.SetId(id, number);
        Engine.Diagnostics.Log.Info(string.Format("Notification scheduled: {0}, time: {1}", id, notification.FireTime));
        Save();
    }

    private void CancelCached(string id)
    {
        if (NotificationsCache.TryGetId(id, out var number))
        {
            device.CancelNotification(number);
        }
    }

    private void Save() => serializator.Value.Serialize(NotificationsCache);
}
