/*
 * Checks that OneShotGate refuses a second start of the same clip shortly after the first, using
 * made-up timestamps in place of real waiting.
 */
using System.Diagnostics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class OneShotGateTests
{
    private static long Ticks(double milliseconds) => (long)(milliseconds / 1000 * Stopwatch.Frequency);

    /// <summary>
    /// The pair 39 and 40 fixes the edge: the window is 40 ms long and a start exactly at its end
    /// plays.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(500, true)]
    public void A_second_start_of_one_clip_plays_only_outside_the_window(double millisecondsLater, bool plays)
    {
        var gate = new OneShotGate();
        var clip = new AudioClip();
        var start = Stopwatch.GetTimestamp();

        Assert.True(gate.TryStart(clip, start));
        Assert.Equal(plays, gate.TryStart(clip, start + Ticks(millisecondsLater)));
    }

    [Fact]
    public void Different_clips_started_together_all_play_and_a_refused_copy_does_not_extend_the_window()
    {
        var gate = new OneShotGate();
        var first = new AudioClip();
        var second = new AudioClip();
        var start = Stopwatch.GetTimestamp();

        Assert.True(gate.TryStart(first, start));
        Assert.True(gate.TryStart(second, start));
        // Had this refusal restarted the window, it would run to 70 ms and the start at 45 ms
        // would fail.
        Assert.False(gate.TryStart(first, start + Ticks(30)));
        Assert.True(gate.TryStart(first, start + Ticks(45)));
    }
}
