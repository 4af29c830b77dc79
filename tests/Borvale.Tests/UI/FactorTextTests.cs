/*
 * Checks the characters FactorText writes for multipliers, timers and counts into a caller's
 * buffer, where the returned length marks the part to read and 0 means the text did not fit.
 */
using Borvale.Utils;

namespace Borvale.Tests.UI;

public sealed class FactorTextTests
{
    [Theory]
    [InlineData(2f, "x2.0")]
    [InlineData(1.05f, "x1.05")]
    [InlineData(0.2f, "x0.2")]
    [InlineData(2.7134f, "x2.71")]
    [InlineData(12.5f, "x12.5")]
    public void A_factor_shows_one_or_two_decimals(float multiplier, string expected)
    {
        Span<char> text = stackalloc char[16];

        Assert.Equal(expected, text[..FactorText.WriteMultiplier(multiplier, text)].ToString());
    }

    /// <summary>
    /// Negative time shows as zero. 3723 seconds is 1 * 3600 + 2 * 60 + 3, so 1:02:03; hours do not
    /// wrap into days, so 90061 gives 25:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3723, "1:02:03")]
    [InlineData(90061, "25:01:01")]
    public void A_timer_shows_minutes_and_seconds_and_hours_from_one(long seconds, string expected)
    {
        Span<char> text = stackalloc char[16];

        Assert.Equal(expected, text[..FactorText.WriteTimer(seconds, text)].ToString());
    }

    [Fact]
    public void A_count_is_whole_and_nothing_is_written_where_it_does_not_fit()
    {
        Span<char> text = stackalloc char[16];
        Assert.Equal("x6", text[..FactorText.WriteCount(6, text)].ToString());

        Span<char> small = stackalloc char[4];
        // The texts would need 7, 5 and 6 characters, against room for 4, 2 and 4.
        Assert.Equal(0, FactorText.WriteTimer(3723, small));
        Assert.Equal(0, FactorText.WriteMultiplier(2.75f, small[..2]));
        Assert.Equal(0, FactorText.WriteCount(12345, small));
    }
}
