/*
 * Exercises the notifications module against a simulated Android device whose time moves only when
 * a test changes Now. Start boots the module, which registers its channel and clears what an
 * earlier run left behind. Tests then schedule directly or pause the game, which schedules the
 * reminders, and compare what the device holds with the module's cache of device numbers. Texts in
 * square brackets are localized keys, and stepping the host delivers notifications that have come
 * due.
 */
using Engine.Device;
using Engine.Diagnostics;

namespace Velmar.Tests.Notifications;

public sealed class AndroidNotificationsManagerTests : NotificationsTest
{
    [Fact]
    public void Start_registers_the_localized_channel_and_clears_every_notification_of_an_earlier_run()
    {
        Device.Initialize();
        Device.SendNotification(new DeviceNotification("old", "", Now, "", "", ""), "main");
        Device.SendNotification(new DeviceNotification("older", "", Now.AddDays(1), "", "", ""), "main");
        // The tick displays the notification due now, while the one for tomorrow stays scheduled.
        // Start therefore has one of each kind to clear, and both lists are checked below.
        Device.Tick();

        Start(Factory());

        Assert.Contains(new DeviceNotificationChannel("main", "[channel_name]", DeviceNotificationImportance.High, "[channel_description]"), Device.Channels);
        Assert.Empty(Scheduled);
        Assert.Empty(Device.GetNotifications(DeviceNotificationState.Displayed));
    }

