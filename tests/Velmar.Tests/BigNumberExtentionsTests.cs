/*
 * Pins the short display texts, the suffixes and the float scaling to literal results, for
 * BigInteger and BigNumber alike. Numbers are written as text and go through Parse, which accepts
 * exponents. Further tests check that remembered texts never mix up formats or values, that the
 * span forms write the same characters as the string forms, and that repeated or span formatting
 * allocates nothing.
 */
using System.Numerics;
using Velmar.Core;

namespace Velmar.Tests;

public class BigNumberExtentionsTests
{
    /// <summary>
    /// Digits are cut, never rounded: 12345 gives "12,34K" and 999999 gives "999,99K". The first
    /// two forms drop a fraction made only of zeros, so 1050 with one digit is "1K", but they keep
    /// a trailing zero as in "1,50K". The third form keeps its single digit even when it is zero,
    /// as in "1,0K". Values below 1000 have no fraction or suffix.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "0", "0")]
    [InlineData("999", "999", "999", "999")]
    [InlineData("1000", "1K", "1K", "1,0K")]
    [InlineData("1005", "1K", "1K", "1,0K")]
    [InlineData("1050", "1,05K", "1K", "1,0K")]
    [InlineData("1500", "1,50K", "1,5K", "1,5K")]
    [InlineData("1234", "1,23K", "1,2K", "1,2K")]
    [InlineData("12345", "12,34K", "12,3K", "12,3K")]
    [InlineData("123456", "123,45K", "123,4K", "123,4K")]
    [InlineData("999999", "999,99K", "999,9K", "999,9K")]
    [InlineData("1000000", "1M", "1M", "1,0M")]
    [InlineData("1234567", "1,23M", "1,2M", "1,2M")]
    [InlineData("2500000000", "2,50B", "2,5B", "2,5B")]
    [InlineData("1e12", "1T", "1T", "1,0T")]
    [InlineData("1e15", "1ab", "1ab", "1,0ab")]
    [InlineData("1e18", "1ac", "1ac", "1,0ac")]
    [InlineData("1e90", "1ba", "1ba", "1,0ba")]
    [InlineData("-42", "-42", "-42", "-42")]
    [InlineData("-999", "-999", "-999", "-999")]
    [InlineData("-1000", "-1K", "-1K", "-1,0K")]
    [InlineData("-1234", "-1,23K", "-1,2K", "-1,2K")]
    [InlineData("-123456", "-123,45K", "-123,4K", "-123,4K")]
    [InlineData("1e1000", "10mr", "10mr", "10,0mr")]
    [InlineData("1e2040", "1baa", "1baa", "1,0baa")]
    public void Display_forms(string value, string pretty, string prettyFractured, string fracturedPretty)
    {
        var number = Parse(value);

        Assert.Equal(pretty, number.ToPrettyString());
        Assert.Equal(prettyFractured, number.ToPrettyFracturedString(1));
        Assert.Equal(fracturedPretty, number.ToFracturedPrettyString());
        Assert.Equal(pretty, new BigNumber(number).ToPrettyString());
    }

    [Theory]
    [InlineData(0, "1K")]
    [InlineData(1, "1,2K")]
    [InlineData(2, "1,23K")]
    [InlineData(3, "1,234K")]
    public void Fractured_form_cuts_to_the_requested_digits(int symbolsAfterComa, string expected) =>
        Assert.Equal(expected, new BigInteger(1234).ToPrettyFracturedString(symbolsAfterComa));

    /// <summary>
    /// The same value is asked for in different formats in turn. If the remembered text were found
    /// by value alone, the second call would return "98,7K" instead of "98,76K". The last line
    /// repeats the first request after the others have run.
    /// </summary>
    [Fact]
    public void Each_format_keeps_its_own_memo()
    {
        var value = new BigInteger(98765);

        Assert.Equal("98,7K", value.ToPrettyFracturedString(1));
        Assert.Equal("98,76K", value.ToPrettyString());
        Assert.Equal("98,765K", value.ToPrettyFracturedString(3));
        Assert.Equal("98,7K", value.ToFracturedPrettyString());
        Assert.Equal("98,76K", value.ToPrettyFracturedString(2));
        Assert.Equal("98,7K", value.ToPrettyFracturedString(1));
    }

