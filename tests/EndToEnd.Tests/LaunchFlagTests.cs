using Borvale.Desktop;
using Engine.Device;
using Engine.Services;

namespace EndToEnd.Tests;

/// <summary>Flags that reach the platform services: the notification the game was opened from, the collection counts.</summary>
public sealed class LaunchFlagTests
{
    [Fact]
    public void The_notification_named_on_the_command_line_is_the_one_the_game_reports_it_was_opened_from()
    {
        var data = Path.Combine(Path.GetTempPath(), $"borvale-launch-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            var sent = new DeviceNotificationCenter(Path.Combine(data, DeviceNotifications.FileName));
            sent.Initialize();
            sent.RegisterChannel(new DeviceNotificationChannel("main", "Main", DeviceNotificationImportance.Default, "Reminders"));
            sent.SendNotification(new DeviceNotification("Other", "-", DateTime.Now.AddHours(1), "icon", "icon", "other"), "main");
            var id = sent.SendNotification(new DeviceNotification("Cargo ready", "Come back", DateTime.Now.AddHours(2), "icon", "icon", "cargo"), "main");

            var options = DesktopOptions.Parse(
                ["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--headless", "--frames", "1", "--data-dir", data, "--notification", id.ToString()],
                out var error);
            Assert.Null(error);
            Assert.Equal(id, options!.NotificationId);
            Assert.Equal(0, DesktopRunner.Run(options));

            DeviceNotifications.Reset();
            var center = DeviceNotifications.Center;
            center.Initialize();
            var opened = center.GetLastNotificationIntent();
            Assert.Equal((id, "Cargo ready", "cargo"), (opened?.Id, opened?.Notification.Title, opened?.Notification.IntentData));
        }
        finally
        {
            DeviceNotifications.SetLaunchArguments([]);
            DeviceNotifications.Reset();
            Application.DataPathOverride = null;
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Gc_stats_print_the_collections_of_each_generation_every_n_frames_in_debug_builds()
    {
        var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--headless", "--frames", "30", "--gc-stats", "10"]);

        Assert.True(result.ExitCode == 0, result.Error);
        var lines = result.Error.Split('\n').Where(line => line.Contains("GC over 10 frames: gen0 ", StringComparison.Ordinal)).ToList();
#if DEBUG
        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.Matches(@"gen0 \d+, gen1 \d+, gen2 \d+; [\d.]+ B allocated per frame", line));
#else
        Assert.Empty(lines);
        Assert.Contains("--gc-stats counts collections in Debug builds only", result.Error);
#endif
    }

    [Fact]
    public void The_collection_counter_reports_collections_forced_within_its_window()
    {
        var lines = new List<string>();
        var counter = new CollectionCounter(3, lines.Add);

        counter.EndFrame();
        GC.Collect(0);
        counter.EndFrame();
        GC.Collect(2);
        counter.EndFrame();
        counter.EndFrame();

        var line = Assert.Single(lines);
        Assert.StartsWith("GC over 3 frames: gen0 2, gen1 1, gen2 1;", line);
    }
}
