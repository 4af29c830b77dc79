using System.Text.RegularExpressions;
using Borvale.Desktop;
using Engine.Device;

namespace EndToEnd.Tests;

/// <summary>Flags that reach the platform services: the notification the game was opened from, the collection counts.</summary>
public sealed class LaunchFlagTests
{
    [Theory]
    [InlineData(3, "[info] Opened from notification 3 (\"Cargo ready\").")]
    [InlineData(7, "holds no notification 7")]
    public void The_notification_named_on_the_command_line_is_looked_up_in_the_notification_store(int id, string expected)
    {
        var data = Path.Combine(Path.GetTempPath(), $"borvale-launch-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, DeviceNotifications.FileName), """
                {
                  "NextId": 4,
                  "Channels": [ { "Id": "main", "Name": "Main", "Importance": 3, "Description": "Reminders" } ],
                  "Notifications": [
                    { "Id": 2, "ChannelId": "main", "State": 0, "Notification": { "Title": "Other", "Text": "-", "FireTime": "2030-01-01T10:00:00", "SmallIcon": "i", "LargeIcon": "i", "IntentData": "other" } },
                    { "Id": 3, "ChannelId": "main", "State": 1, "Notification": { "Title": "Cargo ready", "Text": "Come back", "FireTime": "2030-01-01T11:00:00", "SmallIcon": "i", "LargeIcon": "i", "IntentData": "cargo" } }
                  ]
                }
                """);

            var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--headless", "--frames", "1", DesktopProgram.FixedStep, "--data-dir", data, "--notification", id.ToString()]);

            Assert.True(result.ExitCode == 0, result.Error);
            Assert.Contains(expected, result.Error);
            Assert.DoesNotContain("damaged", result.Error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Gc_stats_print_the_collections_of_each_generation_every_n_frames_in_debug_builds()
    {
        var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--headless", "--frames", "30", DesktopProgram.FixedStep, "--gc-stats", "10"]);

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

        // Counts are process-wide: tests running beside this one may add collections, never take them away.
        var match = Regex.Match(Assert.Single(lines), @"^GC over 3 frames: gen0 (\d+), gen1 (\d+), gen2 (\d+); ");
        Assert.True(match.Success, lines[0]);
        Assert.True(int.Parse(match.Groups[1].Value) >= 2 && int.Parse(match.Groups[2].Value) >= 1 && int.Parse(match.Groups[3].Value) >= 1, lines[0]);
    }
}
