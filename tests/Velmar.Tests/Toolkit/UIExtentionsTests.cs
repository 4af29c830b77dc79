/*
 * Checks the text helpers for timers, durations, multipliers and amounts shown in a text field.
 * The time tests send the same number of seconds through the long, float and TimeSpan overloads,
 * which must agree. Only the subscription test needs a host, because it creates a real text field.
 */
using Engine.Hosting;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;

namespace Velmar.Tests.Toolkit;

public class UIExtentionsTests
{
    private static readonly EchoLocalization Local = new();

    /// <summary>
    /// Minutes and seconds always show, while hours and days appear once they are reached. For
    /// 1,000,000 seconds, 11 days leave 49,600, 13 hours leave 2,800, and 46 minutes leave 40.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "01:00:00:00")]
    [InlineData(90000, "01:01:00:00")]
    [InlineData(1_000_000, "11:13:46:40")]
    public void Timer_strings_show_the_fields_down_from_the_largest_whole_unit(long seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToTimerString());
        Assert.Equal(expected, ((float)seconds).ToTimerString());
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToTimerString());
        // The buffer is sized by TimerLength, so that constant has to cover the longest text, here
        // the 11 characters of the last case.
        Span<char> written = stackalloc char[UIExtentions.TimerLength];
        Assert.True(TimeSpan.FromSeconds(seconds).TryFormatTimer(written, out var length));
        Assert.Equal(expected, written[..length].ToString());
    }

    [Fact]
    public void A_timer_string_drops_the_fraction_of_a_second() => Assert.Equal("00:59", 59.9f.ToTimerString());

    /// <summary>
    /// Smaller units are cut off, not rounded: 200,000 seconds are about 2.3 days and give 2, and
    /// 3,599 seconds still give 59 minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "#seconds(0)")]
    [InlineData(59, "#seconds(59)")]
    [InlineData(60, "#minutes(1)")]
    [InlineData(3599, "#minutes(59)")]
    [InlineData(3600, "#hours(1)")]
    [InlineData(90000, "#days(1)")]
    [InlineData(200_000, "#days(2)")]
    public void Duration_strings_use_the_largest_whole_unit(long seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToDurationString(Local));
        Assert.Equal(expected, ((float)seconds).ToDurationString(Local));
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToDurationString(Local));
    }

    [Fact]
    public void A_time_ago_string_is_the_duration_and_the_word_for_ago() =>
        Assert.Equal("#hours(2) #ago", TimeSpan.FromHours(2.5).ToTimeAgoString(Local));

    /// <summary>
    /// Zero gives an empty string. The value 1.25 lies exactly between two results and goes up to
    /// 1.3, where rounding to even would give 1.2.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(2f, "x 2")]
    [InlineData(1.5f, "x 1.5")]
    [InlineData(10f, "x 10")]
    [InlineData(0.5f, "x 0.5")]
    [InlineData(1.25f, "x 1.3")]
    public void Multiplier_strings_show_whole_factors_bare_and_others_with_one_decimal(float multiplier, string expected) =>
        Assert.Equal(expected, multiplier.ToMultiplierString());

    [Fact]
    public void Integer_multipliers_read_like_float_ones()
    {
        Assert.Equal("x 3", 3.ToMultiplierString());
        Assert.Equal("x 3", 3L.ToMultiplierString());
        Assert.Equal(string.Empty, 0.ToMultiplierString());
    }

    [Fact]
    public void A_subscribed_text_shows_the_amount_at_once_and_after_every_change_until_unsubscribed()
    {
        using var host = new TestHost();
        var text = host.Create<TextField>();
        var credits = new StatefulEvent<BigNumber>(new BigNumber(1234));
        // The count is taken before subscribing, so the last check can show that disposal removed
        // whatever handlers the subscription added.
        var handlersBefore = credits.ValueHandlerCount;

        var subscription = text.SubscribeToEvent(credits);
        Assert.Equal("1,23K", text.Text);

        credits.SetValue(new BigNumber(5_000_000));
        Assert.Equal("5M", text.Text);

        subscription.Dispose();
        credits.SetValue(new BigNumber(7));
        Assert.Equal("5M", text.Text);
        Assert.Equal(handlersBefore, credits.ValueHandlerCount);
    }
}
