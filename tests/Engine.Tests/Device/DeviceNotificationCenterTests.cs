/*
 * Exercises the persistent notification service through its static entry point, on a clock the
 * tests move by hand. The constructor and Dispose reset that static state around each test, and
 * TestHost supplies the data folder that holds the store file. Open puts the test clock into the
 * center before initialising it, while At builds notifications at offsets from the same start
 * time, so a test decides what is due by assigning now. Delivery is then driven by stepping the
 * host or by calling Tick directly.
 */
using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Device;

public sealed class DeviceNotificationCenterTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private readonly TestHost host = new();
    /// <summary>
    /// Read through the lambda that Open hands to LocalNow, so assigning it moves the clock of a
    /// center that is already open.
    /// </summary>
    private DateTime now = Start;

    public DeviceNotificationCenterTests() => DeviceNotifications.Reset();

    public void Dispose()
    {
        // The command line test leaves its arguments in static state; an empty list keeps them
        // from reaching the next test.
        DeviceNotifications.SetLaunchArguments([]);
        DeviceNotifications.Reset();
        host.Dispose();
    }

    [Fact]
    public void Channels_notifications_and_numbers_survive_a_restart()
    {
        var center = Open();
        center.RegisterChannel(new DeviceNotificationChannel("main", "Main", DeviceNotificationImportance.High, "Reminders"));
        var first = center.SendNotification(At(60, "a"), "main");
        var second = center.SendNotification(At(120, "b"), "main");

        // Plays the part of a restart: the second Open has to get its channels and notifications
        // from the data folder, which the host keeps.
        DeviceNotifications.Reset();
        var reopened = Open();

        Assert.Equal([new DeviceNotificationChannel("main", "Main", DeviceNotificationImportance.High, "Reminders")], reopened.Channels);
        Assert.Equal([first, second], reopened.GetNotifications(DeviceNotificationState.Scheduled).Select(n => n.Id));
        // At builds a new value, so the comparison covers title, text, time, icons and intent
        // data, not just the number.
        Assert.Equal(At(120, "b"), reopened.GetNotifications(DeviceNotificationState.Scheduled)[1].Notification);
        // Numbering has to go on above the stored numbers. Starting again from 1 would give out a
        // number that a scheduled notification still holds.
        Assert.True(reopened.SendNotification(At(1, "c"), "main") > second);
    }

    [Fact]
    public void A_notification_is_received_once_when_its_time_comes_while_the_game_runs()
    {
        var center = Open();
        center.RegisterChannel(new DeviceNotificationChannel("main", "Main", DeviceNotificationImportance.Default, ""));
        var soon = center.SendNotification(At(10, "soon"), "main");
        var later = center.SendNotification(At(100, "later"), "main");
        var received = new List<DeviceNotificationIntent>();
        center.NotificationReceived += received.Add;

        host.Step();
        Assert.Empty(received);

        // The clock lands exactly on the due time of the first notification, so the due check must
        // include that moment. The two extra frames would expose a second delivery.
        now = Start.AddSeconds(10);
        host.Step(3);

        var intent = Assert.Single(received);
        Assert.Equal((soon, "main", "soon"), (intent.Id, intent.ChannelId, intent.Notification.Title));
        Assert.Equal(DeviceNotificationState.Displayed, center.GetState(soon));
        Assert.Equal(DeviceNotificationState.Scheduled, center.GetState(later));
    }

    [Fact]
    public void A_received_handler_may_cancel_and_send()
    {
        var center = Open();
        // An offset of zero is due at once, so one step delivers both. No channel is registered
        // here, and sending to "main" still works.
        var ids = new[] { center.SendNotification(At(0, "a"), "main"), center.SendNotification(At(0, "b"), "main") };
        center.NotificationReceived += intent =>
        {
            // The handler removes and adds entries while due notifications are being delivered, so
            // delivery must cope with the set changing under it.
            center.CancelNotification(intent.Id);
            center.SendNotification(At(500, "next"), "main");
        };

        host.Step();

        Assert.All(ids, id => Assert.Null(center.GetState(id)));
        // Two deliveries, one follow-up each, and both follow-ups lie 500 seconds ahead.
        Assert.Equal(2, center.GetNotifications(DeviceNotificationState.Scheduled).Count);
    }

    [Fact]
    public void Cancelling_by_state_by_number_and_all()
    {
        var center = Open();
        var shown = center.SendNotification(At(0, "shown"), "main");
        var waiting = center.SendNotification(At(50, "waiting"), "main");
        var other = center.SendNotification(At(60, "other"), "main");
        // Only the notification at offset zero is due, so this gives one displayed entry beside
        // two scheduled ones.
        center.Tick();

        center.CancelAllDisplayedNotifications();
        Assert.Null(center.GetState(shown));
        Assert.Equal(DeviceNotificationState.Scheduled, center.GetState(waiting));

        center.CancelNotification(waiting);
        // A number that was never given out must be ignored without an exception and without
        // touching the other entries.
        center.CancelNotification(12345);
        Assert.Equal([other], center.GetNotifications(DeviceNotificationState.Scheduled).Select(n => n.Id));

        center.CancelAllScheduledNotifications();
        // Due at once, so the next Tick makes it displayed and the final cancel has an entry of
        // that state to remove.
        center.SendNotification(At(0, "x"), "main");
        center.Tick();
        center.CancelAllNotifications();
        Assert.Empty(center.GetNotifications(DeviceNotificationState.Displayed));
        Assert.Empty(center.GetNotifications(DeviceNotificationState.Scheduled));
    }

    /// <summary>
    /// The rows cover the option placed after another one, a value that is not a number, a missing
    /// value and no arguments. The 1 in the first row is the first number an empty store gives out,
    /// which the test also asserts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "3", "--notification", "1" }, true)]
    [InlineData(new[] { "--notification", "not-a-number" }, false)]
    [InlineData(new[] { "--notification" }, false)]
    [InlineData(new string[0], false)]
    public void The_notification_the_game_was_opened_from_comes_from_the_command_line_and_outlives_cancelling(string[] args, bool opened)
    {
        var center = Open();
        var id = center.SendNotification(At(0, "open me") with { IntentData = "type:x" }, "main");
        Assert.Equal(1, id);

        DeviceNotifications.SetLaunchArguments(args);
        // Cancelling comes before the question, so the answer cannot depend on the notification
        // still being listed.
        center.CancelAllNotifications();
        var intent = DeviceNotifications.Center.GetLastNotificationIntent();

        Assert.Equal(opened, intent is not null);
        if (opened)
        {
            Assert.Equal("type:x", intent!.Notification.IntentData);
        }
    }

    [Fact]
    public void A_damaged_file_is_reported_and_the_service_starts_empty()
    {
        // Has to be on disk before Open, because the store is read when the center is initialised.
        File.WriteAllText(Path.Combine(host.DataFolder, DeviceNotifications.FileName), "{ not json");
        using var capture = new LogCapture();

        var center = Open();

        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("is damaged", StringComparison.Ordinal));
        Assert.Empty(center.GetNotifications(DeviceNotificationState.Scheduled));
        Assert.Equal(1, center.SendNotification(At(0, "x"), "main"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_reported_once_leaves_no_temporary_file_and_works_from_memory()
    {
        var file = Path.Combine(host.DataFolder, DeviceNotifications.FileName);
        // A directory standing at the path of the store file makes writing fail without changing
        // any permissions.
        Directory.CreateDirectory(file);
        using var capture = new LogCapture();

        var center = Open();
        center.RegisterChannel(new DeviceNotificationChannel("main", "Main", DeviceNotificationImportance.High, "Reminders"));
        var first = center.SendNotification(At(60, "a"), "main");
        var second = center.SendNotification(At(120, "b"), "main");

        // Registering and two sends change the store three times, yet one error is expected, not
        // one per change.
        Assert.Single(capture.Messages(LogLevel.Error), m => m.Contains("Cannot write the notification store", StringComparison.Ordinal));
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Equal([first, second], center.GetNotifications(DeviceNotificationState.Scheduled).Select(n => n.Id));

        // With the path free again, the next change is what brings the file back and logs the
        // recovery.
        Directory.Delete(file);
        center.SendNotification(At(180, "c"), "main");

        Assert.Contains(capture.Messages(LogLevel.Info), m => m.Contains("is written again", StringComparison.Ordinal));
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void Every_call_before_initialisation_is_refused()
    {
        // Taken directly and not through Open, so Initialize has not run.
        var center = DeviceNotifications.Center;
        Assert.Throws<InvalidOperationException>(() => center.SendNotification(At(0, "x"), "main"));
        Assert.Throws<InvalidOperationException>(center.CancelAllNotifications);
    }

    /// <summary>
    /// The clock is replaced before Initialize so that loading already sees the test time, and the
    /// center is left with no desktop notifier. Calling this again after a Reset reopens the store
    /// in the same data folder.
    /// </summary>
    private DeviceNotificationCenter Open()
    {
        var center = DeviceNotifications.Center;
        center.LocalNow = () => now;
        center.DesktopNotifier = null;
        center.Initialize();
        return center;
    }

    /// <summary>
    /// The time counts from Start, not from now, so moving the clock does not shift it. At(10,
    /// "soon") is due ten seconds after Start with the text "soon text" and the intent data
    /// "type:soon".
    /// </summary>
    private static DeviceNotification At(double seconds, string title) =>
        new(title, title + " text", Start.AddSeconds(seconds), "icon_small", "icon_large", "type:" + title);
}
