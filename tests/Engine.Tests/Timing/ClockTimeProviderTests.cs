/*
 * Checks that ClockTimeProvider derives dates and timestamps from a game clock, using a
 * ManualClock that the test moves by hand.
 */
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class ClockTimeProviderTests
{
    [Fact]
    public void Dates_start_at_the_given_moment_and_move_with_the_clock_second_for_second()
    {
        var clock = new ManualClock(100);
        var start = new DateTimeOffset(2026, 12, 23, 20, 0, 0, TimeSpan.FromHours(2));
        var dates = new ClockTimeProvider(clock, start);

        var atStart = dates.GetUtcNow();
        // 90 frames of 1/60 second make the 1.5 seconds expected below; the small tolerance there
        // absorbs rounding in the sum.
        for (var frame = 0; frame < 90; frame++)
        {
            clock.Advance(1.0 / 60);
        }

        // DateTimeOffset compares moments, so 20:00 at +02:00 equals the 18:00 UTC that is
        // returned.
        Assert.Equal(start, atStart);
        Assert.Equal(TimeSpan.Zero, dates.GetUtcNow().Offset);
        Assert.Equal(start.AddSeconds(1.5).UtcDateTime, dates.GetUtcNow().UtcDateTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(clock.Now, dates.GetTimestamp() / (double)dates.TimestampFrequency, 6);
    }
}
