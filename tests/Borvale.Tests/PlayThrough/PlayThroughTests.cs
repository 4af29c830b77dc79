/*
 * Plays the scripted player against the shipped settings and checks three things: the pace of
 * progress, the repeatability of the figures, and memory use. Each run builds its own harness,
 * plays to a given minute, then reads snapshots or heap sizes. The harness works on the static
 * Game and unloads it on disposal, so one run must end before the next begins.
 */
using Xunit.Abstractions;

namespace Borvale.Tests.PlayThrough;

public sealed class PlayThroughTests(ITestOutputHelper output)
{
    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "ShippedAssets");

    [Fact]
    public void An_hour_of_play_on_the_shipped_settings_progresses_as_the_balance_note_says()
    {
        using var play = new PlayThroughHarness(ShippedAssets);

        // Frame 216000 ends the loop and still yields the snapshot for minute 60.
        play.PlayUntil(60, 1, 5, 10, 30, 60);

        foreach (var snapshot in play.Snapshots)
        {
            output.WriteLine(snapshot.ToString());
        }

        // Snapshots are added as their minutes are reached, so the indexes follow the ascending
        // list above.
        var (one, five, ten, thirty, sixty) = (play.Snapshots[0], play.Snapshots[1], play.Snapshots[2], play.Snapshots[3], play.Snapshots[4]);
        Assert.InRange(one.Level + 1, 2, 3);
        Assert.InRange(one.SpeedLevel + one.FansLevel + one.CargoLevel, 12, 30);
        Assert.Equal(0, one.BoostersTaken);
        Assert.Equal(2, five.AreasEntered);
        Assert.InRange(ten.Level + 1, 8, 12);
        Assert.Equal(3, ten.AreasEntered);
        Assert.True(ten.Earned > 10_000_000);
        Assert.Equal(4, thirty.AreasEntered);
        Assert.InRange(sixty.Level + 1, 32, 48);
        Assert.True(sixty.Earned > 1_000_000_000);
        Assert.True(sixty.SpeedLevel >= 70 && sixty.FansLevel >= 45 && sixty.CargoLevel >= 25);
        Assert.True(sixty.BoostersTaken >= 50);
        Assert.True(sixty.RevenuePerSecond > thirty.RevenuePerSecond && thirty.RevenuePerSecond > ten.RevenuePerSecond);
    }

    [Fact]
    public void Two_play_throughs_reach_the_same_figures()
    {
        // The strings are built before the harness is disposed, and the disposal unloads the game
        // before the second call.
        string[] Play()
        {
            using var play = new PlayThroughHarness(ShippedAssets);
            play.PlayUntil(12, 4, 8, 12);
            return [.. play.Snapshots.Select(s => s.ToString())];
        }

        var first = Play();
        var second = Play();

        Assert.Equal(3, first.Length);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing_and_the_heap_stays_flat()
    {
        using var play = new PlayThroughHarness(ShippedAssets);
        play.PlayUntil(10);
        var warm = PlayThroughHarness.SettledHeap();

        play.PlayUntil(60);
        var late = PlayThroughHarness.SettledHeap();
        var perFrame = play.MeasureIdleFrames(3600);

        output.WriteLine($"heap after 10 min {warm / 1024} KiB, after 60 min {late / 1024} KiB; idle frame {perFrame:F2} B");
        Assert.Equal(0, perFrame);
        // 2 << 20 is 2,097,152 bytes, the growth allowed over fifty minutes.
        Assert.True(late < warm + (2 << 20), $"the heap grew from {warm} to {late} bytes");
    }
}