    [Fact]
    public void A_memo_hit_allocates_nothing()
    {
        var value = BigInteger.Pow(10, 100) + 12345;
        var number = new BigNumber(value);
        // These three calls fill the memo before measuring. The plain form is filled through the
        // BigInteger and read through the BigNumber, and the last form the other way round, so
        // both types must share what is remembered.
        var expected = value.ToPrettyString();
        _ = value.ToPrettyFracturedString(1);
        _ = number.ToFracturedPrettyString();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = number.ToPrettyString();
            _ = value.ToPrettyFracturedString(1);
            _ = value.ToFracturedPrettyString();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The same string instance comes back, which an equal but newly built text would not
        // satisfy.
        Assert.Same(expected, number.ToPrettyString());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-999")]
    [InlineData("1000")]
    [InlineData("1050")]
    [InlineData("-123456")]
    [InlineData("1e6")]
    [InlineData("123456789")]
    [InlineData("1e12")]
    [InlineData("9223372036854775807")]
    [InlineData("-9223372036854775808")]
    [InlineData("9223372036854775808")]
    [InlineData("1.5e30")]
    [InlineData("-1e100")]
    [InlineData("1e300")]
    [InlineData("1e1000")]
    [InlineData("1e2040")]
    public void Span_forms_write_the_characters_of_the_string_forms(string value)
    {
        // Adding 7 to the exponent values gives them a non-zero last digit, so they are not bare
        // powers of ten. The ending must not show up in the short text.
        var number = new BigNumber(Parse(value) + (value.Contains('e') ? 7 : 0));
        var expected = new[]
        {
            number.ToPrettyString(), number.ToPrettyFracturedString(0), number.ToPrettyFracturedString(1),
            number.ToPrettyFracturedString(2), number.ToPrettyFracturedString(3),
        };
        Span<char> buffer = stackalloc char[64];

        // In the first round the string forms above have just been asked for the same value, so a
        // remembered text may be at hand.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(number.TryFormatPretty(buffer, out var written));
            Assert.Equal(expected[0], buffer[..written].ToString());
            for (var digits = 0; digits <= 3; digits++)
            {
                Assert.True(number.TryFormatPrettyFractured(buffer, out written, digits));
                Assert.Equal(expected[digits + 1], buffer[..written].ToString());
            }

            // The second round writes values that are no longer the last one shown in their form.
            _ = new BigNumber(Parse(value) + 1000).ToPrettyString();
            for (var digits = 0; digits <= 3; digits++)
            {
                _ = new BigNumber(Parse(value) + 1000).ToPrettyFracturedString(digits);
            }
        }

        // The buffer is one character too short, and for "0" it is empty. The call must answer
        // false and report zero characters written, not a partial length.
        Assert.False(number.TryFormatPretty(buffer[..(expected[0].Length - 1)], out var shortWritten));
        Assert.Equal(0, shortWritten);
    }

