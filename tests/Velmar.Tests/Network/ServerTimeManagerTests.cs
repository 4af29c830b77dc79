/*
 * Exercises ServerTimeManager, whose Now value holds Unix seconds, with a clock that tests move by
 * hand. BootedTime boots the app and then swaps that clock in, so expected values follow exactly
 * from Start. One test leaves the module uninitialised to show that Now stays at zero while the
 * promise-based reads already answer from the device clock.
 */
using Engine.Hosting;
using Velmar.Core;
using Velmar.ServerTime;
using Velmar.Tests.Services;

namespace Velmar.Tests.Network;

public sealed class ServerTimeManagerTests : ServicesTest
{
    /// <summary>
    /// Starting half a second into a second matters: advancing 400 ms stays inside it, at .900, and
    /// another 200 ms crosses into the next, at .100.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, 500, TimeSpan.Zero);

    private readonly ManualTimeProvider clock = new(Start);

    [Fact]
    public void Before_initialisation_Now_stays_zero_while_the_clock_reads_go_to_the_device()
    {
        using var host = new TestHost();
        var time = host.Create<ServerTimeManager>();
        time.Clock = clock;
        host.Step(3);

        Assert.Equal(0, time.Now.Value);
        Assert.Equal(Start.ToUnixTimeSeconds(), ResultOf(time.GetUnixNow()));
        Assert.Equal(Start.DateTime, ResultOf(time.GetNow()));
    }

    [Fact]
    public void Now_follows_the_clock_and_notifies_once_per_new_second()
    {
        var time = BootedTime();
        var seen = new List<long>();
        time.Now.OnValueChanged += seen.Add;

        var first = time.Now.Value;
        clock.Advance(TimeSpan.FromMilliseconds(400));
        var sameSecond = time.Now.Value;
        Host.Step(3);
        clock.Advance(TimeSpan.FromMilliseconds(200));
        Host.Step();
        var readAfterFrame = time.Now.Value;
        // No frame is stepped after this, so the read below must itself fetch the new time and
        // notify. It also shows that Now may move backwards.
        clock.Advance(TimeSpan.FromHours(-1));
        var afterSettingBack = time.Now.Value;

        var startSecond = Start.ToUnixTimeSeconds();
        Assert.Equal(startSecond, first);
        Assert.Equal(startSecond, sameSecond);
        Assert.Equal(startSecond + 1, readAfterFrame);
        Assert.Equal(startSecond + 1 - 3600, afterSettingBack);
        // Exactly two notifications: the frames and reads that fell within an unchanged second
        // added none.
        Assert.Equal([startSecond + 1, startSecond + 1 - 3600], seen);
    }

    [Theory]
    [InlineData(-100, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(60, 60)]
    public void GetSecondsLeft_counts_down_to_a_time_stamp_and_never_goes_negative(long offset, long expected)
    {
        var time = BootedTime();

        // Stamps already passed are clamped to zero, so an offset of -100 gives 0 and not -100.
        Assert.Equal(expected, time.GetSecondsLeft(Start.ToUnixTimeSeconds() + offset));
    }

    [Fact]
    public void GetSecondsLeft_sees_a_new_second_without_waiting_for_a_frame()
    {
        var time = BootedTime();
        var target = Start.ToUnixTimeSeconds() + 10;

        clock.Advance(TimeSpan.FromSeconds(4));

        // Ten seconds minus the four that passed gives six, though no frame was stepped after the
        // clock moved.
        Assert.Equal(6, time.GetSecondsLeft(target));
    }

    private static T ResultOf<T>(IPromise<T> promise)
    {
        // Works only for promises that are already resolved, because nothing steps the host here.
        // The state check stops a pending promise from passing as a default value.
        var result = default(T);
        promise.Done(value => result = value);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        return result!;
    }

    private ServerTimeManager BootedTime()
    {
        Assert.True(Boot());
        var time = (ServerTimeManager)App.ServerTime;
        time.Clock = clock;
        return time;
    }
}
