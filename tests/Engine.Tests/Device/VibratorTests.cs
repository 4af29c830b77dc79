/*
 * Checks the static Vibrator both as a bounded record of calls and as the source of a camera shake
 * that fades with host time. Its state is shared, so it is reset before and after each test.
 */
using Engine.Device;
using Engine.Hosting;

namespace Engine.Tests.Device;

public sealed class VibratorTests : IDisposable
{
    private readonly TestHost host = new();

    public VibratorTests() => Vibrator.Reset();

    public void Dispose()
    {
        Vibrator.Reset();
        host.Dispose();
    }

    [Fact]
    public void Calls_are_recorded_newest_first_and_the_oldest_fall_out()
    {
        // The loop counter doubles as the duration, which identifies the call. After capacity + 3
        // calls the durations 1 to 3 have fallen out, so the oldest one left is 4.
        for (var i = 1; i <= Vibrator.HistoryCapacity + 3; i++)
        {
            Vibrator.Vibrate(i);
        }

        Assert.Equal(Vibrator.HistoryCapacity + 3, Vibrator.CallCount);
        Assert.Equal(Vibrator.HistoryCapacity + 3, Vibrator.GetCall(0).Milliseconds);
        Assert.Equal(4, Vibrator.GetCall(Vibrator.HistoryCapacity - 1).Milliseconds);
        Assert.Throws<ArgumentOutOfRangeException>(() => Vibrator.GetCall(Vibrator.HistoryCapacity));
    }

    [Fact]
    public void A_short_pulse_shakes_the_camera_briefly_and_fading()
    {
        host.Step();
        Vibrator.Vibrate(10);
        var start = Vibrator.CameraShake;

        // Half the minimum shake is still fading; the second advance brings the total to one and a
        // half times it, past the end.
        host.AdvanceTime(Vibrator.MinShakeSeconds / 2);
        var middle = Vibrator.CameraShake;
        host.AdvanceTime(Vibrator.MinShakeSeconds);

        Assert.Equal(1, start, 3);
        Assert.InRange(middle, 0.01f, 0.99f);
        Assert.False(Vibrator.IsShaking);
    }

    [Fact]
    public void A_repeating_pattern_shakes_at_most_the_longest_shake_and_cancel_stops_it()
    {
        host.Step();
        Vibrator.Vibrate([0, 200, 100, 300], 0);
        // The pattern alternates pauses and pulses, and only pulses count: 200 + 300 = 500,
        // without the pause of 100.
        Assert.Equal((500, 4, 0), (Vibrator.GetCall(0).Milliseconds, Vibrator.GetCall(0).PatternLength, Vibrator.GetCall(0).Repeat));

        host.AdvanceTime(Vibrator.MaxShakeSeconds / 2);
        Assert.True(Vibrator.IsShaking);
        Vibrator.Cancel();
        Assert.False(Vibrator.IsShaking);
    }
}