    [Fact]
    public void Start_reports_the_notification_the_game_was_opened_from()
    {
        Device.Initialize();
        var id = Device.SendNotification(new DeviceNotification("t", "x", Now, "", "", "type:Notifications-A time:then"), "main");
        // The arguments must be in place before Start, because the module looks for the opening
        // notification while it starts.
        DeviceNotifications.SetLaunchArguments(["--notification", id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        using var capture = new LogCapture();

        Start(Factory());

        Assert.True(capture.Contains(LogLevel.Info, $"app opened from notification: id {id} from channel main, intent data is: type:Notifications-A time:then"));
    }

    /// <summary>
    /// Delays are in seconds and are raised to at least 300, so 10, 0 and -5 all become 300 while
    /// 1000 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(10, 300)]
    [InlineData(0, 300)]
    [InlineData(-5, 300)]
    [InlineData(1000, 1000)]
    public void A_default_notification_fires_no_sooner_than_the_minimum(long delay, int expectedSeconds)
    {
        Start(Factory());
        using var capture = new LogCapture();

        Notifications.ScheduleDefault("robux_is_available_title", "robux_is_available_message", delay);

        var sent = Assert.Single(Scheduled);
        var fireTime = Now.AddSeconds(expectedSeconds);
        Assert.Equal(
            new DeviceNotification("[robux_is_available_title]", "[robux_is_available_message]", fireTime, "icon_small", "icon_large", $"type:robux_is_available_title time:{fireTime}"),
            sent.Notification);
        Assert.Equal("main", sent.ChannelId);
        Assert.True(capture.Contains(LogLevel.Info, $"Notification scheduled: robux_is_available_titlerobux_is_available_message, time: {fireTime}"));
        // A default notification has no link, so its cache key is the title key joined directly to
        // the message key, as in the log line. Linked ones use their asset path.
        Assert.True(Notifications.NotificationsCache.TryGetId("robux_is_available_titlerobux_is_available_message", out var number));
        Assert.Equal(sent.Id, number);
    }

    [Fact]
    public void A_linked_notification_carries_its_assets_texts_icons_and_link_text()
    {
        Start(Factory());

        Notifications.Schedule(LinkTo("B"), 3600);

        var fireTime = Now.AddHours(1);
        Assert.Equal(
            new DeviceNotification("[b_title]", "[b_text]", fireTime, "b_small", "b_large", $"type:Notifications-B time:{fireTime}"),
            Assert.Single(Scheduled).Notification);
    }

    [Fact]
    public void Scheduling_a_link_again_replaces_its_earlier_notification()
    {
        Start(Factory());

        Notifications.Schedule(LinkTo("A"), 1000);
        Notifications.Schedule(LinkTo("A"), 2000);

        var sent = Assert.Single(Scheduled);
        Assert.Equal(Now.AddSeconds(2000), sent.Notification.FireTime);
        // The cache keeps one entry for the link and points it at the newer device number, which
        // is what lets the next call find and replace the notification.
        var entry = Assert.Single(Notifications.NotificationsCache.notifications);
        Assert.Equal(("Notifications/A", sent.Id), (entry.notificationId, entry.id));
    }

    [Fact]
    public void Each_pause_schedules_every_reminder_once_in_a_shuffled_order()
    {
        Start(Factory());
        var orders = new HashSet<string>();

        for (var pause = 0; pause < 30; pause++)
        {
            Boot.Pause();
            var hours = HoursByTitle();
            // Still three after many pauses, so each pause replaces the reminders of the one
            // before instead of adding to them.
            Assert.Equal(3, hours.Count);
            Assert.Equal([24.0, 72.0, 168.0], hours.Values.Order());
            orders.Add(string.Join(",", hours.OrderBy(h => h.Value).Select(h => h.Key)));
        }

        // Three reminders have six possible orders. With a fair shuffle, thirty equal orders in a
        // row would have a chance of (1/6) to the power 29.
        Assert.True(orders.Count > 1, "thirty pauses gave one order only");
    }

    [Fact]
    public void With_more_intervals_than_reminders_a_reused_reminder_keeps_only_its_later_time()
    {
        // Two reminders must fill three intervals, so the one placed at 24 hours is used again at
        // 72. Scheduling it again replaces the earlier time, which leaves 48 and 72.
        WriteConfig(["A", "B"], [24, 48, 72]);
        Start(Factory());

        Boot.Pause();

        var hours = HoursByTitle();
        Assert.Equal([48.0, 72.0], hours.Values.Order());
        Assert.Equal(2, Notifications.NotificationsCache.notifications.Count);
    }

    [Fact]
    public void The_cache_of_device_numbers_survives_a_restart()
    {
        Start(Factory());
        Notifications.Schedule(LinkTo("C"), 5000);
        var number = Assert.Single(Scheduled).Id;

        Restart(Factory());

        Assert.True(Notifications.NotificationsCache.TryGetId("Notifications/C", out var restored));
        Assert.Equal(number, restored);
        Notifications.Cancel(LinkTo("C"));
        // Cancelling leaves the cache entry in place, so finding a number does not prove that a
        // notification is still pending.
        Assert.True(Notifications.NotificationsCache.TryGetId("Notifications/C", out _));
    }

    [Fact]
    public void A_notification_received_while_the_game_runs_is_removed_at_once_and_logged()
    {
        Start(Factory());
        Notifications.Schedule(LinkTo("A"), 0);
        var id = Assert.Single(Scheduled).Id;
        using var capture = new LogCapture();

        // The requested delay of 0 was raised to the minimum of 300 seconds, so this is exactly
        // when the notification comes due. The step then delivers it.
        Now = Now.AddSeconds(300);
        Host.Step();

        Assert.Null(Device.GetState(id));
        Assert.True(capture.Contains(LogLevel.Info, $"Notification received : {id}\n\n Notification received: \n .Title: [a_title]\n .Body: [a_text]\n .Channel: main"));
    }

    [Fact]
    public void Switched_off_nothing_is_scheduled_or_logged_and_the_switch_is_saved()
    {
        Start(Factory());
        Notifications.Schedule(LinkTo("A"), 1000);

        // Switching off stops new scheduling but does not withdraw what is already scheduled, so
        // the first notification is still expected below.
        Notifications.Enabled = false;
        using var capture = new LogCapture();
        Notifications.Schedule(LinkTo("B"), 1000);
        Notifications.ScheduleDefault("t", "m", 1000);
        // With the switch on, this pause would schedule the reminders.
        Boot.Pause();

        Assert.Equal(["[a_title]"], Scheduled.Select(n => n.Notification.Title));
        Assert.Empty(capture.Entries);

        Restart(Factory());
        Assert.False(Notifications.Enabled);
    }

    [Fact]
    public void After_unload_neither_pauses_nor_received_notifications_reach_the_module()
    {
        Start(Factory());
        Notifications.Schedule(LinkTo("A"), 0);
        var id = Assert.Single(Scheduled).Id;

        // Only the module is unloaded while the host and the device keep running, so a handler
        // left attached would still react to the pause and the step.
        Notifications.Unload();
        Boot.Pause();
        Now = Now.AddSeconds(300);
        Host.Step();

        // The notification stays displayed because the module no longer removes it on arrival, as
        // it does while loaded. The empty schedule shows that the pause added no reminders.
        Assert.Equal(DeviceNotificationState.Displayed, Device.GetState(id));
        Assert.Empty(Scheduled);
    }
}