    [Theory]
    [InlineData("1000")]
    [InlineData("1e12")]
    [InlineData("1e30")]
    [InlineData("1e100")]
    public void Span_forms_of_changing_values_allocate_nothing(string start)
    {
        // The hundred values are 12,345 apart and so all different, which means repeating one
        // remembered text cannot explain a result of zero allocations.
        var values = Enumerable.Range(0, 100).Select(i => new BigNumber(Parse(start) + (i * 12_345))).ToArray();
        Span<char> buffer = stackalloc char[32];
        // The first calls happen before the count starts, so one-time set-up is left out.
        values[0].TryFormatPretty(buffer, out _);
        values[0].TryFormatPrettyFractured(buffer, out _, 2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var value in values)
        {
            value.TryFormatPretty(buffer, out _);
            value.TryFormatPrettyFractured(buffer, out _, 2);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Memo_stays_correct_past_its_bound()
    {
        // The values run from 1,000,000 to 1,899,900 in steps of 100, giving 9,000 different keys.
        // A wrong text returned for any of them fails at once.
        for (var i = 0; i < 9_000; i++)
        {
            var value = new BigInteger(1_000_000 + (i * 100));
            Assert.Equal(Expected(value), value.ToPrettyString());
        }

        // Works only for seven-digit positive values. The first digit is the millions and the next
        // two are the fraction: 1234500 gives "1,23M" and 1000000 gives "1M".
        static string Expected(BigInteger value)
        {
            var text = value.ToString();
            var fraction = text.Substring(1, 2);
            return text[..1] + (fraction == "00" ? string.Empty : "," + fraction) + "M";
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Fraction_digits_outside_zero_to_three_are_refused(int symbolsAfterComa) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BigInteger(123456).ToPrettyFracturedString(symbolsAfterComa));

    /// <summary>
    /// A group is three digits. From group 6 on, the suffix is the number groups - 5 written in
    /// base 26 with a as 0 and at least two letters: 6 gives 1, "ab"; 31 gives 26, "ba"; 680 gives
    /// 675, "zz"; and 681 gives 676, which needs a third letter, "baa".
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "K")]
    [InlineData(3, "M")]
    [InlineData(4, "B")]
    [InlineData(5, "T")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(680, "zz")]
    [InlineData(681, "baa")]
    public void String_modifier_by_group_count(int groups, string expected) =>
        Assert.Equal(expected, BigNumberExtentions.GetStringModifier(groups));

    /// <summary>
    /// The factor is cut to thousandths before multiplying: 1.2345 becomes 1234, and 5000 × 1234 /
    /// 1000 is 6170, while 0.0005 becomes 0. Very small values round a half up, as 7 × 0.5 gives 4
    /// and 3 × 1.5 gives 5, but 30 × 1.55 is 46.5 and gives 46.
    /// </summary>
    [Theory]
    [InlineData("7", 0.5f, "4")]
    [InlineData("70", 0.5f, "35")]
    [InlineData("7000", 0.0005f, "0")]
    [InlineData("5000", 1.2345f, "6170")]
    [InlineData("3", 1.5f, "5")]
    [InlineData("30", 1.55f, "46")]
    [InlineData("12345", 0f, "0")]
    [InlineData("-3", 1.5f, "-4")]
    [InlineData("10", 0.7f, "7")]
    [InlineData("1000", 0.7f, "700")]
    [InlineData("999", 2f, "1998")]
    [InlineData("1e30", 2.5f, "2.5e30")]
    [InlineData("-1e20", 1.5f, "-1.5e20")]
    public void MultiplyByFloat(string value, float factor, string expected)
    {
        Assert.Equal(Parse(expected), Parse(value).MultiplyByFloat(factor, 1000));
        // No precision is passed here, so the default must give the same results as the 1000 used
        // above.
        Assert.Equal(new BigNumber(Parse(expected)), new BigNumber(Parse(value)).MultiplyByFloat(factor));
    }

    /// <summary>
    /// The value is multiplied by 1000 and divided by the scaled divisor: 700 × 1000 / 700 is 1000.
    /// A divisor that scales down to zero counts as 1, so 5 divided by 0 gives 5000 and 1000
    /// divided by 0.0001 gives 1000000.
    /// </summary>
    [Theory]
    [InlineData("1000", 0.0001f, "1000000")]
    [InlineData("700", 0.7f, "1000")]
    [InlineData("10", 3f, "3")]
    [InlineData("-10", 3f, "-3")]
    [InlineData("5", 0f, "5000")]
    [InlineData("1e30", 0.5f, "2e30")]
    public void DivideByFloat(string value, float divisor, string expected)
    {
        Assert.Equal(Parse(expected), Parse(value).DivideByFloat(divisor, 1000));
        Assert.Equal(new BigNumber(Parse(expected)), new BigNumber(Parse(value)).DivideByFloat(divisor));
    }

    /// <summary>
    /// The Float style allows exponents and a decimal point, so "2.5e30" can be read as long as the
    /// value is a whole number.
    /// </summary>
    private static BigInteger Parse(string value) =>
        BigInteger.Parse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
}
